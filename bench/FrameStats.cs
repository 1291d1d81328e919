using System.Diagnostics;

namespace SavannaRex.Bench;

/// <summary>
/// Time and allocation of each sample (a frame, an open, a layout pass), kept one by one so a
/// row can give the median, the p95 and the largest allocation of any single sample.
/// </summary>
internal sealed class FrameStats(int capacity)
{
    private readonly double[] _ms = new double[capacity];
    private readonly long[] _bytes = new long[capacity];
    private readonly long[] _excused = new long[capacity];
    private double[]? _sorted;

    public int Count { get; private set; }

    /// <summary>Times one call of <paramref name="sample"/> and counts what it allocated on this thread.</summary>
    public void Record(Action sample)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        long start = Stopwatch.GetTimestamp();
        sample();
        double ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        Add(ms, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>Adds a sample measured elsewhere (another process, a part of a frame).</summary>
    public void Add(double ms, long bytes)
    {
        _ms[Count] = ms;
        _bytes[Count] = bytes;
        Count++;
        _sorted = null;
    }

    /// <summary>
    /// Puts <paramref name="bytes"/> of the last sample down to something outside the code
    /// measured (the physics library growing its pools), so that they are counted apart.
    /// </summary>
    public void ExcuseLast(long bytes) => _excused[Count - 1] = Math.Min(bytes, _bytes[Count - 1]);

    public double Median => Sorted[Count / 2];
    public double P95 => Sorted[Math.Min(Count - 1, (int)(Count * 0.95))];
    public double Mean => Sorted.Average();

    /// <summary>The largest allocation of any sample, excused bytes left out.</summary>
    public long MaxBytes
    {
        get
        {
            long max = 0;
            for (int i = 0; i < Count; i++) max = Math.Max(max, _bytes[i] - _excused[i]);
            return max;
        }
    }

    /// <summary>How many samples allocated anything besides excused bytes.</summary>
    public int AllocatingSamples
    {
        get
        {
            int n = 0;
            for (int i = 0; i < Count; i++) if (_bytes[i] > _excused[i]) n++;
            return n;
        }
    }

    /// <summary>How many samples allocated excused bytes alone, and the most of them in one sample.</summary>
    public (int Samples, long MaxBytes) ExcusedOnly
    {
        get
        {
            int n = 0;
            long max = 0;
            for (int i = 0; i < Count; i++)
            {
                if (_excused[i] <= 0 || _bytes[i] > _excused[i]) continue;
                n++;
                max = Math.Max(max, _excused[i]);
            }
            return (n, max);
        }
    }

    /// <summary>Index, bytes and excused bytes of each sample that allocated (for finding the source).</summary>
    public IEnumerable<(int Index, long Bytes, long Excused)> Allocations()
    {
        for (int i = 0; i < Count; i++)
            if (_bytes[i] > 0) yield return (i, _bytes[i], _excused[i]);
    }

    private double[] Sorted
    {
        get
        {
            if (_sorted is not null) return _sorted;
            _sorted = _ms[..Count];
            Array.Sort(_sorted);
            return _sorted;
        }
    }
}
