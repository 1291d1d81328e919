using System.Numerics;
using SavannaRex.Engine;
using SavannaRex.Game.Content.Animation;
using SavannaRex.Game.Content.Models;
using SavannaRex.Game.Content.Rivals;
using SavannaRex.Game.Enemies;
using SavannaRex.Game.Progression;
using SavannaRex.Game.State;
using SavannaRex.Game.Testing;
using SavannaRex.Game.Tests.Fixtures;
using Xunit.Abstractions;

namespace SavannaRex.Game.Tests.Content;

/// <summary>
/// A planted foot stays where it came down: while a foot is on the ground in the player's walk
/// and run and in a rival's chase, it slides less than a twentieth of the stride.
/// </summary>
public sealed class FootSlideTests(ITestOutputHelper output) : GameTest
{
    // Ticked at the physics rate, so every frame moves the body by exactly one physics step and
    // what is measured is the clip against the body, not the beat of 60 frames on 50 steps.
    private const float Frame = 0.02f;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_planted_foot_slides_less_than_a_twentieth_of_the_stride(bool run)
    {
        var level = LevelDriver.Start();
        level.PutAwayAnimals();
        level.Stick(1);
        if (run) Assert.True(level.PressRun());
        // Walking speed is reached a second after setting off; the run's far sooner.
        level.World.RunSeconds(2, Frame);
        Measure(run ? "run" : "walk", level.World, level.Body, level.Player.Transform.Find("Dilo")!, () => { });
    }

    public static TheoryData<string> Rivals => new(RivalKind.All.Select(k => k.Name));

    [Theory]
    [MemberData(nameof(Rivals))]
    public void A_rival_s_planted_foot_keeps_pace_with_its_chase(string name)
    {
        var kind = RivalKind.All.Single(k => k.Name == name);
        var world = new World(new WorldOptions { Seed = 1 });
        var rival = world.CreateObject("Rival");
        var rig = DinoModel.Build(rival, "Model", kind.Look);
        DinoModel.Animate(rival, rig, RivalController.Build(kind)).SetBool(Names.Parameters.Run, true);
        void Chase() => rival.Transform.Position += new Vector3(0, 0, RivalDino<EnemyDinoScript>.ChaseSpeed * Frame);
        for (int f = 0; f < 50; f++)
        {
            Chase();
            world.RunFrames(1, Frame);
        }
        Measure(name, world, rival.Transform, rig.Model.Transform, Chase);
    }

    [Fact]
    public void The_carousel_dinosaur_s_planted_foot_keeps_pace_as_it_runs_in()
    {
        var world = new World(new WorldOptions { Seed = 1 });
        var anim = DisplayDino.Build(world, "Dino", Vector3.Zero, Quaternion.Identity, DinoSkins.All[0]);
        anim.SetBool(DisplayDinoController.ParamRun, true);
        var dino = anim.SceneObject.Transform;
        void RunIn() => dino.Position += new Vector3(0, 0, DinoSelection.RunSpeed * Frame);
        for (int f = 0; f < 50; f++)
        {
            RunIn();
            world.RunFrames(1, Frame);
        }
        Measure("carousel", world, dino, dino.Find(DisplayDino.ModelName)!, RunIn);
    }

    private void Measure(string what, World world, Transform body, Transform model, Action step)
    {
        var feet = new[] { model.Find(DinoPose.Foot("left"))!, model.Find(DinoPose.Foot("right"))! };
        var tracks = new[] { new List<Vector3>(), new List<Vector3>() };
        var at = new List<Vector3>();
        for (int f = 0; f < 250; f++)
        {
            step();
            world.RunFrames(1, Frame);
            at.Add(body.Position);
            for (int i = 0; i < 2; i++) tracks[i].Add(feet[i].Position);
        }
        float unit = model.LossyScale.X;
        float speed = Vector3.Distance(Flat(at[0]), Flat(at[^1])) / ((at.Count - 1) * Frame) / unit;
        output.WriteLine($"{what}: body speed {speed:0.00} model units/s");

        foreach (var (track, side) in tracks.Zip(new[] { "left", "right" }))
        {
            var stances = Stances(track, at, 0.04f * unit);
            Assert.True(stances.Count >= 4, $"the {side} foot was down only {stances.Count} times in five seconds");
            // Whole stances only: the first and last may be cut by the recording.
            var whole = stances.Skip(1).SkipLast(1).ToList();
            var plants = whole.Select(s => Flat(track[s.Start])).ToList();
            float stride = Enumerable.Range(1, plants.Count - 1).Average(i => Vector3.Distance(plants[i - 1], plants[i]));
            float slide = whole.Max(s => Slide(track, s));
            output.WriteLine($"{what} {side}: stride {stride / unit:0.00} model units, " +
                $"slide {slide / unit:0.000} ({100 * slide / stride:0.0} %), {whole.Count} stances, " +
                $"{whole.Average(s => s.Length):0.0} frames down");
            Assert.True(slide < 0.05f * stride,
                $"{what}: the {side} foot slid {slide / unit:0.000} model units in a stride of {stride / unit:0.00} ({100 * slide / stride:0.0} %)");
        }
    }

    /// <summary>Runs of frames in which the foot is within <paramref name="tolerance"/> of the lowest it goes above the body's feet.</summary>
    private static List<(int Start, int Length)> Stances(List<Vector3> track, List<Vector3> body, float tolerance)
    {
        var height = track.Select((p, i) => p.Y - body[i].Y).ToList();
        float low = height.Min();
        var runs = new List<(int, int)>();
        int start = -1;
        for (int i = 0; i <= height.Count; i++)
        {
            bool down = i < height.Count && height[i] <= low + tolerance;
            if (down && start < 0) start = i;
            if (!down && start >= 0)
            {
                runs.Add((start, i - start));
                start = -1;
            }
        }
        return runs;
    }

    /// <summary>The furthest the foot got along the ground from where it came down.</summary>
    private static float Slide(List<Vector3> track, (int Start, int Length) stance)
    {
        var at = Flat(track[stance.Start]);
        float most = 0;
        for (int i = stance.Start; i < stance.Start + stance.Length; i++) most = MathF.Max(most, Vector3.Distance(at, Flat(track[i])));
        return most;
    }

    private static Vector3 Flat(Vector3 p) => new(p.X, 0, p.Z);
}
