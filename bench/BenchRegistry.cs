/*
 * Holds each bench's Run method as a delegate, so a lookup starts nothing until the caller invokes
 * it with the arguments.
 */
namespace SavannaRex.Bench;

/// <summary>Every benchmark by the name given on the command line.</summary>
internal static class BenchRegistry
{
    /// <summary>
    /// Keys match by exact case ("Bot" misses "bot"), and a name listed twice silently keeps the
    /// later entry.
    /// </summary>
    public static readonly Dictionary<string, Action<string[]>> All = new()
    {
        ["engine"] = EngineBench.Run,
        ["level"] = LevelBench.Run,
        ["render"] = RenderBench.Run,
        ["picture"] = PictureBench.Run,
        ["hitches"] = HitchBench.Run,
        ["alloc"] = DrawnAllocationBench.Run,
        ["ui"] = UiBench.Run,
        ["store"] = StoreBench.Run,
        ["animation"] = AnimationBench.Run,
        ["physics"] = PhysicsBench.Run,
        ["scenes"] = ScenesBench.Run,
        ["monkey"] = MonkeyBench.Run,
        ["bot"] = BotBench.Run,
    };
}
