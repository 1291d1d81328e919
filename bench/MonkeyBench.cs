using System.Diagnostics;
using SavannaRex.Game.Testing;

namespace SavannaRex.Bench;

/// <summary>
/// The test suite's monkey run at length: <c>monkey [frames per seed] [seeds]</c> (default
/// 1,000,000 frames for seeds 1…8), printing what each seed saw and the faults it caught.
/// </summary>
internal static class MonkeyBench
{
    public static void Run(string[] args)
    {
        int frames = args.Length > 0 && int.TryParse(args[0], out int f) && f > 0 ? f : 1_000_000;
        int seeds = args.Length > 1 && int.TryParse(args[1], out int s) && s > 0 ? s : 8;
        int faults = 0;
        for (ulong seed = 1; seed <= (ulong)seeds; seed++)
        {
            var clock = Stopwatch.StartNew();
            var monkey = new MonkeyRun(seed);
            monkey.Run(frames);
            faults += monkey.Counts.Faults;
            Console.WriteLine($"monkey: seed {seed} | {clock.Elapsed.TotalSeconds:0.0} s | {monkey.Counts}");
        }
        Console.WriteLine($"monkey: {faults} fault(s) in {seeds} seed(s) × {frames} frames");
    }
}
