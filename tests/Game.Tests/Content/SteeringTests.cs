using System.Numerics;
using SavannaRex.Engine;
using SavannaRex.Game.Camera;
using SavannaRex.Game.Content;
using SavannaRex.Game.Content.Animals;
using SavannaRex.Game.Content.Level;
using SavannaRex.Game.Progression;
using SavannaRex.Game.Testing;
using SavannaRex.Game.Tests.Fixtures;

namespace SavannaRex.Game.Tests.Content;

/// <summary>
/// Steering in the real level as the keys do it: A or D alone push the stick fully left or
/// right while held and let it go on release (the host writes −1, +1, then 0), W with them
/// walks a curve. The camera stays behind the dinosaur through it all.
/// </summary>
public sealed class SteeringTests : GameTest
{
    private readonly LevelDriver _level = LevelDriver.Start();

    private float Heading => _level.Body.EulerAngles.Y;

    private Transform Camera => _level.World.Find("Main Camera")!.Transform;

    [Theory]
    [InlineData(-1f)]
    [InlineData(1f)]
    public void A_turn_on_the_spot_answers_the_key_at_once_and_stops_when_it_is_let_go(float side)
    {
        _level.PutAwayAnimals();
        _level.TickSeconds(1);
        float start = Heading;

        _level.Stick(0, side);
        float answeredAfter = 0;
        while (MathF.Abs(Rotation.DeltaAngle(start, Heading)) < 1 && answeredAfter < 1)
        {
            _level.Tick();
            answeredAfter += LevelDriver.Frame;
        }
        Assert.True(answeredAfter <= 0.1f, $"the turn began {answeredAfter:F2} s after the key");

        _level.TickSeconds(1.5f);
        float turned = Rotation.DeltaAngle(start, Heading);
        Assert.True(MathF.Sign(turned) == MathF.Sign(side), $"turned {turned:F0}° for a push of {side}");
        Assert.True(MathF.Abs(turned) > 60, $"only {turned:F0}° in 1.6 s");

        _level.Stop();
        _level.TickSeconds(0.2f);
        float settled = Heading;
        var settledAt = _level.Body.Position;
        _level.TickSeconds(1);
        Assert.True(MathF.Abs(Rotation.DeltaAngle(settled, Heading)) < 0.5f, "the turn ran on after the key was let go");
        Assert.True(Vector3.Distance(settledAt, _level.Body.Position) < 0.2f, "the steps ran on after the key was let go");
        // By then the camera is behind the dinosaur again.
        Assert.True(MathF.Abs(Rotation.DeltaAngle(Camera.EulerAngles.Y, Heading)) < 5, "the camera still looks at the dinosaur's flank");
    }

    [Theory]
    [InlineData(-70f)]
    [InlineData(80f)]
    public void Walking_a_curve_reaches_an_animal_off_to_the_side(float bearing)
    {
        _level.PutAwayAnimals();
        var template = PreyTemplates.Build(_level.World, PreyKind.Hippopotamus);
        template.SetActive(false);
        var body = _level.Body;
        var along = body.TransformDirection(Vector3.Transform(Vector3.UnitZ, Rotation.Euler(0, bearing, 0)));
        var at = body.Position + along * 14;
        var hippo = _level.World.Instantiate(template, at with { Y = Game.Content.Level.LevelScenery.Grid.HeightAt(at.X, at.Z) },
            Rotation.LookRotation(along, Vector3.UnitY));

        // W held with A or D while the hippo is off to that side, W alone once it is ahead.
        Assert.True(_level.StalkTo(hippo.Transform, stopAt: 5, seconds: 3.5f), "a curve did not bring the dinosaur to the hippo");
        _level.TickSeconds(0.5f);
        Assert.Same(hippo.Transform, _level.Dino.Target);
        Assert.True(_level.Dino.AttackButtonActive.ActiveSelf);
    }

    [Fact]
    public void The_camera_shows_the_plain_ahead_with_the_horizon_in_the_upper_third_and_keeps_a_jump_in_frame()
    {
        _level.PutAwayAnimals();
        _level.TickSeconds(2);
        var camera = Camera.SceneObject.GetComponent<Engine.Rendering.Camera>()!;
        var screen = new Vector2(1280, 720);
        float HorizonY()
        {
            var flat = Camera.Forward with { Y = 0 };
            camera.WorldToScreen(Camera.Position + Vector3.Normalize(flat) * 1000, screen, out var p);
            return p.Y;
        }
        bool InFrame(Vector3 point) =>
            camera.WorldToScreen(point, screen, out var p) && p.X is > 0 and < 1280 && p.Y is > 0 and < 720;

        Assert.InRange(HorizonY(), 150, 240);
        Assert.Same(_level.Body, Camera.SceneObject.GetComponent<FollowController>()!.target!.SceneObject.Transform.Parent!.Parent);

        _level.Press(Engine.Input.Key.Space);
        float highest = HorizonY(), lowest = HorizonY();
        for (int frame = 0; frame < 120; frame++)
        {
            _level.Tick();
            Assert.True(InFrame(_level.Body.Position) && InFrame(_level.Dino.Head!.Position), $"the jump left the frame at frame {frame}");
            highest = MathF.Min(highest, HorizonY());
            lowest = MathF.Max(lowest, HorizonY());
        }
        // The view rises and falls with the dinosaur: neither all sky nor all ground.
        Assert.True(highest > 60 && lowest < 400, $"the horizon swung from {highest:F0} to {lowest:F0}");
    }
}
