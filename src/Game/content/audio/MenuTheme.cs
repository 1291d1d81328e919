using SavannaRex.Engine;
using SavannaRex.Engine.Audio;
using SavannaRex.Engine.Replay;

namespace SavannaRex.Game.Content.Audio;

/// <summary>The main menu's theme, looping on the music group once it has been made.</summary>
[Presentation]
public sealed class MenuTheme : Behaviour
{
    private AudioSource? _source;

    protected override void Start()
    {
        _source = SoundSources.Make(SceneObject, "Theme", null, ofTheWorld: false, bus: AudioBus.Music, voices: 1);
        _source.Loop = true;
        _source.Volume = 0.8f;
    }

    protected override void FrameStep()
    {
        // After the first frame has been drawn: the making of the sounds does not hold it up.
        if (Time.FrameCount < 2) return;
        SoundWarmUp.Begin();
        if (_source is null || _source.Clip is not null || !MusicSounds.Theme.Value.IsCompletedSuccessfully) return;
        _source.Clip = MusicSounds.Theme.Value.Result;
        _source.Play();
    }
}
