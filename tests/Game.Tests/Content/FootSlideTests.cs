using System.Numerics;
using SavannaRex.Engine;
using SavannaRex.Game.Content.Animation;
using SavannaRex.Game.Testing;
using SavannaRex.Game.Tests.Fixtures;
using Xunit.Abstractions;

namespace SavannaRex.Game.Tests.Content;

/// <summary>
/// A planted foot stays where it came down: while a foot is on the ground in the walk and the
/// run, it slides less than a twentieth of the stride.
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
        var model = level.Player.Transform.Find("Dilo")!;
        level.Stick(1);
        if (run) Assert.True(level.PressRun());
        // Walking speed is reached a second after setting off; the run's far sooner.
        level.World.RunSeconds(2, Frame);

        var feet = new[] { model.Find(DinoPose.Foot("left"))!, model.Find(DinoPose.Foot("right"))! };
        var tracks = new[] { new List<Vector3>(), new List<Vector3>() };
        var body = new List<Vector3>();
        for (int f = 0; f < 250; f++)
        {
            level.World.RunFrames(1, Frame);
            body.Add(level.Body.Position);
            for (int i = 0; i < 2; i++) tracks[i].Add(feet[i].Position);
        }
        float unit = model.LossyScale.X;
        float speed = Vector3.Distance(Flat(body[0]), Flat(body[^1])) / ((body.Count - 1) * Frame) / unit;
        output.WriteLine($"body speed {speed:0.00} model units/s");

        foreach (var (track, side) in tracks.Zip(new[] { "left", "right" }))
        {
            var stances = Stances(track, body, 0.04f * unit);
            Assert.True(stances.Count >= 4, $"the {side} foot was down only {stances.Count} times in five seconds");
            // Whole stances only: the first and last may be cut by the recording.
            var whole = stances.Skip(1).SkipLast(1).ToList();
            var plants = whole.Select(s => Flat(track[s.Start])).ToList();
            float stride = Enumerable.Range(1, plants.Count - 1).Average(i => Vector3.Distance(plants[i - 1], plants[i]));
            float slide = whole.Max(s => Slide(track, s));
            output.WriteLine($"{(run ? "run" : "walk")} {side}: stride {stride / unit:0.00} model units, " +
                $"slide {slide / unit:0.000} ({100 * slide / stride:0.0} %), {whole.Count} stances, " +
                $"{whole.Average(s => s.Length):0.0} frames down");
            Assert.True(slide < 0.05f * stride,
                $"the {side} foot slid {slide / unit:0.000} model units in a stride of {stride / unit:0.00} ({100 * slide / stride:0.0} %)");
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
