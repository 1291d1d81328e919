/*
 * Fills a world with 10,000 objects, each carrying one Spinner, then times whole ticks and counts
 * their allocation in a separate pass.
 */
using SavannaRex.Engine;

namespace SavannaRex.Bench;

/// <summary>Frame cost of 10,000 behaviours with a trivial frame step.</summary>
internal static class EngineBench
{
    private sealed class Spinner : Behaviour
    {
        public float Angle;
        protected internal override void FrameStep() => Angle += Time.DeltaTime;
    }

    public static void Run(string[] args)
    {
        const int count = 10_000;
        var world = new World(new WorldOptions { Seed = 1 });
        world.Build(() =>
        {
            for (int i = 0; i < count; i++) world.CreateObject("Spinner " + i).AddComponent<Spinner>();
        });
        // Unmeasured frames first, to keep first-time costs out of the samples.
        world.RunFrames(200);
        var samples = Measure.SamplesMs(300, () => world.Tick(1f / 60f));
        // Milliseconds to nanoseconds, shared out: a 0.1 ms tick gives 10 ns per behaviour, the
        // tick's own overhead included.
        double perCallNs = Measure.Median(samples) * 1e6 / count;
        double bytes = Measure.BytesPerCall(3000, () => world.Tick(1f / 60f));
        Console.WriteLine($"engine: {count} behaviours, median {Measure.Median(samples):0.000} ms per frame, {perCallNs:0.0} ns per behaviour call, {bytes:0} bytes allocated per frame");
    }
}
