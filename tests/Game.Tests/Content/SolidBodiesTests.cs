using System.Numerics;
using SavannaRex.Engine;
using SavannaRex.Engine.Input;
using SavannaRex.Game.Animals;
using SavannaRex.Game.Content;
using SavannaRex.Game.Content.Animals;
using SavannaRex.Game.Content.Level;
using SavannaRex.Game.Progression;
using SavannaRex.Game.Testing;
using SavannaRex.Game.Tests.Fixtures;

namespace SavannaRex.Game.Tests.Content;

/// <summary>
/// Living and dead animals and the dinosaur never end up inside each other: a fleeing animal
/// that runs into the dinosaur shoves it aside and keeps its course, and a carcass blocks it.
/// </summary>
public sealed class SolidBodiesTests : GameTest
{
    private readonly LevelDriver _level = LevelDriver.Start();

    private SceneObject Place(PreyKind kind, Vector3 offset, Vector3 facing)
    {
        var template = PreyTemplates.Build(_level.World, kind);
        template.SetActive(false);
        var body = _level.Body;
        var at = body.Position + body.TransformDirection(offset);
        return _level.World.Instantiate(template, at with { Y = LevelScenery.Grid.HeightAt(at.X, at.Z) },
            Rotation.LookRotation(body.TransformDirection(facing), Vector3.UnitY));
    }

    private static float Flat(Vector3 a, Vector3 b) => new Vector2(a.X - b.X, a.Z - b.Z).Length();

    [Fact]
    public void A_fleeing_hippo_that_runs_into_the_dinosaur_shoves_it_aside_and_keeps_its_course()
    {
        _level.PutAwayAnimals();
        // Behind the dinosaur and looking at it: it flees along the dinosaur's heading, straight through where it stands.
        var hippo = Place(PreyKind.Hippopotamus, new Vector3(0.3f, 0, -9), Vector3.UnitZ);
        var start = _level.Body.Position;
        float closest = float.MaxValue;
        for (int frame = 0; frame < 150; frame++)
        {
            _level.Tick();
            closest = MathF.Min(closest, Flat(hippo.Transform.Position, _level.Body.Position));
        }
        Assert.True(HippopotamusScript.run || Flat(hippo.Transform.Position, start) > 20, "the hippo never fled");
        // Pivots closer than the two bodies' half widths would mean one stands in the other.
        Assert.True(closest > 1.0f, $"the hippo passed {closest:F2} units from the dinosaur's middle");
        Assert.True(Flat(_level.Body.Position, start) > 0.5f, "the dinosaur was not shoved aside");
        var up = Vector3.Transform(Vector3.UnitY, _level.Body.Rotation);
        Assert.True(up.Y > 0.9f, "the shove knocked the dinosaur over");
    }

    [Fact]
    public void A_carcass_blocks_the_dinosaur()
    {
        _level.PutAwayAnimals();
        var zebra = Place(PreyKind.Zebra, new Vector3(0, 0, 8), Vector3.UnitZ);
        Assert.True(_level.TickUntil(() => _level.Dino.Target == zebra.Transform, 1));
        _level.Press(Key.F);
        _level.TickSeconds(2.2f);
        // Walk on into it for three seconds.
        float closest = float.MaxValue;
        _level.Stick(1);
        for (int frame = 0; frame < 180; frame++)
        {
            _level.Tick();
            closest = MathF.Min(closest, _level.FlatDistanceTo(zebra.Transform.Position));
        }
        Assert.True(closest > 1.3f, $"the dinosaur walked {closest:F2} units from the carcass's middle");
    }
}
