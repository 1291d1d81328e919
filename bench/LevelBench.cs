using System.Diagnostics;
using SavannaRex.Engine;
using SavannaRex.Game.Content.Level;
using SavannaRex.Game.Progression;

namespace SavannaRex.Bench;

/// <summary>
/// Frame cost of the real "GamePlay" scene headless while the dinosaur drives the herds
/// (<see cref="HerdRoute"/>, the same route at every size): the level's own spawn points, then
/// 1,000, 5,000 and 20,000 on the same map, 1,800 frames each, in three rounds of which each row
/// keeps its least disturbed. Each row says in how many frames prey fled. A frame is the world's tick; the route plays outside the clock. The code is warmed on a throw-away level first, so every row runs optimised code.
/// Bytes allocated inside Jitter2's step (its pools growing) are counted apart from the rest.
/// Options: a list of spawn counts instead of the default ones; --detail lists every frame that
/// allocated.
/// </summary>
internal static class LevelBench
{
    private const string Name = "level";
    private const double WarmupSeconds = 6;
    private const int SettleFrames = 300;
    private const int RivalSettleFrames = 2400;
    private const int Rounds = 3;

    public static void Run(string[] args)
    {
        bool detail = args.Contains("--detail");
        var sizes = args.Where(a => !a.StartsWith("--")).Select(int.Parse).ToArray();
        if (sizes.Length == 0) sizes = [LevelLayout.DefaultSpawnPoints, 1000, 5000, 20000];

        WarmUp();
        BenchTable.Header(Name, "the real level headless, the dinosaur leading prey that flee from it; ms per frame");
        // Every size is measured in each of a few rounds, the sizes taking turns, and each row
        // keeps its least disturbed round: the others' work on this machine comes and goes,
        // and the per-prey slope is a small difference of two rows. The replays are the same
        // in every round (the world's dice is seeded), so only the milliseconds differ.
        const int frames = 1800;
        var best = new (FrameStats Stats, string Counts, double HeapPerPrey)[sizes.Length];
        var medians = new List<double>[sizes.Length];
        for (int round = 0; round < Rounds; round++)
            for (int k = 0; k < sizes.Length; k++)
            {
                var run = Measure(sizes[k], frames, detail && round == 0);
                (medians[k] ??= new()).Add(run.Stats.Median);
                if (round == 0 || run.Stats.Median < best[k].Stats.Median) best[k] = run;
            }
        FrameStats? baseline = null;
        int baseSize = 0;
        double? perPreyAt1000 = null;
        for (int k = 0; k < sizes.Length; k++)
        {
            int spawns = sizes[k];
            var (stats, counts, heapPerPrey) = best[k];
            string notes = counts;
            if (baseline is null) { baseline = stats; baseSize = spawns; }
            else
            {
                double perPrey = (stats.Median - baseline.Median) * 1000 / (spawns - baseSize);
                perPreyAt1000 ??= perPrey;
                notes += $"; {perPrey:0.000} µs per extra prey ({perPrey / perPreyAt1000:0.00}× the first)";
            }
            notes += $"; medians of the {Rounds} rounds {medians[k].Min():0.000}–{medians[k].Max():0.000} ms";
            notes += $"; {Allocating(stats)}; heap {heapPerPrey / 1024:0.0} KB per prey";
            BenchTable.Row(Name, $"chase, {spawns} spawn points", stats, null, notes);
        }
        if (sizes.Contains(LevelLayout.DefaultSpawnPoints)) MeasureRivals(detail);
    }

