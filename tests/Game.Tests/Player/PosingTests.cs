/*
 * Checks how the lean (balance) and the jaw value (open) become local bone rotations, and that the
 * bone fields point at the right transforms. In each frame the frame step first eases both values
 * towards rest; the late step then clamps them and turns the bones, provided the controller is
 * enabled. The tests write the two values, run one frame, and compare bones with an angle about an
 * axis through AssertTurn.
 */
using System.Numerics;
using SavannaRex.Engine;
using SavannaRex.Game.Tests.Fixtures;

namespace SavannaRex.Game.Tests.Player;

public sealed class PosingTests : GameTest
{
    private static void AssertTurn(Transform bone, float degrees, Vector3 axis)
    {
        var expected = Rotation.AngleAxis(degrees, axis);
        // A quaternion and its negative are the same rotation, so the sign of the dot product is
        // dropped. The limit of 0.99999 allows about half a degree of error.
        float dot = MathF.Abs(Quaternion.Dot(expected, bone.LocalRotation));
        Assert.True(dot > 0.99999f, $"{bone.Name}: expected {degrees}° about {axis}, got {bone.LocalRotation}");
    }

    [Fact]
    public void Lean_at_its_limit_bends_tail_spine_neck_head_and_the_jaw_opens_fully()
    {
        var f = DinoFixture.Create();
        f.Tick();
        // The frame step takes 0.3 off the lean and adds 1 to the jaw before the late step clamps.
        f.Dino.balance = 20;
        f.Dino.open = -41;
        f.Tick();

        var d = f.Dino;
        // 20 - 0.3 = 19.7 is cut to the limit of 7.5, and temp holds the same amount with the
        // opposite sign.
        Assert.Equal(7.5f, d.balance);
        Assert.Equal(-7.5f, d.temp);
        Assert.Equal(-40f, d.open);
        var bend = new Vector3(0, 0, -1);
        foreach (var tail in new[] { d.Tail0, d.Tail1, d.Tail2, d.Tail3, d.Tail4, d.Tail5, d.Tail6, d.Tail7, d.Tail8, d.Tail9, d.Tail10, d.Tail11 })
            AssertTurn(tail!, 7.5f, bend);
        foreach (var spine in new[] { d.Spine0, d.Spine1, d.Spine2, d.Spine3, d.Spine4, d.Spine5 })
            AssertTurn(spine!, -7.5f, bend);
        // The neck does not bend evenly: the first two bones take twice the lean, the third takes
        // it once and the fourth half.
        AssertTurn(d.Neck0!, -15f, bend);
        AssertTurn(d.Neck1!, -15f, bend);
        AssertTurn(d.Neck2!, -7.5f, bend);
        AssertTurn(d.Neck3!, -3.75f, bend);
        AssertTurn(d.Head!, -7.5f, bend);
        AssertTurn(d.Jaw!, -40f, new Vector3(-1, 0, 0));

        // The whole tail adds up to a 90-degree swing at the tip.
        var tipTurn = Quaternion.Inverse(d.Tail0!.Parent!.Rotation) * d.Tail11!.Rotation;
        // W is the cosine of half the angle. Its absolute value picks the shorter way round, and
        // the clamp keeps rounding above 1 from making Acos return NaN. Twelve tail bones at 7.5
        // degrees add up to 90.
        float angle = 2 * MathF.Acos(Math.Clamp(MathF.Abs(tipTurn.W), 0, 1)) * Rotation.Rad2Deg;
        Assert.Equal(90f, angle, 2);
    }

    [Fact]
    public void A_disabled_controller_bends_nothing_and_clamps_nothing()
    {
        var f = DinoFixture.Create();
        f.Tick();
        f.Anim.Enabled = false;
        f.Dino.balance = 20;
        f.Dino.open = -60;
        f.Tick();
        // The frame step still runs: 20 - 0.3 = 19.7 and -60 + 1 = -59. Both lie outside the
        // limits of 7.5 and -40, which shows that the late step left them alone.
        Assert.Equal(19.7f, f.Dino.balance, 4);
        Assert.Equal(-59f, f.Dino.open);
        Assert.Equal(Quaternion.Identity, f.Dino.Tail0!.LocalRotation);
        Assert.Equal(Quaternion.Identity, f.Dino.Jaw!.LocalRotation);
    }

    [Fact]
    public void Bone_fields_are_found_at_their_paths()
    {
        var f = DinoFixture.Create();
        var d = f.Dino;
        Assert.Equal("tail11", d.Tail11!.Name);
        // Each tail bone must be the child of the one before, or the turns would not add up along
        // the chain.
        Assert.Equal("tail10", d.Tail11.Parent!.Name);
        Assert.Equal("spine5", d.Spine5!.Name);
        Assert.Equal("left arm0", d.Arm1!.Name);
        Assert.Equal("right arm0", d.Arm2!.Name);
        Assert.Equal("jaw0", d.Jaw!.Name);
        Assert.Same(d.Head, d.Jaw.Parent);
        Assert.Same(f.Anim, d.anim);
        Assert.Same(f.Source, d.source);
    }
}
