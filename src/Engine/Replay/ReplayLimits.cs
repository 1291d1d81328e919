namespace SavannaRex.Engine.Replay;

/// <summary>
/// The most a replay file may hold, from the longest honest session that can be recorded: four
/// hours at the host's 60 frames a second, with room to spare for every part of a frame. The
/// recorder ends a recording that reaches <see cref="MaxFrames"/>; the reader refuses anything
/// past these before it allocates for it, so a crafted file cannot grow the process.
/// </summary>
public static class ReplayLimits
{
    /// <summary>Four hours at 60 frames a second.</summary>
    public const int MaxFrames = 4 * 60 * 60 * 60;

    /// <summary>The file as it lies on disk (an idle frame packs into a byte or two).</summary>
    public const long MaxFileBytes = 32L * 1024 * 1024;

    /// <summary>
    /// What the compressed stream may unpack to: every frame (six bytes idle), every input event
    /// and a checkpoint every 300 frames come to under 20 MB at the most.
    /// </summary>
    public const long MaxPayloadBytes = 32L * 1024 * 1024;

    /// <summary>Axis, key and advert events in the whole recording (a busy player makes a few a second).</summary>
    public const int MaxInputEvents = 2_000_000;

    /// <summary>Named axes a run may introduce (the game has two; a host adds a few).</summary>
    public const int MaxAxes = 64;

    /// <summary>Advert reports delivered in one frame.</summary>
    public const int MaxReportsPerFrame = 16;

    /// <summary>Start values and store entries a header may list.</summary>
    public const int MaxStartValues = 64, MaxStoreEntries = 4096;

    /// <summary>Longest text (names, values, version) in bytes.</summary>
    public const int MaxTextBytes = 256;

    /// <summary>The longest frame time a recording can hold (a machine paused for an hour).</summary>
    public const float MaxFrameSeconds = 3600f;

    /// <summary>Axis values, pointer positions and window sizes lie well within this.</summary>
    public const float MaxMagnitude = 1e6f;
}
