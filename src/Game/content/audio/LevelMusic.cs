/*
 * Polls both panels each frame and starts a sound only on the change from hidden to shown. Build
 * leaves the two sources without clips and sets the making of both jingles going early; a clip is
 * attached only when it is to be played.
 */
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
        if (c && !_completeShown) PlayWhenMade(Complete, MusicSounds.Complete);
        if (f && !_failShown) PlayWhenMade(Failed, MusicSounds.Failed);
        // Stored even when nothing played, so a panel that stays open triggers once and must be
        // seen hidden before it can trigger again.
        _completeShown = c;
        _failShown = f;
    }

    private static void PlayWhenMade(AudioSource source, Lazy<Task<AudioClip>> clip)
    {
        // Result would block the frame on an unfinished task and throw on a failed one, so either
        // way the jingle is skipped.
        if (!clip.Value.IsCompletedSuccessfully) return;
        source.Clip = clip.Value.Result;
        source.Play();
    }

    public static LevelMusic Build(World world, UIPanel panels)
    {
        var o = world.CreateObject("Level Music");
        var m = o.AddComponent<LevelMusic>();
        m.Panels = panels;
        m.Complete = SoundSources.Make(o, "Complete Jingle", null, ofTheWorld: false, bus: AudioBus.Music, voices: 1);
        m.Failed = SoundSources.Make(o, "Fail Jingle", null, ofTheWorld: false, bus: AudioBus.Music, voices: 1);
        // Reading Value runs the lazy factory now instead of when a panel first opens.
        _ = MusicSounds.Complete.Value;
        _ = MusicSounds.Failed.Value;
        return m;
    }
}
