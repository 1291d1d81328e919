using System.Numerics;
using SavannaRex.Engine;
using SavannaRex.Engine.Rendering;
using SavannaRex.Game.Content;
using SavannaRex.Game.Content.Animals;
using SavannaRex.Game.Content.Models;
using SavannaRex.Game.Testing;
using SavannaRex.Game.Tests.Fixtures;

namespace SavannaRex.Game.Tests.Content;

/// <summary>The kills carried in the jaws: small copies of their animals, big enough to read from the follow camera.</summary>
public sealed class MouthModelTests : GameTest
{
    private static (Vector3 min, Vector3 max) VisibleBounds(SceneObject model)
    {
        var parts = new List<MeshRenderer>();
        model.GetComponentsInChildren(parts, includeInactive: true);
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var part in parts)
            for (int c = 0; c < 8; c++)
            {
                // Every part is a unit mesh centred on its object, scaled to its size.
                var corner = new Vector3((c & 1) - 0.5f, ((c >> 1) & 1) - 0.5f, ((c >> 2) & 1) - 0.5f);
                var p = part.Transform.TransformPoint(corner);
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }
        return (min, max);
    }

    private static HashSet<string> PartNames(SceneObject model)
    {
        var parts = new List<MeshRenderer>();
        model.GetComponentsInChildren(parts, includeInactive: true);
        return parts.Select(p => p.SceneObject.Name).ToHashSet();
    }

    [Theory]
    [InlineData("Elephant")]
    [InlineData("Hippopotamus")]
    [InlineData("Lion")]
    [InlineData("Rhinoceros")]
    [InlineData("Zebra")]
    public void Each_carried_kill_is_its_animal_in_small_hanging_from_the_jaws(string kindName)
    {
        var dino = LevelDriver.Start(firstFrame: false).Dino;
        var model = dino.mouthAnimal.Single(m => m.Name == kindName + "(Clone)");

        // The same parts as the live animal of the level (trunk and tusks, mane, horns, stripes...).
        var live = new World(new WorldOptions { Seed = 3 });
        SceneObject animal = null!;
        live.Build(() => animal = PreyTemplates.Build(live, PreyKind.All.Single(k => k.Name == kindName)));
        Assert.Superset(PartNames(animal), PartNames(model));

        // Seen from the follow camera 7.5 units back: at least a third of the dinosaur's length.
        var (min, max) = VisibleBounds(model);
        var size = max - min;
        float longest = MathF.Max(size.X, MathF.Max(size.Y, size.Z));
        Assert.InRange(longest, 1.2f, 2.5f);

        // Gripped at the teeth, the body hanging below them.
        var grip = dino.Jaw!.TransformPoint(MouthModels.Grip);
        Assert.True(max.Y < grip.Y + 0.4f, $"top at {max.Y}, teeth at {grip.Y}");
        Assert.True((min.Y + max.Y) / 2 < grip.Y, "the kill does not hang down");
        Assert.True(min.Y > 0.2f, $"it drags on the ground (bottom at {min.Y})");
    }
}
