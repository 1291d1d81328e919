using System.Numerics;
using SavannaRex.Engine;
using SavannaRex.Engine.Animation;
using SavannaRex.Engine.Input;
using SavannaRex.Game.Content;
using SavannaRex.Game.Content.Animals;
using SavannaRex.Game.Content.Level;
using SavannaRex.Game.Progression;
using SavannaRex.Game.State;
using SavannaRex.Game.Testing;
using SavannaRex.Game.Tests.Fixtures;

namespace SavannaRex.Game.Tests.Content;

/// <summary>
/// The strike as a player sees it, in the real level with a real zebra: from wherever the
/// Attack button shows, the dinosaur charges onto the prey, the prey stays on its feet until the
/// jaws get there, and the camera swings round with the turn instead of whipping.
/// </summary>
public sealed class StrikeTests : GameTest
{
    private readonly LevelDriver _level;
    private readonly SceneObject _template;
    private SceneObject _zebra = null!;

    public StrikeTests()
    {
        _level = LevelDriver.Start();
        _level.PutAwayAnimals();
        _template = PreyTemplates.Build(_level.World, PreyKind.Zebra);
        _template.SetActive(false);
    }

    /// <summary>Puts the zebra <paramref name="distance"/> away on the far ray that leaves 22° to the right, facing away (it cannot see the dinosaur).</summary>
    private void PlaceZebra(float distance)
    {
        var body = _level.Body;
        var along = Vector3.Normalize(body.TransformDirection(new Vector3(2, 0, 5)) with { Y = 0 });
        // Along the ray from its origin, at the given distance from the dinosaur itself.
        var origin = _level.Dino.Cube2.Transform.Position;
        var lead = (origin - body.Position) with { Y = 0 };
        float b = Vector3.Dot(lead, along);
        float s = -b + MathF.Sqrt(b * b - lead.LengthSquared() + distance * distance);
        var at = origin + along * s;
        float ground = Game.Content.Level.LevelScenery.Grid.HeightAt(at.X, at.Z);
        _zebra = _level.World.Instantiate(_template, at with { Y = ground }, Rotation.LookRotation(along, Vector3.UnitY));
    }

    [Theory]
    [InlineData(6f)]
    [InlineData(14f)]
    [InlineData(23f)]
    public void The_dinosaur_charges_onto_its_prey_and_the_prey_falls_as_it_is_reached(float distance)
    {
        PlaceZebra(distance);
        bool found = _level.TickUntil(() => _level.Dino.Target == _zebra.Transform, 1);
        Assert.True(found, $"the rays never found the zebra: target {_level.Dino.Target?.Name}, zebra at {_zebra.Transform.Position}, dino at {_level.Body.Position} active {_zebra.ActiveInHierarchy}");
        Assert.True(_level.Dino.AttackButtonActive.ActiveSelf);
        var zebraAnim = _zebra.GetComponent<AnimationController>()!;
        var camera = _level.World.Find("Main Camera")!.Transform;
        float lastCameraHeading = camera.EulerAngles.Y;
        float fastestCameraTurn = 0;

        _level.World.Input.SetKey(Key.F, true);
        _level.Tick();
        _level.World.Input.SetKey(Key.F, false);
        Assert.True(zebraAnim.GetBool(Names.Parameters.Dead), "the strike did not kill at once");

        float fellAt = -1, gapWhenFell = -1, elapsed = 0;
        while (elapsed < 2.5f)
        {
            _level.Tick();
            elapsed += LevelDriver.Frame;
            float turn = MathF.Abs(Rotation.DeltaAngle(lastCameraHeading, camera.EulerAngles.Y));
            fastestCameraTurn = MathF.Max(fastestCameraTurn, turn);
            lastCameraHeading = camera.EulerAngles.Y;
            bool falling = zebraAnim.CurrentState.Name == PreyAnimations.DeadState
                || zebraAnim.NextState.Name == PreyAnimations.DeadState;
            if (falling && fellAt < 0)
            {
                fellAt = elapsed;
                gapWhenFell = _level.FlatDistanceTo(_zebra.Transform.Position);
            }
        }

        Assert.True(fellAt > 0, "the zebra never fell");
        // It falls with the jaws on it: the charge covers 20 units a second.
        Assert.InRange(gapWhenFell, 1.5f, 3.5f);
        Assert.InRange(fellAt, 0.05f + (distance - 3.5f) / 20f, 0.3f + distance / 20f);
        // The dinosaur ends at the carcass, not inside it, and the camera never turned faster than 6° a frame.
        Assert.InRange(_level.FlatDistanceTo(_zebra.Transform.Position), 1.5f, 4f);
        Assert.True(fastestCameraTurn < 6, $"the camera whipped round {fastestCameraTurn:F1}° in one frame");
    }
}