    /// <summary>The level's own herds, the player carrying a kill and the three rivals chasing and attacking it.</summary>
    private static void MeasureRivals(bool detail)
    {
        const int frames = 1800;
        new World().MakeCurrent();
        var world = BenchLevel.Build(LevelLayout.DefaultSpawnPoints);
        var route = new RivalRoute(world);
        if (!route.WaitForRivals(30, 60))
        {
            BenchTable.Note(Name, "rivals: they never came");
            return;
        }
        void Frame()
        {
            route.Advance();
            world.Tick(BenchLevel.Frame);
        }
        // Long enough for every attack of every rival and every contact between them to have come once.
        for (int i = 0; i < RivalSettleFrames; i++) Frame();
        var stats = new FrameStats(frames);
        var probe = new AllocationProbe();
        if (detail) world.TickProbe = probe;
        int chasing = 0, inReach = 0, biting = 0;
        for (int i = 0; i < frames; i++)
        {
            long solver = world.Physics.SolverAllocatedBytes;
            probe.BeginFrame(i);
            stats.Record(Frame);
            stats.ExcuseLast(world.Physics.SolverAllocatedBytes - solver);
            var (c, r, b) = route.Count();
            chasing += c;
            inReach += r;
            biting += b;
        }
        BenchTable.Row(Name, "carrying a kill, 3 rivals chasing and attacking", stats, null,
            $"per frame {(double)chasing / frames:0.0} rivals chasing, {(double)inReach / frames:0.0} in reach, {(double)biting / frames:0.0} with the jaws out; "
            + Allocating(stats));
        if (detail)
            foreach (var allocation in stats.Allocations())
                BenchTable.Note(Name, $"rivals, frame {Detail(allocation)}: {probe.Describe(allocation.Index)}");
        GC.KeepAlive(world);
    }

    /// <summary>Runs the chase on a throw-away level until the JIT has settled (tiered, PGO'd code).</summary>
    private static void WarmUp()
    {
        var world = BenchLevel.Build(1000);
        var route = new HerdRoute(world);
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < WarmupSeconds)
        {
            route.Advance(BenchLevel.Frame);
            world.Tick(BenchLevel.Frame);
        }
    }

    private static (FrameStats Stats, string Counts, double HeapPerPrey) Measure(int spawns, int frames, bool detail)
    {
        // The last level stays current (and alive) until another world takes its place.
        new World().MakeCurrent();
        long heapBefore = Heap();
        var world = BenchLevel.Build(spawns);
        var route = new HerdRoute(world);
        double heapPerPrey = (double)(Heap() - heapBefore) / Math.Max(1, route.Prey);
        // The route plays outside the clock: a frame is the world's tick.
        Action tick = () => world.Tick(BenchLevel.Frame);
        for (int i = 0; i < SettleFrames; i++)
        {
            route.Advance(BenchLevel.Frame);
            tick();
        }
        var counts = new PreyCounts(world);
        int seenBefore = route.SeenFrames;
        var stats = new FrameStats(frames);
        var probe = new AllocationProbe();
        if (detail) world.TickProbe = probe;
        for (int i = 0; i < frames; i++)
        {
            long solver = world.Physics.SolverAllocatedBytes;
            route.Advance(BenchLevel.Frame);
            probe.BeginFrame(i);
            stats.Record(tick);
            stats.ExcuseLast(world.Physics.SolverAllocatedBytes - solver);
            counts.Count();
        }
        if (detail)
            foreach (var allocation in stats.Allocations())
                BenchTable.Note(Name, $"{spawns} spawn points, frame {Detail(allocation)}: {probe.Describe(allocation.Index)}");
        GC.KeepAlive(world);
        double led = 100.0 * (route.SeenFrames - seenBefore) / frames;
        return (stats, $"{counts}; the animal led saw the dinosaur in {led:0}%", heapPerPrey);
    }

    // Bytes allocated inside the physics library's step are its pools growing for contacts
    // never seen before in this world; they are counted apart from the game's own.
    private static string Allocating(FrameStats stats)
    {
        var (solverOnly, solverMax) = stats.ExcusedOnly;
        return $"{stats.AllocatingSamples} of {stats.Count} frames allocate, "
            + $"{solverOnly} more only inside Jitter2's step (its contact pools growing, at most {solverMax} B)";
    }

    private static string Detail((int Index, long Bytes, long Excused) a) =>
        a.Excused > 0 ? $"{a.Index}: {a.Bytes} B, {a.Excused} B of them inside Jitter2's step" : $"{a.Index}: {a.Bytes} B";

    private static long Heap()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return GC.GetTotalMemory(true);
    }
}
