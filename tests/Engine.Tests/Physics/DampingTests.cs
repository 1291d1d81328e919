/*
 * Checks that bodies lose no speed unless damping is asked for, by comparing velocities over a
 * known number of steps.
 */
using System.Numerics;
using SavannaRex.Engine.Physics;

namespace SavannaRex.Engine.Tests.Physics;

public class DampingTests
{
    [Fact]
    public void A_falling_body_gains_exactly_the_speed_gravity_gives()
    {
        var scene = new PhysicsScene(gravity: -28f);
        var box = scene.Box("Box", new Vector3(0, 100f, 0), motion: BodyMotion.Dynamic);
        scene.Steps(5);
        // Measuring from here leaves the first steps out: 25 steps of 0.02 at -28 give -14.
        float start = box.Body().Velocity.Y;
        scene.Steps(25);
        Assert.Equal(-14f, box.Body().Velocity.Y - start, 0.014f);
    }

    [Fact]
    public void A_body_keeps_the_speed_it_was_given_before_it_joined_unless_asked_to_lose_it()
    {
        var scene = new PhysicsScene(gravity: 0f);
        var box = scene.Box("Box", new Vector3(0, 10f, 0), motion: BodyMotion.Dynamic);
        box.Body().Velocity = new Vector3(8f, 0, 0);
        scene.Steps(50);
        Assert.Equal(8f, box.Body().Velocity.X, 0.001f);
        // Damping is the share of speed lost per second, so 0.5 takes 8 down to 4 in 50 steps.
        box.Body().LinearDamping = 0.5f;
        scene.Steps(50);
        Assert.Equal(4f, box.Body().Velocity.X, 0.01f);
    }
}
