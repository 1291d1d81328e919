using System.Numerics;
using SavannaRex.Engine;
using SavannaRex.Game.Content.Animals;
using SavannaRex.Game.Content.Player;
using SavannaRex.Game.Testing;
using SavannaRex.Game.Tests.Fixtures;

namespace SavannaRex.Game.Tests.Content;

/// <summary>
/// A prey animal whose body lies straight ahead of the dinosaur, within half its body width of
/// the forward line, becomes the target at every distance from touching to the panel's 24
/// units, whatever its kind and whichever way it faces.
/// </summary>
public sealed class PointBlankTargetTests : GameTest
{
    public static TheoryData<string, float, float, float> Cases()
    {
        var data = new TheoryData<string, float, float, float>();
        float half = PlayerDino.BodyHalfWidth;
        foreach (var kind in PreyKind.All)
            foreach (float gap in new[] { -1f, -0.5f, 0, 1, 2, 3, 5, 8, 12, 16, 24 })
                foreach (float side in new[] { -half, 0, half })
                    foreach (float facing in new[] { 0f, 90 })
                        data.Add(kind.Name, gap, side, facing);
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Prey_straight_ahead_is_targeted_from_touching_to_24_units(string kindName, float gap, float side, float facing)
    {
        var level = LevelDriver.Start();
        level.PutAwayAnimals();
        level.Tick();
        var kind = PreyKind.All.Single(k => k.Name == kindName);
        var prey = PreyTemplates.Build(level.World, kind);
        var behaviours = new List<Behaviour>();
        prey.GetComponents(behaviours);
        foreach (var b in behaviours) b.Enabled = false;

        var body = level.Body;
        var forward = body.Forward with { Y = 0 };
        forward = Vector3.Normalize(forward);
        var right = new Vector3(forward.Z, 0, -forward.X);
        // The nearest face of the prey's box, measured along the forward line from the front of the dinosaur.
        var box = prey.GetComponent<Engine.Physics.BoxCollider>()!;
        var rotation = Rotation.Euler(0, body.EulerAngles.Y + facing, 0);
        var size = box.Size;
        float depth = facing == 0 ? size.Z : size.X;
        float centerAlong = facing == 0 ? box.Center.Z : 0f;
        // Touching (0) puts its near face on the dinosaur's front, less than that pushes it into
        // the dinosaur (a fleeing animal can shove in); above that the distance is the rule's own,
        // from the dinosaur's position to the animal's.
        float touching = PlayerDino.FrontReach * PlayerDino.Scale + depth / 2 - centerAlong;
        // The rule shows the panel at up to 24 units; a hair less keeps rounding out of it.
        float along = gap <= 0 ? touching + gap : MathF.Max(touching, MathF.Min(gap, 23.99f));
        var at = body.Position + forward * along + right * side;
        if (gap > 0) at = body.Position + forward * MathF.Sqrt(MathF.Max(0, along * along - side * side)) + right * side;
        prey.Transform.SetPositionAndRotation(at with { Y = body.Position.Y }, rotation);
        level.Tick(2);

        Assert.Same(prey.Transform, level.Dino.Target);
        Assert.True(level.Dino.EnemyHealthBarShow.ActiveSelf, "the target panel shows");
    }
}
