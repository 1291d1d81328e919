namespace SavannaRex.Bench;

/// <summary>
/// The one row format every bench prints, so rows from different benches read side by side:
/// <c>bench: what | median ms | p95 ms | ratio to the run's baseline | largest bytes of any sample | notes</c>.
/// A new case is one <see cref="Row"/> call.
/// </summary>
internal static class BenchTable
{
    private const int LabelWidth = 50;

    public static void Header(string bench, string about)
    {
        Console.WriteLine($"{bench}: {about}");
        Console.WriteLine($"{bench}: {"case".PadRight(LabelWidth)} {"median ms",10} {"p95 ms",10} {"ratio",12} {"max B/sample",13}  notes");
    }

    /// <summary>
    /// One case. <paramref name="baseline"/> (measured in the same run) gives the ratio of the
    /// medians and of the p95s, this case over the baseline.
    /// </summary>
    public static void Row(string bench, string label, FrameStats stats, FrameStats? baseline = null, string notes = "")
    {
        string ratio = baseline is null ? "" : $"{stats.Median / baseline.Median:0.00}/{stats.P95 / baseline.P95:0.00}";
        Console.WriteLine($"{bench}: {label.PadRight(LabelWidth)} {stats.Median,10:0.000} {stats.P95,10:0.000} {ratio,12} {stats.MaxBytes,13}  {notes}");
    }

    /// <summary>A line of context under the rows (counts, a finding, a hint).</summary>
    /// <summary>The machine's load averages as the system gives them (the bench's figures move with them).</summary>
    public static string LoadAverage() => File.ReadAllText("/proc/loadavg").Trim();

    public static void Note(string bench, string text) => Console.WriteLine($"{bench}:   {text}");
}
