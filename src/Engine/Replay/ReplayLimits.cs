namespace SavannaRex.Engine.Replay;

/// <summary>
/// The most a replay file may hold, from the longest honest session that can be recorded: two
/// hours at the host's 60 frames a second, with room to spare for every part of a frame. The
/// recorder ends a recording that reaches <see cref="MaxFrames"/>; the reader refuses anything
/// past these before it allocates for it, so a crafted file cannot grow the process.
/// </summary>
public static class ReplayLimits
{
    /// <summary>Two hours at 60 frames a second (a level lasts four minutes at most).</summary>
    public const int MaxFrames = 2 * 60 * 60 * 60;

    /// <summary>The file as it lies on disk (an idle frame packs into a byte or two).</summary>
    public const long MaxFileBytes = 16L * 1024 * 1024;

    /// <summary>
    /// What the compressed stream may unpack to: a player who steers and moves the pointer in
    /// every frame of the longest recording makes about 25 bytes a frame, 11 MB in all.
    /// </summary>
    public const long MaxPayloadBytes = 16L * 1024 * 1024;

    /// <summary>Axis, key and advert events in the whole recording (both axes in every frame come to 864,000).</summary>
    public const int MaxInputEvents = 1_500_000;

    /// <summary>Checkpoints (the recorder writes one every 300 frames; this allows one every five).</summary>
    public const int MaxCheckpoints = MaxFrames / 5;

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
