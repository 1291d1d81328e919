/*
 * Pins down the space conventions that Rotation and Transform share: left-handed axes with +z
 * forward, +x right and +y up, angles in degrees, and quaternion products whose right operand acts
 * first. Some tests check Rotation by itself; others build a fresh World, turn or move an object
 * and read its pose back through Transform. A sign or factor order changed in Rotation therefore
 * tends to show in both groups. Expected vectors are written as exact values, and Near absorbs the
 * rounding of single-precision trigonometry.
 */
using System.Numerics;

namespace SavannaRex.Engine.Tests.Core;

public class ConventionTests
{
    private const float Eps = 1e-4f;

    /// <summary>
    /// Measures the length of the difference, so errors in x, y and z count together. A NaN
    /// component fails as well, because a comparison with NaN is false.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float eps = Eps) =>
        Assert.True(Vector3.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");

    public static TheoryData<Vector3, float, Vector3, Vector3> Turns => new()
    {
        // axis, degrees, vector, expected
        { Vector3.UnitY, 90, Vector3.UnitZ, Vector3.UnitX },      // right turn seen from above
        { Vector3.UnitY, -90, Vector3.UnitZ, -Vector3.UnitX },
        { Vector3.UnitY, 180, Vector3.UnitZ, -Vector3.UnitZ },
        { Vector3.UnitX, 90, Vector3.UnitZ, -Vector3.UnitY },     // pitch down
        { Vector3.UnitZ, 90, Vector3.UnitX, Vector3.UnitY },      // roll
    };

    [Theory, MemberData(nameof(Turns))]
    public void AngleAxis_turns_as_the_left_handed_convention_says(Vector3 axis, float degrees, Vector3 v, Vector3 expected) =>
        Near(expected, Vector3.Transform(v, Rotation.AngleAxis(degrees, axis)));

    [Fact]
    public void Product_applies_the_right_operand_first()
    {
        var yaw = Rotation.AngleAxis(90, Vector3.UnitY);
        var pitch = Rotation.AngleAxis(90, Vector3.UnitX);
        // pitch first takes +z to −y; yaw leaves −y alone.
        Near(-Vector3.UnitY, Vector3.Transform(Vector3.UnitZ, yaw * pitch));
        // yaw first takes +z to +x; pitch leaves +x alone.
        Near(Vector3.UnitX, Vector3.Transform(Vector3.UnitZ, pitch * yaw));
    }

    [Fact]
    public void Local_turn_about_own_up_accumulates()
    {
        var world = new World();
        var o = world.CreateObject("o");
        // Multiplying on the right turns about the object's own axis. The 45 steps of 2 degrees
        // add up to 90, so +z must end on +x without visible drift from the repeated products.
        for (int i = 0; i < 45; i++) o.Transform.LocalRotation *= Rotation.AngleAxis(2, Vector3.UnitY);
        Near(Vector3.UnitX, o.Transform.Forward);
        Assert.Equal(90f, o.Transform.EulerAngles.Y, 3);
    }

    /// <summary>
    /// Headings count from +z towards +x and stay within 0 to 360, so a target on −x gives 270 and
    /// not −90. The targets are level with the object, which is why its up axis can be expected to
    /// stay +y.
    /// </summary>
    public static TheoryData<Vector3, float> Headings => new()
    {
        { new Vector3(0, 0, 5), 0 },
        { new Vector3(5, 0, 0), 90 },
        { new Vector3(0, 0, -5), 180 },
        { new Vector3(-5, 0, 0), 270 },
        { new Vector3(3, 0, 3), 45 },
    };

    [Theory, MemberData(nameof(Headings))]
    public void LookAt_faces_the_target_with_the_expected_heading(Vector3 target, float heading)
    {
        var world = new World();
        var o = world.CreateObject("o");
        o.Transform.LookAt(target, Vector3.UnitY);
        Near(Vector3.Normalize(target), o.Transform.Forward);
        Near(Vector3.UnitY, o.Transform.Up);
        Assert.Equal(heading, o.Transform.EulerAngles.Y, 2);
    }

    [Fact]
    public void LookAt_right_is_up_cross_forward()
    {
        var world = new World();
        var o = world.CreateObject("o");
        o.Transform.LookAt(new Vector3(0, 0, 10), Vector3.UnitY);
        Near(Vector3.UnitX, o.Transform.Right);
    }

    public static TheoryData<Vector3> EulerCases => new()
    {
        new Vector3(0, 0, 0),
        new Vector3(10, 20, 30),
        new Vector3(350, 0, 0),
        new Vector3(0, 359.5f, 0),
        new Vector3(45, 270, 180),
        new Vector3(80, 100, 5),
        new Vector3(300, 10, 200),
    };

    [Theory, MemberData(nameof(EulerCases))]
    public void Euler_angles_round_trip_in_0_to_360(Vector3 degrees)
    {
        var back = Rotation.ToEuler(Rotation.Euler(degrees));
        foreach (var c in new[] { back.X, back.Y, back.Z }) Assert.InRange(c, 0f, 359.9999f);
        // Same rotation, whatever triple represents it.
        var q1 = Rotation.Euler(degrees);
        var q2 = Rotation.Euler(back);
        // q and −q describe the same rotation, so the sign of the dot product is dropped. A dot of
        // 0.99999 still allows about half a degree between the two.
        Assert.True(MathF.Abs(Quaternion.Dot(q1, q2)) > 0.99999f, $"{degrees} came back as {back}");
        // A pitch between 90 and 270 has a twin outside that range: (100, 0, 0) is the same
        // rotation as (80, 180, 180). The angles themselves are compared only where the pitch
        // rules out that twin.
        if (degrees.X < 90 || degrees.X > 270) Near(degrees, back, 0.01f);
    }

    /// <summary>
    /// Whole turns are taken out in either direction: 725 − 720 = 5 and −10 + 360 = 350. The tiny
    /// negative angle is the edge case: −0.00001 + 360 rounds to exactly 360 in a float, which lies
    /// outside the range, so 0 is expected.
    /// </summary>
    [Theory]
    [InlineData(-10, 350)]
    [InlineData(360, 0)]
    [InlineData(725, 5)]
    [InlineData(-0.00001f, 0)]
    public void Wrap360_stays_in_range(float angle, float expected) =>
        Assert.Equal(expected, Rotation.Wrap360(angle), 3);

    [Fact]
    public void Euler_order_is_z_then_x_then_y()
    {
        var q = Rotation.Euler(30, 40, 50);
        var composed = Rotation.AngleAxis(40, Vector3.UnitY) * Rotation.AngleAxis(30, Vector3.UnitX) * Rotation.AngleAxis(50, Vector3.UnitZ);
        Assert.True(MathF.Abs(Quaternion.Dot(q, composed)) > 0.99999f);
    }

    [Fact]
    public void Translate_moves_along_own_axes_after_a_turn()
    {
        var world = new World();
        var o = world.CreateObject("o");
        o.Transform.Rotate(Vector3.UnitY, 90);
        // After the turn the object's own +z points along world +x, so 2 units forward land on (2,
        // 0, 0). The later move in Space.World ignores that turn and adds to z.
        o.Transform.Translate(new Vector3(0, 0, 2));
        Near(new Vector3(2, 0, 0), o.Transform.Position);
        o.Transform.Translate(new Vector3(0, 0, 1), Space.World);
        Near(new Vector3(2, 0, 1), o.Transform.Position);
    }

    [Fact]
    public void World_and_local_agree_under_a_rotated_scaled_parent()
    {
        var world = new World();
        var parent = world.CreateObject("parent");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.Rotation = Rotation.AngleAxis(90, Vector3.UnitY);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = world.CreateObject("child", parent.Transform);
        child.Transform.LocalPosition = new Vector3(0, 0, 1);

        // Scale acts first, then rotation, then position: (0, 0, 1) becomes (0, 0, 2), the yaw
        // turns it to (2, 0, 0), and the parent's position makes it (12, 0, 0).
        Near(new Vector3(12, 0, 0), child.Transform.Position);
        Near(Vector3.UnitX, child.Transform.Forward);
        Near(new Vector3(2, 2, 2), child.Transform.LossyScale);

        // Setting a world position runs the same chain backwards: (10, 4, 0) less the parent's
        // position is (0, 4, 0), the yaw leaves it alone, and halving gives (0, 2, 0).
        child.Transform.Position = new Vector3(10, 4, 0);
        Near(new Vector3(0, 2, 0), child.Transform.LocalPosition);
        Near(new Vector3(0, 0, 1), parent.Transform.InverseTransformPoint(new Vector3(12, 0, 0)));
        // A direction takes neither position nor scale, so the result keeps length 1 although the
        // parent is scaled by 2.
        Near(Vector3.UnitZ, parent.Transform.InverseTransformDirection(Vector3.UnitX));

        // To face world +z the child must undo its parent's 90 degrees, so its local yaw is −90,
        // reported as 270.
        child.Transform.Rotation = Quaternion.Identity;
        Near(Vector3.UnitZ, child.Transform.Forward);
        Assert.Equal(270f, child.Transform.LocalEulerAngles.Y, 2);
    }

    [Fact]
    public void Reparenting_keeps_the_world_pose_when_asked()
    {
        var world = new World();
        var a = world.CreateObject("a");
        a.Transform.Position = new Vector3(5, 0, 0);
        a.Transform.Rotation = Rotation.AngleAxis(90, Vector3.UnitY);
        var b = world.CreateObject("b");
        b.Transform.Position = new Vector3(5, 1, 3);
        b.Transform.SetParent(a.Transform);
        Near(new Vector3(5, 1, 3), b.Transform.Position);
        a.Transform.Position += new Vector3(1, 0, 0);
        Near(new Vector3(6, 1, 3), b.Transform.Position);
    }
}
