using System.Diagnostics;
using System.Globalization;
using SavannaRex.Bot;
using SavannaRex.Game.Progression;

namespace SavannaRex.Bench;

/// <summary>
/// The bot plays the ten levels from the level selection with a fresh store:
/// <c>bot [seeds] [first level] [last level]</c> (default seeds 1…5, levels 1 to 10), one row per
/// level and seed, then how many seeds won each level. A level won in fewer than 4 of 5 seeds
/// is a fault of its layout.
/// </summary>
internal static class BotBench
{
    public static void Run(string[] args)
    {
        int seeds = Arg(args, 0, 5);
        int first = Arg(args, 1, 1), last = Arg(args, 2, Game.Progression.Levels.Count);
        var wins = new int[Game.Progression.Levels.Count + 1];
        Console.WriteLine("bot: level | seed | result | tries | time left | eaten | bites taken | strikes");
        for (ulong seed = 1; seed <= (ulong)seeds; seed++)
        {
            var clock = Stopwatch.StartNew();
            foreach (var o in BotCampaign.Play(seed, first, last))
            {
                if (o.Won) wins[o.Level]++;
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"bot: {o.Level,5} | {seed,4} | {(o.Won ? "won" : "lost"),6} | {o.Tries,5} | {o.TimeLeft,7:0.0} s | {o.Eaten,5} | {o.BitesTaken,11} | {o.Strikes,7}"));
            }
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"bot: seed {seed} played in {clock.Elapsed.TotalSeconds:0.0} s"));
        }
        for (int level = first; level <= last; level++)
            Console.WriteLine($"bot: level {level,2} won in {wins[level]} of {seeds} seeds{(wins[level] * 5 < seeds * 4 ? "  <- layout fault" : "")}");
    }

    private static int Arg(string[] args, int index, int fallback) =>
        args.Length > index && int.TryParse(args[index], NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n > 0 ? n : fallback;
}
