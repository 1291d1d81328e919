using System.Numerics;
using SavannaRex.Engine;
using SavannaRex.Engine.Animation;
using SavannaRex.Game.Content.Animals;
using SavannaRex.Game.State;
using SavannaRex.Game.Tests.Fixtures;

namespace SavannaRex.Game.Tests.Content;

/// <summary>A fleeing animal's feet grip the ground: the foot on the ground stays where it is put while the body runs on over it.</summary>
public sealed class PreyGaitTests : GameTest
{
    public static TheoryData<string> Kinds() => new(PreyKind.All.Select(k => k.Name));

    private const float Frame = 1 / 60f;

    /// <summary>Where the hoof of every leg is, each frame of four seconds' flight at the kind's speed.</summary>
    private static List<Vector3>[] HoovesInFlight(PreyKind kind)
    {
        var world = new World(new WorldOptions { Seed = 1 });
        SceneObject root = null!;
        AnimationController controller = null!;
        world.Build(() =>
        {
            root = world.CreateObject(kind.Name);
            PreyRig.Build(world, root, kind);
            PreyModels.Dress(root, kind);
            controller = root.AddComponent<AnimationController>();
            controller.Definition = PreyAnimations.For(kind);
        });
        controller.SetBool(Names.Parameters.Run, true);
        world.RunFrames(30, Frame);
        var hooves = new List<Vector3>[4];
        for (int i = 0; i < 4; i++) hooves[i] = new List<Vector3>();
        for (int f = 0; f < 240; f++)
        {
            root.Transform.Position += root.Transform.Forward * kind.Speed * Frame;
            world.RunFrames(1, Frame);
            for (int i = 0; i < 4; i++)
            {
                float length = PreyRig.LegPivot(kind, i).Y;
                hooves[i].Add(root.Transform.Find(PreyRig.Legs[i])!.TransformPoint(new Vector3(0, -length, 0)));
            }
        }
        return hooves;
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_planted_hoof_slides_under_five_percent_of_the_way_run(string name)
    {
        var kind = PreyKind.All.Single(k => k.Name == name);
        float travelled = kind.Speed * 240 * Frame;
        foreach (var hoof in HoovesInFlight(kind))
        {
            // On the ground: within a few hundredths of the lowest it comes.
            float ground = hoof.Min(p => p.Y) + 0.04f;
            float slide = 0;
            for (int f = 1; f < hoof.Count; f++)
                if (hoof[f].Y < ground && hoof[f - 1].Y < ground)
                    slide += Vector2.Distance(new(hoof[f].X, hoof[f].Z), new(hoof[f - 1].X, hoof[f - 1].Z));
            Assert.True(slide < 0.05f * travelled, $"the {name}'s hoof slid {slide:0.00} of {travelled:0} units run ({100 * slide / travelled:0.0} %)");
        }
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Every_hoof_comes_down_to_the_ground_each_stride(string name)
    {
        var kind = PreyKind.All.Single(k => k.Name == name);
        foreach (var hoof in HoovesInFlight(kind))
        {
            Assert.InRange(hoof.Min(p => p.Y), -0.05f, 0.05f);
            // and lifts clear of it on the way forward
            Assert.True(hoof.Max(p => p.Y) - hoof.Min(p => p.Y) > 0.08f, $"the {name} drags a hoof");
        }
    }
}
