/*
 * Records play into an in-memory replay file, plays it back in a new world and compares digests of
 * where the two ended. Record drives a level with ScriptedHunt and keeps the bytes and end state
 * as a Run; Read parses such bytes and Replay rebuilds the level from them. GameState is
 * class-wide, so Record and Replay reset it before starting a level, and a run's digest has to be
 * taken before the next reset.
 */
using System.Globalization;
using System.Numerics;
using SavannaRex.Bot;
using SavannaRex.Engine;
using SavannaRex.Engine.Input;
using SavannaRex.Engine.Replay;
using SavannaRex.Engine.Storage;
using SavannaRex.Game.Progression;
using SavannaRex.Game.State;
using SavannaRex.Game.Testing;
using SavannaRex.Game.Tests.Fixtures;

namespace SavannaRex.Game.Tests.Replay;

/// <summary>
/// Half a minute of the real level, recorded as a player's run is recorded, played back in a
/// fresh world: it must end where the run ended, to the bit.
/// </summary>
public sealed class ReplayTests : GameTest
{
    /// <summary>
    /// Record stores the level number under this key in the header's start values, and Replay looks
    /// it up there.
    /// </summary>
    private const string LevelKey = "level";

    private sealed record Run(byte[] File, StateDigest End, Vector3 PlayerAt, IReadOnlyList<KeyValuePair<string, int>> Store, byte[]? Midway);

    /// <summary>
    /// Has to lie past frame 900 and before the run's end at 1800: the cut recording is expected to
    /// hold the checkpoint at 900 but no ending.
    /// </summary>
    private const int MidwayFrame = 1000;

    // One recording serves every test that only reads it (recording takes the better part of a second).
    private static readonly Lazy<Run> SeedFive = new(() => Record(seed: 5));

    private static Run Record(ulong seed)
    {
        GameState.Reset();
        // Progress from earlier sessions, which the replay must start from too.
        var store = MemoryProgressStore.With([new(Names.Keys.UnlockLevel(2), 2), new(Names.Keys.Ads, 1)]);
        // Filled before the level starts, so the header describes the progress the run began from.
        var header = new ReplayHeader
        {
            Seed = seed,
            Start = [new(LevelKey, "1")],
            Store = store.Entries(),
        };
        var level = LevelDriver.Start(new WorldOptions { Seed = seed, Store = store, InputSource = new ScriptedHunt() }, level: 1, firstFrame: false);
        var file = new MemoryStream();
        var recorder = InputRecorder.Attach(level.World, file, header, GameState.Digest, leaveOpen: true);
        byte[]? midway = null;
        for (int i = 0; i < ScriptedHunt.Frames; i++)
        {
            level.World.Tick(ScriptedHunt.FrameSeconds(i));
            // i counts from zero, so the copy is made after the 1000th tick, when i is 999. Finish
            // has not run yet, which is why these bytes read back as an incomplete recording.
            if (i + 1 == MidwayFrame) midway = file.ToArray();
        }
        recorder.Finish();
        return new Run(file.ToArray(), WorldDigest.Of(level.World, GameState.Digest), level.Body.Position, level.World.Store.Entries(), midway);
    }

    /// <summary>
    /// Takes the level number and world options from the recording, not from the run, so the file
    /// itself has to carry what playback needs.
    /// </summary>
    private static (ReplayOutcome Outcome, LevelDriver Level) Replay(Recording recording)
    {
        GameState.Reset();
        var player = new ReplayPlayer(recording, GameState.Digest);
        int levelNumber = int.Parse(recording.Header.StartValue(LevelKey)!, CultureInfo.InvariantCulture);
        var level = LevelDriver.Start(player.MakeWorldOptions(), level: levelNumber, firstFrame: false);
        return (player.PlayToEnd(level.World), level);
    }

    /// <summary>
    /// Parses a new Recording on each call, so a test may change its frames without touching the
    /// bytes shared through SeedFive.
    /// </summary>
    private static Recording Read(byte[] file) => ReplayFile.Read(new MemoryStream(file));

