/*
 * Plays a level headless through simulated keys, stick and HUD presses, and judges its sound by
 * what a recording backend was asked to play. The constructor hands that backend to the level, so
 * the tests read their plays from it, by clip name or by the object that played. The level's
 * animals are put away at the start to keep their voices out of the counts, and the alarm test
 * brings one back. Several tests also look at the sources themselves for whether they play, their
 * pitch, volume or bus.
 */
using SavannaRex.Engine;
using SavannaRex.Engine.Animation;
using SavannaRex.Engine.Audio;
using SavannaRex.Engine.Input;
using SavannaRex.Game.Content.Animation;
using SavannaRex.Game.Content.Audio;
using SavannaRex.Game.Panels;
using SavannaRex.Game.State;
using SavannaRex.Game.Testing;
using SavannaRex.Game.Tests.Fixtures;

namespace SavannaRex.Game.Tests.Content;

/// <summary>
/// The level's sounds through real keys: footfalls at the walk's foot plants from a source of
/// their own, the growl for as long as E is held, the HUD's short chuff on the dinosaur's own
/// source, and a pause that cuts no hunt sound, starts none, and lowers the bed.
/// </summary>
public sealed class LevelSoundTests : GameTest
{
    private readonly RecordingAudioBackend _audio = new();
    private readonly LevelDriver _level;
    private readonly List<SceneObject> _animals;

    public LevelSoundTests()
    {
        _level = LevelDriver.Start(audio: _audio);
        // The list is taken before the animals are put away; the alarm test picks its zebra from
        // it and switches that one on again.
        _animals = _level.Animals();
        _level.PutAwayAnimals();
    }

    /// <summary>
    /// Matches the start of the clip's name, so numbered variants count together. A play without a
    /// clip gives null, which is not true, and is left out.
    /// </summary>
    private int Played(string prefix) => _audio.Plays.Count(p => p.Clip?.StartsWith(prefix, StringComparison.Ordinal) == true);

    private AudioSource Source(string path) => _level.Dino.Transform.Find(path)!.SceneObject.GetComponent<AudioSource>()!;

    [Fact]
    public void Walking_plays_a_footfall_at_each_foot_plant_from_its_own_source_at_its_own_pitch()
    {
        // An odd pitch on the dinosaur's own source would show up in the footfalls if they shared
        // it; their source must still read 1 at the end.
        _level.Dino.source!.Pitch = 1.55f;
        _level.Stick(1);
        _level.TickSeconds(3);
        // Two plants a cycle once under way (the first moments blend in from standing).
        float plantsPerSecond = 2 * ClipBuilder.DefaultFramesPerSecond / DinoClips.Walking.Frames;
        // The lower bound counts two of the three seconds, to allow for the start, and the upper
        // bound adds one plant for rounding. At 2.5 plants a second that accepts 5 to 8.
        Assert.InRange(Played("step"), (int)(2 * plantsPerSecond), (int)(3 * plantsPerSecond) + 1);
        Assert.All(_audio.Plays.Where(p => p.Clip!.StartsWith("step", StringComparison.Ordinal)),
            p => Assert.Equal(Footfalls.SourceName, p.Object));
        Assert.Equal(1f, Source(Footfalls.SourceName).Pitch);
    }

    [Fact]
    public void The_growl_sounds_while_E_is_held_and_stops_when_it_is_let_go()
    {
        var growl = Source("Growl Sound");
        _level.World.Input.SetKey(Key.E, true);
        _level.TickSeconds(0.5f);
        Assert.True(growl.IsPlaying);
        // Half a second of holding spans many frames, so a growl started anew on each of them
        // would count more than one.
        Assert.Equal(1, Played("growl"));
        _level.World.Input.SetKey(Key.E, false);
        _level.Tick(2);
        Assert.False(growl.IsPlaying);
    }

