namespace SavannaRex.Engine.Audio;

/// <summary>The mixer group a source plays through; each has a volume of its own under the global one.</summary>
public enum AudioBus
{
    Effects,
    Music,
}
