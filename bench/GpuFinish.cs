using System.Runtime.InteropServices;
using Raylib_cs;

namespace SavannaRex.Bench;

/// <summary>
/// Waits for the GL to finish what it was sent, so a timed span counts the rasteriser's work
/// and not only the calls that queued it. Software GL rasterises when the batch is flushed or
/// the frame is swapped, long after the draw calls returned.
/// </summary>
internal static partial class GpuFinish
{
    /// <summary>Sends raylib's pending batch and waits until the GL has drawn everything.</summary>
    public static void Now()
    {
        Rlgl.DrawRenderBatchActive();
        GlFinish();
    }

    /// <summary>
    /// Milliseconds of CPU this process has used on all its threads: the rasteriser's threads
    /// included, and not stretched when a busy machine makes them wait for a core.
    /// </summary>
    public static double ProcessCpuMs()
    {
        ClockGetTime(ProcessCpuClock, out var t);
        return t.Seconds * 1000.0 + t.Nanoseconds / 1e6;
    }

    private const int ProcessCpuClock = 2; // CLOCK_PROCESS_CPUTIME_ID

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds, Nanoseconds;
    }

    [LibraryImport("libc", EntryPoint = "clock_gettime")]
    private static partial int ClockGetTime(int clock, out TimeSpec time);

    [LibraryImport("libGL.so.1", EntryPoint = "glFinish")]
    private static partial void GlFinish();
}
