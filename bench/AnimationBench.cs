/*
 * Builds 200 rigs that share one controller definition and times the animation phase over them,
 * without running a full world frame. Definition makes three looping clips and the transitions
 * between them; Run creates the rigs, warms them up and then samples Step. The measurements
 * advance one shared frame counter, so their order decides which states each of them sees.
 */
using SavannaRex.Engine;
using SavannaRex.Engine.Animation;

namespace SavannaRex.Bench;

/// <summary>
/// Animation phase cost: 200 controllers on 30-bone rigs, each switching state every 40 frames
/// with 0.3 s blends (so about half of them blend at any time).
/// </summary>
internal static class AnimationBench
{
    private const int Controllers = 200;
    private const int Bones = 30;
    private const int SwitchEvery = 40;
    private const float Frame = 1f / 60f;

    public static void Run(string[] args)
    {
        var world = new World(new WorldOptions { Seed = 1 });
        var definition = Definition();
        var controllers = new AnimationController[Controllers];
        world.Build(() =>
        {
            for (int i = 0; i < Controllers; i++)
            {
                var rig = world.CreateObject("Rig " + i);
                var parent = rig.Transform;
                // Each bone is a child of the one before, giving a single chain 30 deep; the names
                // must match the paths Definition builds, such as b0/b1/b2.
                for (int b = 0; b < Bones; b++) parent = world.CreateObject("b" + b, parent).Transform;
                controllers[i] = rig.AddComponent<AnimationController>();
                controllers[i].Definition = definition;
            }
        });
        int frame = 0;
        void Step()
        {
            // Adding i spreads the switches, so 5 of the 200 controllers change per frame.
            // Controller 1 gets (0 + 1) % 3 = 1 at frame 39 and (1 + 1) % 3 = 2 at frame 79.
            for (int i = 0; i < Controllers; i++)
                if ((frame + i) % SwitchEvery == 0) controllers[i].SetInt("State", (frame / SwitchEvery + i) % 3);
            world.Animation.Update(Frame);
            frame++;
        }
        for (int i = 0; i < 400; i++) Step();

        var samples = Measure.SamplesMs(2000, Step);
        int blending = controllers.Count(c => c.IsInTransition);
        double medianUs = Measure.Median(samples) * 1000 / Controllers;
        double p95Us = Measure.Percentile(samples, 0.95) * 1000 / Controllers;
        double updateBytes = Measure.BytesPerCall(3000, Step);
        double tickBytes = Measure.BytesPerCall(3000, () =>
        {
            // Switches as Step does, on the same counter, so that only the wider work of a world
            // tick differs.
            for (int i = 0; i < Controllers; i++)
                if ((frame + i) % SwitchEvery == 0) controllers[i].SetInt("State", (frame / SwitchEvery + i) % 3);
            world.Tick(Frame);
            frame++;
        });
        Console.WriteLine($"animation: {Controllers} controllers x {Bones} bones, {blending} blending at the end; " +
                          $"median {medianUs:0.00} us per controller update (p95 {p95Us:0.00}), " +
                          $"{updateBytes:0} bytes per animation phase, {tickBytes:0} bytes per world frame");
    }

    /// <summary>Idle, walk and run clips that turn every bone (and move the first), switched by "State".</summary>
    private static ControllerDefinition Definition()
    {
        var d = new ControllerDefinition().Int("State");
        string[] names = ["Idle", "Walk", "Run"];
        for (int s = 0; s < names.Length; s++)
        {
            var b = new ClipBuilder(names[s], frames: 30 + 10 * s).Loop();
            string path = "";
            for (int bone = 0; bone < Bones; bone++)
            {
                path = bone == 0 ? "b0" : path + "/b" + bone;
                float amplitude = 5 + s * 5 + bone % 4;
                // The last key sits on the clip's final frame and repeats the first, so the loop
                // closes without a jump.
                b.Rotate(path, k => k.At(0, x: -amplitude).At(10, y: amplitude).At(20, x: amplitude, z: 3).At(30 + 10 * s, x: -amplitude));
                if (bone == 0) b.Move(path, k => k.At(0, 0, 1, 0).At(15, 0, 1.1f, 0).At(30 + 10 * s, 0, 1, 0));
            }
            d.AddState(names[s], b.Build());
        }
        // The target's index is the value of State, so the order of names sets what Step's numbers
        // select.
        for (int from = 0; from < names.Length; from++)
            for (int to = 0; to < names.Length; to++)
                if (from != to) d.AddTransition(names[from], names[to], 0.3f).WhenEquals("State", to);
        return d;
    }
}
