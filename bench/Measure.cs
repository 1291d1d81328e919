using System.Diagnostics;

namespace SavannaRex.Bench;

/// <summary>Small timing helpers: medians over repeated samples and allocation per call.</summary>
internal static class Measure
{
    /// <summary>Runs <paramref name="body"/> <paramref name="samples"/> times; each sample's elapsed milliseconds, sorted.</summary>
    public static double[] SamplesMs(int samples, Action body)
    {
        var result = new double[samples];
        for (int i = 0; i < samples; i++)
        {
            long start = Stopwatch.GetTimestamp();
            body();
            result[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        Array.Sort(result);
        return result;
    }

    public static double Median(double[] sorted) => sorted[sorted.Length / 2];
    public static double Percentile(double[] sorted, double p) => sorted[Math.Min(sorted.Length - 1, (int)(sorted.Length * p))];

    /// <summary>Bytes allocated on this thread per call of <paramref name="body"/>, over <paramref name="calls"/> calls.</summary>
    public static double BytesPerCall(int calls, Action body)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < calls; i++) body();
        return (double)(GC.GetAllocatedBytesForCurrentThread() - before) / calls;
    }
}