    [Fact]
    public void A_prey_animal_calls_its_alarm_as_it_bolts_once_a_run_and_again_on_the_next()
    {
        var zebra = _animals.First(a => a.Name == "Zebra(Clone)");
        zebra.SetActive(true);
        var behaviours = new List<Behaviour>();
        zebra.GetComponents(behaviours);
        // Only the voice is left on: the run is the test's to start and stop.
        foreach (var b in behaviours) b.Enabled = b is PreyVoice;
        zebra.Transform.Position = _level.Body.Position + new System.Numerics.Vector3(0, 0, 8);
        var anim = zebra.GetComponent<AnimationController>()!;
        anim.Enabled = true;
        // Counted by the playing object, not by clip, so it holds whichever alarm clip is chosen.
        int Alarms() => _audio.Plays.Count(p => p.Object == PreyVoice.SourceName);
        _level.TickSeconds(0.5f);
        Assert.Equal(0, Alarms());

        anim.SetBool(Names.Parameters.Run, true);
        _level.TickSeconds(2);
        Assert.Equal(1, Alarms());

        // The alarm answers the change from standing to running. Run has to drop and rise again
        // for a second call, while the two seconds above show that holding it adds none.
        anim.SetBool(Names.Parameters.Run, false);
        _level.TickSeconds(1);
        anim.SetBool(Names.Parameters.Run, true);
        _level.TickSeconds(1);
        Assert.Equal(2, Alarms());
    }

    [Fact]
    public void A_HUD_press_plays_the_short_chuff_on_the_dinosaurs_own_source()
    {
        _level.PressRun();
        var press = Assert.Single(_audio.Plays, p => p.Object == Names.Objects.Player);
        Assert.Equal(DinoSounds.Chuff.Name, press.Clip);
        Assert.InRange(DinoSounds.Chuff.LengthSeconds, 0.05f, 0.15f);
    }

    [Fact]
    public async Task A_pause_lets_the_hunt_sounds_finish_starts_none_and_lowers_the_bed()
    {
        var hit = _level.World.Find("Hunt Sounds")!.Transform.Find("hit sound")!.SceneObject.GetComponent<AudioSource>()!;
        var bed = _level.World.Find("Ambience")!.Transform.Find("Bed 0")!.SceneObject.GetComponent<AudioSource>()!;
        // The bed is made on a worker; the level starts it in the first frame after.
        await AmbienceSounds.LevelWind.Value;
        Assert.True(_level.TickUntil(() => bed.IsPlaying, 1), "the bed never started");
        _level.TickSeconds(1);
        float before = bed.Volume;
        hit.Play();
        (UIPanel.GetInstance() ?? throw new InvalidOperationException()).OpenPausePanel();
        _level.TickSeconds(1);
        Assert.True(hit.IsPlaying, "the pause cut the thud");
        // Both sources are told to play during the pause, and an unchanged count shows that
        // neither request reached the backend.
        int plays = _audio.Plays.Count;
        hit.Play();
        _level.Dino.Transform.Find(Footfalls.SourceName)!.SceneObject.GetComponent<AudioSource>()!.Play();
        Assert.Equal(plays, _audio.Plays.Count);
        Assert.InRange(bed.Volume, 0, before * 0.5f);
    }

    [Theory]
    [InlineData(true, "level complete")]
    [InlineData(false, "level failed")]
    public async Task The_end_of_a_level_plays_its_jingle_once_on_the_music_group(bool won, string jingle)
    {
        // The clip is awaited before the panel opens, so the jingle is ready when the level asks
        // for it.
        await (won ? MusicSounds.Complete : MusicSounds.Failed).Value;
        var panels = UIPanel.GetInstance() ?? throw new InvalidOperationException();
        if (won) panels.OpenCompletePanel();
        else panels.OpenFailPanel();
        _level.TickSeconds(2);
        Assert.Single(_audio.Plays, p => p.Clip == jingle);
        var source = _level.World.Find("Level Music")!.Transform.Children.Select(c => c.SceneObject.GetComponent<AudioSource>()!)
            .Single(a => a.Clip?.Name == jingle);
        Assert.Equal(AudioBus.Music, source.Bus);
        Assert.Equal(0, Played(won ? "level failed" : "level complete"));
    }
}
