/*
 * Checks how FollowController trails a target: heading and height are damped over time, while the
 * distance behind is kept at once. Make builds a small world with the camera already in its
 * resting place for the heading it is given, so any later movement comes from what the test
 * changes. Each test then steps the world and reads the camera's transform.
 */
using System.Numerics;
using SavannaRex.Engine;
using SavannaRex.Game.Camera;
using SavannaRex.Game.Tests.Fixtures;

namespace SavannaRex.Game.Tests.Camera;

public sealed class FollowControllerTests : GameTest
{
    /// <summary>
    /// The target and camera belong to World, and move on only when that world is ticked.
    /// </summary>
    private sealed record Rig(World World, Transform Target, FollowController Camera);

    private static Rig Make(float targetHeading, float cameraHeading, Vector3 targetAt)
    {
        var world = new World();
        // Assigned inside the Build callback below, which has run by the time the rig is returned.
        FollowController camera = null!;
        Transform target = null!;
        world.Build(() =>
        {
            target = world.CreateObject("Diloa").Transform;
            target.SetPositionAndRotation(targetAt, Rotation.Euler(0, targetHeading, 0));
            var cam = world.CreateObject("Main Camera");
            // Starts 1.5 above the target and 4 behind it along the camera's own heading: for a
            // target at the origin and heading 0 that is (0, 1.5, -4).
            cam.Transform.SetPositionAndRotation(
                targetAt + new Vector3(0, 1.5f, 0) - 4 * Vector3.Transform(Vector3.UnitZ, Rotation.Euler(0, cameraHeading, 0)),
                Rotation.Euler(0, cameraHeading, 0));
            camera = cam.AddComponent<FollowController>();
            camera.Follow(target, 4);
        });
        return new Rig(world, target, camera);
    }

    private static float HorizontalDistance(Vector3 a, Vector3 b) => Vector2.Distance(new(a.X, a.Z), new(b.X, b.Z));

    [Fact]
    public void Turns_the_short_way_through_zero()
    {
        var rig = Make(targetHeading: 350, cameraHeading: 10, Vector3.Zero);
        rig.World.RunFrames(10, 0.05f);
        float heading = rig.Camera.Transform.EulerAngles.Y;
        // Between 350 and 10 through 0, never through 180.
        Assert.True(heading > 350 || heading < 10, $"heading {heading}");
        // The signed angle left to turn starts at -20 and shrinks to 0; a positive value would
        // mean the camera had swung past 350.
        Assert.InRange(Rotation.DeltaAngle(heading, 350), -20f, 0f);
    }

    [Fact]
    public void Frame_long_enough_for_full_damping_snaps_heading_and_height()
    {
        var rig = Make(targetHeading: 90, cameraHeading: 0, Vector3.Zero);
        // The height to reach is now 2 + 1.5 = 3.5.
        rig.Target.Position = new Vector3(0, 2, 0);
        // 1/3 s (the longest frame) at time scale 4.5 is a 1.5 s frame: 0.7 × 1.5 ≥ 1.
        rig.World.Time.TimeScale = 4.5f;
        rig.World.Tick(1f / 3f);
        var cam = rig.Camera.Transform;
        Assert.Equal(90f, cam.EulerAngles.Y, 2);
        Assert.Equal(3.5f, cam.Position.Y, 3);
        // At heading 90 forward is +X, so 4 behind the target is X = -4.
        Assert.Equal(-4f, cam.Position.X, 3);
    }

    [Fact]
    public void A_rising_target_lifts_the_camera_gradually_while_x_and_z_follow_at_once()
    {
        var rig = Make(0, 0, Vector3.Zero);
        rig.World.Tick(0.02f);
        // Heading stays 0, so the camera belongs at X = 3 and Z = 5 - 4 = 1 within a single tick.
        rig.Target.Position = new Vector3(3, 2, 5);
        rig.World.Tick(0.1f);
        var cam = rig.Camera.Transform.Position;
        // Height closes 2.5 × 0.1 = a quarter of the 2-unit gap.
        Assert.Equal(1.5f + 0.5f, cam.Y, 3);
        Assert.Equal(4f, HorizontalDistance(cam, rig.Target.Position), 3);
        Assert.Equal(3f, cam.X, 3);
        Assert.Equal(1f, cam.Z, 3);
    }

    [Fact]
    public void Pitch_and_roll_of_the_target_do_not_move_the_camera()
    {
        var level = Make(45, 45, Vector3.Zero);
        var tilted = Make(45, 45, Vector3.Zero);
        // Keeps the heading of 45, so the two rigs differ only in pitch and roll.
        tilted.Target.Rotation = Rotation.Euler(30, 45, 20);
        level.World.RunFrames(5, 0.05f);
        tilted.World.RunFrames(5, 0.05f);
        Assert.True(Vector3.Distance(level.Camera.Transform.Position, tilted.Camera.Transform.Position) < 1e-3f);
    }

    [Fact]
    public void Looks_at_the_target_and_stays_put_without_one()
    {
        var rig = Make(0, 0, new Vector3(5, 0, 5));
        rig.World.Tick(0.05f);
        var cam = rig.Camera.Transform;
        var towards = Vector3.Normalize(rig.Target.Position - cam.Position);
        // A dot product above 0.9999 allows less than one degree between the view and the target.
        Assert.True(Vector3.Dot(cam.Forward, towards) > 0.9999f);

        rig.Target.SceneObject.Destroy();
        // Vector3 is a struct, so this copy does not follow the camera if it moves.
        var before = cam.Position;
        rig.World.RunFrames(3, 0.05f);
        Assert.Equal(before, cam.Position);
    }
}
