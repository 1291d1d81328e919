using System.Numerics;
using SavannaRex.Engine;
using SavannaRex.Game;
using SavannaRex.Game.Content;
using SavannaRex.Game.Content.Level;

namespace SavannaRex.Bench;

/// <summary>
/// Frame cost of the real "GamePlay" scene headless: the default population and 500, 2,000 and
/// 5,000 spawn points, the dinosaur carried round a wide circle so animals wake, flee and sleep.
/// </summary>
internal static class LevelBench
{
    private const float Frame = 1f / 60f;
    private const int Warmup = 300;
    private const int Samples = 900;

    public static void Run(string[] args)
    {
        Console.WriteLine("level: spawn points | animals awake (mean) | median ms/frame | p95 ms/frame | bytes/frame");
        double? baseMs = null;
        int baseCount = 0;
        foreach (int spawns in new[] { LevelLayout.DefaultSpawnPoints, 500, 2000, 5000 })
        {
            var (ms, p95, bytes, awake) = Measure1(spawns);
            string extra = "";
            if (baseMs is null) { baseMs = ms; baseCount = spawns; }
            else extra = $" | {(ms - baseMs.Value) * 1000 / (spawns - baseCount):0.00} µs per extra animal";
            Console.WriteLine($"level: {spawns,5} | {awake,5:0.0} | {ms,7:0.000} | {p95,7:0.000} | {bytes,6:0}{extra}");
        }
    }

    private static (double ms, double p95, double bytes, double awake) Measure1(int spawns)
    {
        GameState.Reset();
        var world = new World(new WorldOptions { Seed = 1 });
        world.MakeCurrent();
        world.Build(() => GamePlayScene.Build(world));
        var player = world.Find("Diloa")!;
        if (spawns != LevelLayout.DefaultSpawnPoints)
        {
            // More spawn points on the same map, in place before the spawner's start step.
            var spawner = world.Find("InstAnimals")!.GetComponent<InstAnimals>()!;
            var parent = world.CreateObject("More AnimalPos").Transform;
            spawner.AnimalPos = new LevelLayout(spawns).Spawns.Select(p =>
            {
                var o = world.CreateObject("AnimalPos", parent);
                o.Transform.SetLocalPositionAndRotation(p.Position, p.Rotation);
                return o;
            }).ToArray();
        }
        var runner = new CircleRunner(player);
        void Step()
        {
            runner.Advance(Frame);
            world.Tick(Frame);
        }
        for (int i = 0; i < Warmup; i++) Step();

        var awakeCounter = new AwakeCounter(world);
        double awake = 0;
        var samples = Measure.SamplesMs(Samples, () => { Step(); awake += awakeCounter.Count(); });
        double bytes = Measure.BytesPerCall(Samples, Step);
        return (Measure.Median(samples), Measure.Percentile(samples, 0.95), bytes, awake / Samples);
    }

    /// <summary>Runs the player round a circle of 150 units at a dinosaur's walking pace and a bit.</summary>
    private sealed class CircleRunner(SceneObject player)
    {
        private float _angle;

        public void Advance(float dt)
        {
            const float radius = 150f, speed = 15f;
            _angle += speed / radius * dt;
            var p = new Vector3(MathF.Cos(_angle) * radius, 0, MathF.Sin(_angle) * radius);
            var heading = new Vector3(-MathF.Sin(_angle), 0, MathF.Cos(_angle));
            player.Transform.SetPositionAndRotation(p, Rotation.LookRotation(heading, Vector3.UnitY));
        }
    }

    /// <summary>How many prey behaviours are enabled (the ones that cast rays this frame).</summary>
    private sealed class AwakeCounter
    {
        private readonly List<Behaviour> _prey = new();

        public AwakeCounter(World world)
        {
            foreach (var root in world.Roots)
            {
                if (!root.Name.EndsWith("(Clone)")) continue;
                foreach (var c in root.Components)
                    if (c is IPreyKind and Behaviour b) _prey.Add(b);
            }
        }

        public int Count()
        {
            int n = 0;
            foreach (var b in _prey)
                if (b.Alive && b.Enabled) n++;
            return n;
        }
    }
}
