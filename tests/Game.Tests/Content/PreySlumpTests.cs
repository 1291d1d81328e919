using System.Numerics;
using SavannaRex.Engine;
using SavannaRex.Engine.Animation;
using SavannaRex.Engine.Rendering;
using SavannaRex.Game.Content.Animals;
using SavannaRex.Game.State;

namespace SavannaRex.Game.Tests.Content;

/// <summary>
/// A struck animal's death pose, measured on its drawn parts: it slumps onto its side and
/// lies on the ground, never sinking into it on the way down and never left floating.
/// </summary>
public sealed class PreySlumpTests
{
    public static TheoryData<string> Kinds() => new(PreyKind.All.Select(k => k.Name));

    private sealed record Carcass(SceneObject Root, AnimationController Controller);

    private static (World World, Carcass Animal) Standing(PreyKind kind)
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
        world.RunFrames(3);
        return (world, new Carcass(root, controller));
    }

    /// <summary>Struck, and the dinosaur's jaws on it at once: it falls without waiting.</summary>
    private static void StrikeAndReach(AnimationController controller)
    {
        controller.SetBool(Names.Parameters.Dead, true);
        controller.SetBool(Names.Parameters.Reached, true);
    }

    /// <summary>The lowest point of every drawn part, and the middle of the torso.</summary>
    private static (float Lowest, Vector3 Torso) Measure(SceneObject root)
    {
        float lowest = float.MaxValue;
        var torso = Vector3.Zero;
        var renderers = new List<MeshRenderer>();
        root.GetComponentsInChildren(renderers);
        foreach (var r in renderers)
        {
            var m = r.Transform.LocalToWorld;
            foreach (var p in r.Mesh!.Positions) lowest = MathF.Min(lowest, Vector3.Transform(p, m).Y);
            if (r.Name == "torso") torso = r.Transform.Position;
        }
        return (lowest, torso);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_struck_animal_slumps_onto_its_side_and_lies_on_the_ground(string name)
    {
        var kind = PreyKind.All.Single(k => k.Name == name);
        var (world, animal) = Standing(kind);
        Assert.InRange(Measure(animal.Root).Lowest, -0.02f, 0.02f);

        StrikeAndReach(animal.Controller);
        float deepest = float.MaxValue;
        for (int frame = 0; frame < 90; frame++)
        {
            world.RunFrames(1);
            deepest = MathF.Min(deepest, Measure(animal.Root).Lowest);
        }

        var (lowest, torso) = Measure(animal.Root);
        Assert.InRange(deepest, -0.08f, 1f);
        // Resting on the ground: its lowest part touches it.
        Assert.InRange(lowest, -0.04f, 0.06f);
        // On its side: the body's up points along the ground, and the torso is down at half its width.
        var up = Vector3.Transform(Vector3.UnitY, animal.Root.Transform.Find(PreyRig.Model)!.Rotation);
        Assert.True(MathF.Abs(up.Y) < 0.2f, $"the {name} is not on its side: up = {up}");
        Assert.InRange(torso.Y, kind.BodyWidth * 0.5f - 0.05f, kind.BodyWidth * 0.5f + 0.05f);
        // It lies where it stood, not a body's length away from its own collider.
        Assert.True(new Vector2(torso.X, torso.Z).Length() < kind.BodyLength * 0.6f, $"the {name}'s body lies at {torso}");
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void The_legs_fold_while_it_goes_down(string name)
    {
        var kind = PreyKind.All.Single(k => k.Name == name);
        var (world, animal) = Standing(kind);
        var frontLeg = animal.Root.Transform.Find(PreyRig.LegFrontLeft)!;
        StrikeAndReach(animal.Controller);
        float mostFolded = 0;
        for (int frame = 0; frame < 40; frame++)
        {
            world.RunFrames(1);
            var foot = Vector3.Transform(-Vector3.UnitY, frontLeg.LocalRotation);
            mostFolded = MathF.Max(mostFolded, MathF.Acos(Math.Clamp(-foot.Y, -1f, 1f)) * Rotation.Rad2Deg);
        }
        Assert.True(mostFolded > 60, $"the {name}'s front leg bent only {mostFolded:0}°");
    }
}
