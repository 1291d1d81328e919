using System.Numerics;
using SavannaRex.Engine.Input;

namespace SavannaRex.Engine.Replay;

/// <summary>
/// How a recorded run started: the world's seed, what the host did before the first frame
/// (named values it reads back, such as the scene and level), and the progress store's entries.
/// </summary>
public sealed class ReplayHeader
{
    public ulong Seed { get; init; }
    public IReadOnlyList<KeyValuePair<string, string>> Start { get; init; } = [];
    public IReadOnlyList<KeyValuePair<string, int>> Store { get; init; } = [];

    /// <summary>The version of the game that recorded the run (as read from a file; a new recording writes this build's).</summary>
    public string Version { get; init; } = GameVersion.Version;

    /// <summary>The build (commit) that recorded the run.</summary>
    public string Build { get; init; } = GameVersion.Build;

    /// <summary>The start value under <paramref name="key"/>, or none.</summary>
    public string? StartValue(string key)
    {
        foreach (var (k, v) in Start)
            if (k == key) return v;
        return null;
    }
}

/// <summary>
/// What came into one frame from outside the world: its frame time, the input that changed since
/// the previous frame ended, and the advert reports delivered in it. Unchanged parts are null.
/// </summary>
public sealed class RecordedFrame
{
    public float Seconds { get; init; }
    public List<(string Axis, float Value)>? Axes { get; set; }
    public List<(Key Key, bool Held)>? Keys { get; set; }
    public Vector2? PointerPosition { get; set; }
    public bool? PointerDown { get; set; }
    public Vector2? ScreenSize { get; set; }
    public List<int>? AdvertReports { get; set; }
}

/// <summary>The state digest at the end of frame <paramref name="Frame"/> (counted from 1).</summary>
public readonly record struct ReplayCheckpoint(long Frame, StateDigest Digest);

/// <summary>A recorded run as read from a file.</summary>
public sealed class Recording
{
    public required ReplayHeader Header { get; init; }
    public List<RecordedFrame> Frames { get; } = new();
    public List<ReplayCheckpoint> Checkpoints { get; } = new();

    /// <summary>The digest at the end of the last frame, when the recording was finished.</summary>
    public StateDigest? Final { get; set; }

    /// <summary>True only for a whole, intact file that ends as its recording was finished.</summary>
    public bool Complete { get; set; }

    /// <summary>Where a file cut short (its recording program stopped without finishing it) stops: the frames it holds.</summary>
    public long? CutShortAt { get; set; }
}
