using SavannaRex.Engine;
using SavannaRex.Engine.Audio;
using SavannaRex.Engine.Replay;
using SavannaRex.Engine.UI;
using SavannaRex.Game.Panels;

namespace SavannaRex.Game.Content.Audio;

/// <summary>The level's jingles: one when the complete panel opens, another when the fail panel does.</summary>
[Presentation]
public sealed class LevelMusic : Behaviour
{
    public UIPanel Panels = null!;
    public AudioSource Complete = null!;
    public AudioSource Failed = null!;

    private bool _completeShown;
    private bool _failShown;

    protected override void FrameStep()
    {
        bool c = Panels.completePanel.IsAlive() && Panels.completePanel!.SceneObject.ActiveSelf;
        bool f = Panels.failPanel.IsAlive() && Panels.failPanel!.SceneObject.ActiveSelf;
        if (c && !_completeShown) Complete.Play();
        if (f && !_failShown) Failed.Play();
        _completeShown = c;
        _failShown = f;
    }

    public static LevelMusic Build(World world, UIPanel panels)
    {
        var o = world.CreateObject("Level Music");
        var m = o.AddComponent<LevelMusic>();
        m.Panels = panels;
        m.Complete = SoundSources.Make(o, "Complete Jingle", MusicSounds.Complete, ofTheWorld: false, bus: AudioBus.Music, voices: 1);
        m.Failed = SoundSources.Make(o, "Fail Jingle", MusicSounds.Failed, ofTheWorld: false, bus: AudioBus.Music, voices: 1);
        return m;
    }
}

/// <summary>The main menu's theme, looping on the music group once it has been made.</summary>
[Presentation]
public sealed class MenuTheme : Behaviour
{
    private AudioSource? _source;

    protected override void Start()
    {
        _ = MusicSounds.Theme.Value;
        _source = SoundSources.Make(SceneObject, "Theme", null, ofTheWorld: false, bus: AudioBus.Music, voices: 1);
        _source.Loop = true;
        _source.Volume = 0.8f;
    }

    protected override void FrameStep()
    {
        if (_source is null || _source.Clip is not null || !MusicSounds.Theme.Value.IsCompletedSuccessfully) return;
        _source.Clip = MusicSounds.Theme.Value.Result;
        _source.Play();
    }
}
