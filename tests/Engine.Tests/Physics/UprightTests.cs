/*
 * Measures how far a standing body's up axis leaves the vertical, after a kinematic box has run
 * into it or when it starts out tilted. Stander builds the body and TiltDegrees reads its angle,
 * with the same inertia and torque in both tests. The collision test tracks the worst tilt and
 * height during the run, then allows time to settle; the other looks only at the end.
 */
using System.Numerics;
using SavannaRex.Engine.Physics;

namespace SavannaRex.Engine.Tests.Physics;

/// <summary>A tall kept-upright body (feet sphere, torso box) that a kinematic body runs into.</summary>
public class UprightTests
{
    /// <summary>
    /// The feet sphere is centred one radius up, so its lowest point is at the object's origin and
    /// Position.Y reads as height above the ground.
    /// </summary>
    private static SceneObject Stander(PhysicsScene scene, float tiltInertia, float torque)
    {
        var o = scene.World.CreateObject("Stander");
        var feet = o.AddComponent<SphereCollider>();
        feet.Radius = 0.6f;
        feet.Center = new Vector3(0, 0.6f, 0);
        var torso = o.AddComponent<BoxCollider>();
        torso.Size = new Vector3(0.8f, 0.8f, 2.2f);
        torso.Center = new Vector3(0, 1.3f, 0.2f);
        var body = o.AddComponent<RigidBody>();
        body.Mass = 400;
        body.KeepUpright = true;
        body.UprightTorque = torque;
        body.TiltInertia = tiltInertia;
        scene.World.FlushActivations();
        return o;
    }

    [Theory]
    // Head on, and a glancing pass at the side.
    [InlineData(0f)]
    [InlineData(0.8f)]
    public void A_hard_to_tip_body_is_shoved_along_not_knocked_over(float offset)
    {
        var scene = new PhysicsScene(gravity: -28f);
        scene.Terrain(80);
        var stander = Stander(scene, tiltInertia: 100, torque: 200_000);
        scene.Steps(20);
        var runner = scene.Box("Runner", new Vector3(-8, 1f, offset), new Vector3(2.2f, 2f, 0.8f), BodyMotion.Kinematic);
        float maxTilt = 0, minY = float.MaxValue, maxY = float.MinValue;
        for (int i = 0; i < 60; i++)
        {
            runner.Transform.Position += new Vector3(20f * PhysicsScene.Step, 0, 0);
            scene.Steps(1);
            var t = stander.Transform;
            maxTilt = MathF.Max(maxTilt, TiltDegrees(t.Rotation));
            minY = MathF.Min(minY, t.Position.Y);
            maxY = MathF.Max(maxY, t.Position.Y);
        }
        // The runner stands still from here on, leaving the body 50 steps to come back under the
        // stricter 3° limit.
        scene.Steps(50);

        Assert.True(maxTilt < 10f, $"tipped by {maxTilt}°");
        // The lower bound catches a body pressed into the ground, the upper one a body lifted by
        // the runner.
        Assert.True(minY > -0.1f && maxY < 0.3f, $"y went from {minY} to {maxY}");
        Assert.True(TiltDegrees(stander.Transform.Rotation) < 3f, "it did not right itself");
    }

    [Fact]
    public void A_hard_to_tip_body_still_rights_itself()
    {
        var scene = new PhysicsScene(gravity: -28f);
        scene.Terrain(20);
        var stander = Stander(scene, tiltInertia: 100, torque: 200_000);
        stander.Transform.SetPositionAndRotation(new Vector3(0, 0.3f, 0), Rotation.Euler(0, 30, 40));
        scene.Steps(75);
        Assert.True(TiltDegrees(stander.Transform.Rotation) < 8f, $"still tilted by {TiltDegrees(stander.Transform.Rotation)}°");
    }

    private static float TiltDegrees(Quaternion rotation)
    {
        // The y of the rotated up axis is the cosine of the tilt, so 0.5 means 60° and turning
        // about the vertical counts as none. Rounding can push it just past 1, where Acos would
        // give NaN, hence the clamp.
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        return MathF.Acos(Math.Clamp(up.Y, -1f, 1f)) * 180f / MathF.PI;
    }
}
