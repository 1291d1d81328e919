using System.Numerics;
using SavannaRex.Game.Tests.Fixtures;

namespace SavannaRex.Game.Tests.Animals;

/// <summary>Only animals near the player run their prey behaviour.</summary>
public sealed class WakeUpTests : GameTest
{
    [Theory]
    [InlineData(25.0f, false, true)]
    [InlineData(25.5f, false, false)]
    [InlineData(25.5f, true, true)]
    [InlineData(26.0f, true, false)]
    [InlineData(40.0f, true, false)]
    public void The_behaviour_wakes_at_25_and_sleeps_at_26(float distance, bool enabledBefore, bool enabledAfter)
    {
        var f = PreyFixture.Create(new Vector3(-10, 0, 0));
        var hippo = f.Add<HippopotamusScript>(Vector3.Zero, wakeUp: true);
        f.Tick();
        hippo.Script.Enabled = enabledBefore;
        hippo.Anim.SetBool("Run", true);
        EnemyScript.rotationCounter = 5;

        f.Player.Transform.Position = new Vector3(0, 0, -distance);
        f.Tick();

        Assert.Equal(enabledAfter, hippo.Script.Enabled);
        bool slept = distance >= 26;
        Assert.Equal(!slept, hippo.Anim.GetBool("Run"));
        Assert.Equal(slept ? 0 : 5, EnemyScript.rotationCounter);
    }

    [Fact]
    public void A_sleeping_animal_has_run_cleared_again_whenever_something_else_sets_it()
    {
        var f = PreyFixture.Create(new Vector3(0, 0, -60));
        var zebra = f.Add<ZebraScript>(Vector3.Zero, wakeUp: true);
        for (int i = 0; i < 3; i++) f.Tick();
        Assert.False(zebra.Anim.GetBool("Run"));

        zebra.Anim.SetBool("Run", true);
        f.Tick();
        Assert.False(zebra.Anim.GetBool("Run"));
        Assert.False(zebra.Script.Enabled);
    }

    [Fact]
    public void Putting_an_animal_to_sleep_leaves_its_kinds_flight_running()
    {
        var f = PreyFixture.Create(new Vector3(0, 0, -10));
        var rhino = f.Add<RhinocerosScript>(Vector3.Zero, wakeUp: true);
        f.Tick();
        PreyFixture.Touch(rhino.Script, f.Player);
        f.Tick();
        Assert.True(RhinocerosScript.run);

        f.Player.Transform.Position = new Vector3(0, 0, -60);
        f.Tick();
        Assert.False(rhino.Script.Enabled);
        Assert.True(RhinocerosScript.run);
        Assert.Equal(1, RhinocerosScript.rotationCounter);
    }

    [Fact]
    public void A_template_far_from_the_player_never_casts_its_rays()
    {
        // The wake-up sits before the prey behaviour, so a far animal is put to sleep before
        // its first frame step: it cannot clear a running flight of its kind.
        var f = PreyFixture.Create(new Vector3(0, 0, -10));
        var near = f.Add<ElephantScript>(Vector3.Zero, wakeUp: true);
        var far = f.Add<ElephantScript>(new Vector3(0, 0, 200), wakeUp: true);
        f.Tick();
        PreyFixture.Touch(near.Script, f.Player);
        f.Tick();

        Assert.False(far.Script.Enabled);
        Assert.True(ElephantScript.run);
    }
}
