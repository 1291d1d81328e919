/*
 * Compares controllers that differ in UpdateInterval but share one world, so they receive the same
 * ticks. Swinging gives each the same two-state definition: a steadily turning spine in A, and a
 * fixed angle in B once "Go" is true. The every-frame controller serves as the reference. On its
 * update frames the slow one must agree with it, and in between it must keep its last pose.
 */
using SavannaRex.Engine.Animation;

namespace SavannaRex.Engine.Tests.Animation;

/// <summary>A controller animated every few frames holds its pose between updates and catches up on the time it skipped.</summary>
public class UpdateIntervalTests
{
    private static Rig Swinging(out AnimationController controller, World? world = null, string name = "Rig")
    {
        var d = new ControllerDefinition().Bool("Go");
        // The angle changes with every tick, about 0.9 degrees per 0.02 s, so a held pose can be
        // told from an updated one.
        d.AddState("A", Rig.Swing("a", 0, 90, frames: 60));
        d.AddState("B", Rig.Hold("b", -40));
        d.AddTransition("A", "B", 0.1f).WhenTrue("Go");
        var rig = new Rig(d, world, name);
        controller = rig.Controller;
        return rig;
    }

    [Theory]
    [InlineData(2)]
    [InlineData(4)]
    public void A_low_rate_controller_matches_an_every_frame_one_at_its_updates_and_holds_between(int interval)
    {
        var world = new World(new WorldOptions { Seed = 7 });
        var full = Swinging(out _, world, "full");
        var low = Swinging(out var lowController, world, "low");
        lowController.UpdateInterval = interval;
        // Read before the first tick, as the frames ahead of the first update must show this pose.
        float held = low.PitchOf(Rig.Spine);
        for (int frame = 1; frame <= 8 * interval; frame++)
        {
            world.Tick(0.02f);
            if (frame % interval == 0)
            {
                Assert.Equal(full.PitchOf(Rig.Spine), low.PitchOf(Rig.Spine), 0.01f);
                held = low.PitchOf(Rig.Spine);
            }
            else
            {
                // Compared without a tolerance: a skipped frame may not touch the bone at all,
                // whereas an update may differ by rounding.
                Assert.Equal(held, low.PitchOf(Rig.Spine));
            }
        }
    }

    [Fact]
    public void Coming_back_to_every_frame_after_a_change_at_low_rate_ends_in_the_same_state_and_pose()
    {
        var world = new World(new WorldOptions { Seed = 7 });
        var full = Swinging(out var fullController, world, "full");
        var low = Swinging(out var lowController, world, "low");
        lowController.UpdateInterval = 4;
        // With an interval of 4, frame 9 lies one past the update at 8, so "Go" changes in the
        // middle of an interval. Three more frames reach the update at 12, and then the rate
        // changes back.
        world.RunFrames(9, 0.02f);
        fullController.SetBool("Go", true);
        lowController.SetBool("Go", true);
        world.RunFrames(3, 0.02f);
        lowController.UpdateInterval = 1;
        // 20 frames of 0.02 s give 0.4 s, enough for the 0.1 transition to be over in both.
        world.RunFrames(20, 0.02f);

        Assert.Equal("B", lowController.CurrentState.Name);
        Assert.False(lowController.IsInTransition);
        Assert.Equal(full.PitchOf(Rig.Spine), low.PitchOf(Rig.Spine), 0.01f);
    }

    [Fact]
    public void A_rate_set_after_other_controllers_left_the_phase_reaches_its_own_controller()
    {
        var world = new World(new WorldOptions { Seed = 7 });
        var full = Swinging(out _, world, "full");
        // Creation order matters: this one comes before the slow controller and "other" after it,
        // so a rate applied to a neighbour once this one has left would show as a mismatch.
        Swinging(out var gone, world, "gone");
        var low = Swinging(out var lowController, world, "low");
        var other = Swinging(out _, world, "other");
        // A controller before it leaves the phase (paused far away) a frame before its rate changes.
        gone.Enabled = false;
        // Lets the controller leave before the rate is set. Intervals then count from the setting,
        // so updates fall on frames 4, 8, 12 and 16 of the loop.
        world.Tick(0.02f);
        lowController.UpdateInterval = 4;
        float held = low.PitchOf(Rig.Spine);
        for (int frame = 1; frame <= 16; frame++)
        {
            world.Tick(0.02f);
            Assert.Equal(full.PitchOf(Rig.Spine), other.PitchOf(Rig.Spine), 0.01f);
            if (frame % 4 == 0)
            {
                Assert.Equal(full.PitchOf(Rig.Spine), low.PitchOf(Rig.Spine), 0.01f);
                held = low.PitchOf(Rig.Spine);
            }
            else
            {
                Assert.Equal(held, low.PitchOf(Rig.Spine));
            }
            // It comes back, behind the others.
            if (frame == 8) gone.Enabled = true;
        }
    }
}