    [Fact]
    public void A_recorded_half_minute_replays_to_the_same_state_in_a_fresh_world()
    {
        var run = SeedFive.Value;
        var recording = Read(run.File);
        Assert.True(recording.Complete);
        Assert.Equal(ScriptedHunt.Frames, recording.Frames.Count);
        // The limit is 49152 bytes, about 27 for each of the 1800 frames.
        Assert.True(run.File.Length < 48 * 1024, $"the file takes {run.File.Length} bytes");

        var (outcome, level) = Replay(recording);

        Assert.True(outcome.Matches, outcome.ToString());
        Assert.Equal(run.End, outcome.Actual);
        Assert.Equal(recording.Final, outcome.Actual);
        Assert.Equal(run.PlayerAt, level.Body.Position);
        Assert.Equal(run.Store, level.World.Store.Entries());
        // The run went somewhere: the replay matches a hunt, not a dinosaur standing still.
        Assert.True(Vector3.Distance(run.PlayerAt, Vector3.Zero) > 10, $"the dinosaur ended at {run.PlayerAt}");
    }

    [Fact]
    public void Half_a_minute_of_the_bot_from_the_level_selection_replays_to_the_same_state()
    {
        var store = new MemoryProgressStore();
        var bot = new PlayerBot(firstLevel: 1, lastLevel: 1);
        var header = new ReplayHeader { Seed = 7, Start = [new("scene", Names.Scenes.LevelSelection)], Store = store.Entries() };
        var world = BotCampaign.Start(7, store, bot);
        var file = new MemoryStream();
        // Leaving the using block disposes the recorder, before the bytes are read for the replay.
        using (InputRecorder.Attach(world, file, header, GameState.Digest, leaveOpen: true))
            world.RunSeconds(30, BotCampaign.Frame);
        var end = WorldDigest.Of(world, GameState.Digest);
        // Without these two checks a bot stuck in the selection could still replay to an equal
        // digest, and the test would say nothing about the level.
        Assert.Equal(Names.Scenes.GamePlay, world.Scenes.ActiveScene);
        Assert.True(bot.Tries == 1 && world.Find(Names.Objects.Player) is not null, "the bot never reached the level");

        GameState.Reset();
        var player = new ReplayPlayer(ReplayFile.Read(new MemoryStream(file.ToArray())), GameState.Digest);
        var replay = new World(player.MakeWorldOptions());
        BotCampaign.Enter(replay, player.Recording.Header.StartValue("scene")!);
        var outcome = player.PlayToEnd(replay);

        Assert.True(outcome.Matches, outcome.ToString());
        Assert.Equal(end, outcome.Actual);
    }

    [Fact]
    public void Runs_with_one_seed_and_one_input_agree_and_another_seed_differs()
    {
        var first = SeedFive.Value;
        // Recorded anew, since comparing the shared run with itself would prove nothing.
        var again = Record(seed: 5);
        var other = Record(seed: 6);
        Assert.Equal(first.End, again.End);
        Assert.Equal(first.File, again.File);
        Assert.Contains("objects", first.End.Differences(other.End));
    }

    [Fact]
    public void A_replay_that_parts_from_its_recording_says_by_which_checkpoint_and_in_what()
    {
        var recording = Read(SeedFive.Value.File);
        // A stop the player never made, 1100 frames in, on the run: the checkpoint after it sees it.
        for (int frame = 1100; frame < 1110; frame++) recording.Frames[frame].Axes = [(InputState.Vertical, 0f)];

        var (outcome, _) = Replay(recording);

        Assert.False(outcome.Matches);
        // DivergedBy names the checkpoint that caught the difference, not the frame where it
        // began: input changed at 1100 to 1109 is reported at 1200.
        Assert.Equal(1200, outcome.DivergedBy);
        Assert.Contains("objects", outcome.DivergedIn);
        Assert.Contains("frame 1200", outcome.ToString());
    }

    [Fact]
    public void A_recording_cut_short_by_a_crash_replays_up_to_where_it_stops_and_never_says_it_matched()
    {
        var cut = Read(SeedFive.Value.Midway!);
        Assert.False(cut.Complete);
        Assert.Null(cut.Final);
        // The bytes were copied after 1000 ticks but may hold fewer frames than were played, hence
        // a range.
        Assert.InRange(cut.Frames.Count, 900, MidwayFrame);
        Assert.Equal(cut.Frames.Count, cut.CutShortAt);
        Assert.Contains(cut.Checkpoints, c => c.Frame == 900);

        var (outcome, _) = Replay(cut);

        // Agreed holds while Matches does not: the part that was played fits the recording, but
        // there is no final digest to confirm an ending.
        Assert.True(outcome.Agreed, outcome.ToString());
        Assert.False(outcome.Matches);
        Assert.Contains($"cut short at frame {cut.Frames.Count}", outcome.ToString());
        Assert.Equal(cut.Frames.Count, outcome.Frames);
    }
}
