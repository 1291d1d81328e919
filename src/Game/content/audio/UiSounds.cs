using SavannaRex.Engine.Audio;

namespace SavannaRex.Game.Content.Audio;

/// <summary>The front end's button click, made once and shared by every screen.</summary>
public static class UiSounds
{
    public static readonly AudioClip Click = ToneSynth.Click("Button Click");
}
