using SavannaRex.Engine.Ads;
using SavannaRex.Engine.Audio;
using SavannaRex.Engine.Storage;

namespace SavannaRex.Engine.Replay;

/// <summary>How a replay ended: frames run, and where (if anywhere) it stopped matching the recording.</summary>
public sealed record ReplayOutcome(long Frames, long RecordedFrames, bool Complete, StateDigest Actual, StateDigest? Expected,
    long? DivergedBy, IReadOnlyList<string> DivergedIn)
{
    /// <summary>The recording was whole and intact, and every checkpoint (and the final state, when reached) matched.</summary>
    public bool Matches => DivergedBy is null && Complete;

    /// <summary>No checkpoint on the way parted from the recording (a cut-short file can say no more than this).</summary>
    public bool Agreed => DivergedBy is null;

    public override string ToString()
    {
        if (DivergedBy is long frame)
            return $"the replay parted from the recording by frame {frame} (in {string.Join(", ", DivergedIn)})";
        if (!Complete)
            return $"{Frames} frames replayed; the recording is cut short at frame {RecordedFrames}, so it cannot be said to match (its checkpoints on the way agreed)";
        if (Frames < RecordedFrames)
            return $"{Frames} of {RecordedFrames} recorded frames replayed; the checkpoints on the way matched";
        return $"{Frames} frames replayed to the recorded end state {Actual}";
    }
}

/// <summary>
/// Plays a <see cref="Recording"/> back: as the world's input source it writes each frame's
/// recorded input and delivers its advert reports; <see cref="Step"/> ticks the world with the
/// recorded frame time and compares the state with the recording's checkpoints. The world must
/// be made from <see cref="MakeWorldOptions"/> (the recorded seed and store, a bridge that shows
/// nothing) and started as the recorded run was started, before its first frame.
/// </summary>
public sealed class ReplayPlayer : Input.IInputSource
{
    private readonly Action<DigestBuilder>? _gameState;
    private int _next;
    private int _nextCheckpoint;

    public ReplayPlayer(Recording recording, Action<DigestBuilder>? gameState = null)
    {
        Recording = recording;
        _gameState = gameState;
    }

    public Recording Recording { get; }

    /// <summary>The replay's advert bridge: it shows nothing and hears only the recorded reports.</summary>
    public ScriptedAdvertBridge Adverts { get; } = new();

    public int FramesPlayed => _next;
    public bool Finished => _next >= Recording.Frames.Count;

    /// <summary>The first checkpoint that did not match, and in which parts.</summary>
    public (long Frame, IReadOnlyList<string> Parts)? Divergence { get; private set; }

    /// <summary>
    /// Options for the world to replay in: the recorded seed, a store in memory holding the
    /// recorded entries (a replay never writes the player's progress), this player's bridge and
    /// input, and the world's own clock, which runs on the recorded frame times.
    /// </summary>
    public WorldOptions MakeWorldOptions(Log? log = null, IAudioBackend? audio = null) => new()
    {
        Seed = Recording.Header.Seed,
        Store = MemoryProgressStore.With(Recording.Header.Store),
        Adverts = Adverts,
        InputSource = this,
        Log = log,
        AudioBackend = audio,
    };

    public void Poll(World world)
    {
        long index = world.Time.FrameCount;
        if (index >= Recording.Frames.Count) return;
        var frame = Recording.Frames[(int)index];
        var input = world.Input;
        if (frame.Axes is { } axes)
            foreach (var (axis, value) in axes) input.SetAxis(axis, value);
        if (frame.Keys is { } keys)
            foreach (var (key, held) in keys) input.SetKey(key, held);
        if (frame.PointerPosition is { } pointer) input.PointerPosition = pointer;
        if (frame.PointerDown is bool down) input.PointerDown = down;
        if (frame.ScreenSize is { } screen) input.ScreenSize = screen;
        if (frame.AdvertReports is { } reports)
            foreach (int kind in reports) Adverts.ReportWatched(kind);
    }

    /// <summary>Runs the next recorded frame; false when none is left.</summary>
    public bool Step(World world)
    {
        if (Finished) return false;
        if (world.InputSource != this || world.Adverts != Adverts)
            throw new InvalidOperationException("Replay into a world made from the player's options.");
        if (world.Time.FrameCount != _next)
            throw new InvalidOperationException($"The world has run {world.Time.FrameCount} frames; the replay is at frame {_next}.");
        world.Tick(Recording.Frames[_next].Seconds);
        _next++;
        var checkpoints = Recording.Checkpoints;
        while (_nextCheckpoint < checkpoints.Count && checkpoints[_nextCheckpoint].Frame <= _next)
        {
            var checkpoint = checkpoints[_nextCheckpoint++];
            if (checkpoint.Frame != _next || Divergence is not null) continue;
            var differences = checkpoint.Digest.Differences(WorldDigest.Of(world, _gameState));
            if (differences.Count > 0) Divergence = (checkpoint.Frame, differences);
        }
        return true;
    }

    /// <summary>Runs every remaining frame and compares the end with the recorded end.</summary>
    public ReplayOutcome PlayToEnd(World world)
    {
        while (Step(world)) { }
        return Outcome(world);
    }

    /// <summary>How the replay stands now (call when it has finished, between frames).</summary>
    public ReplayOutcome Outcome(World world)
    {
        var actual = WorldDigest.Of(world, _gameState);
        var expected = Finished ? Recording.Final : null;
        var divergence = Divergence;
        if (divergence is null && expected is { } end && end.Differences(actual) is { Count: > 0 } parts)
            divergence = (_next, parts);
        return new ReplayOutcome(_next, Recording.Frames.Count, Recording.Complete, actual, expected, divergence?.Frame, divergence?.Parts ?? []);
    }
}
