namespace SavannaRex.Engine.Audio;

/// <summary>The world's audio: the global volume and the backend that makes the sound.</summary>
public sealed class AudioSystem
{
    private float _volume = 1f;

    internal AudioSystem(IAudioBackend backend) => Backend = backend;

    public IAudioBackend Backend { get; }

    /// <summary>Master volume 0…1 applied to every source (0 mutes the game).</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            _volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
            Backend.GlobalVolumeChanged(_volume);
        }
    }
}
