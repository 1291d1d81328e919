/*
 * Checks the values that change with time on the player: health, sprint stamina and the time spent
 * tipped over, and also the wiring done at start. The tests drive a DinoFixture through simulated
 * frames, with Tick for single frames and Seconds for longer spans, and compare the bars and
 * counters with what the rates predict. Bites are delivered by calling TriggerEntry with a
 * collider, so no physical contact has to be staged. The chosen skin is static state, so it has to
 * be set before the fixture is created.
 */
using System.Numerics;
using SavannaRex.Engine;
using SavannaRex.Engine.Input;
using SavannaRex.Engine.Physics;
using SavannaRex.Game.Progression;
using SavannaRex.Game.State;
using SavannaRex.Game.Tests.Fixtures;

namespace SavannaRex.Game.Tests.Player;

/// <summary>Health against rival bites, sprint stamina, tilt recovery and the run button.</summary>
public sealed class VitalsTests : GameTest
{
    /// <summary>
    /// A bite takes 0.05 and health returns at 0.03 a second. In 1.67 s that gives back 0.0501,
    /// just enough to cover one bite; with a bite every second, 30 s cost about 0.6 and leave 0.4.
    /// </summary>
    [Theory]
    [InlineData(1.67f, 30f, 0.94f, 1.0f)] // regeneration keeps up: never worn down
    [InlineData(1.0f, 30f, 0.35f, 0.45f)] // 0.05 a second against 0.03: 0.02 lost per second
    public void Health_regeneration_against_bites(float biteEvery, float seconds, float low, float high)
    {
        var f = DinoFixture.Create();
        SceneObject biter = null!;
        f.World.Build(() =>
        {
            biter = f.World.CreateObject("EnemyDinoJaw");
            biter.Tag = "enemyDinos";
            biter.AddComponent<SphereCollider>().IsTrigger = true;
        });
        var jaw = biter.GetComponent<Collider>()!;
        f.Tick();
        // Starting at the full interval makes the first bite land in the first frame.
        float sinceBite = biteEvery;
        float lowest = 1;
        for (float t = 0; t < seconds; t += DinoFixture.Frame)
        {
            if (sinceBite >= biteEvery)
            {
                f.TriggerEntry(jaw);
                // Subtracting the interval instead of setting 0 keeps the overshoot of the last
                // frame, so the average bite rate stays true to biteEvery.
                sinceBite -= biteEvery;
            }
            f.Tick();
            sinceBite += DinoFixture.Frame;
            lowest = MathF.Min(lowest, f.Health.FillAmount);
        }
        Assert.InRange(f.Health.FillAmount, low, high);
        // The end value alone could hide a dip in between, so the lowest fill is checked as well:
        // one bite down is 0.95, with a little room.
        if (biteEvery >= 1.67f) Assert.True(lowest >= 0.94f, $"lowest {lowest}");
    }

    [Fact]
    public void Other_triggers_do_no_harm()
    {
        var f = DinoFixture.Create();
        SceneObject thing = null!;
        f.World.Build(() =>
        {
            thing = f.World.CreateObject("Bush");
            thing.Tag = "enemy";
            thing.AddComponent<SphereCollider>().IsTrigger = true;
        });
        f.Tick();
        f.TriggerEntry(thing.GetComponent<Collider>()!);
        Assert.Equal(1f, f.Health.FillAmount);
    }

    [Fact]
    public void Sprint_drains_in_19_8_seconds_then_ends_and_refills()
    {
        var f = DinoFixture.Create();
        f.Tick();
        f.Dino.PlayerRun();
        f.World.Input.SetAxis(InputState.Horizontal, 0);
        f.World.Input.SetAxis(InputState.Vertical, 1);
        // The two spans bracket the limit: still sprinting at 19.6 s, ended by 20 s.
        f.Seconds(19.6f);
        Assert.True(f.Dino.makePlayerRun);
        Assert.True(f.Dino.RunButtonRed.ActiveSelf);
        f.Seconds(0.4f);
        Assert.False(f.Dino.makePlayerRun);
        Assert.Equal(0, f.Dino.runCounter);
        Assert.True(f.Dino.RunButtonGreen.ActiveSelf);
        Assert.False(f.Dino.RunButtonRed.ActiveSelf);

        // One press turns it on again after the bar emptied.
        f.Dino.PlayerRun();
        Assert.True(f.Dino.makePlayerRun);
        f.Dino.PlayerRun();
        Assert.False(f.Dino.makePlayerRun);
        // The bar may have refilled slightly since the sprint ended, so the gain is measured from
        // here: 10 s at 0.03 a second. The stick is still pushed forward, which does not stop the
        // refill.
        float empty = f.Sprint.FillAmount;
        f.Seconds(10);
        Assert.Equal(empty + 0.3f, f.Sprint.FillAmount, 2);
    }

    [Fact]
    public void Sprint_mode_without_pushing_forward_neither_drains_nor_refills()
    {
        var f = DinoFixture.Create();
        f.Tick();
        // Half full leaves room both ways: three seconds of refilling would show as about 0.59,
        // and draining would show as a lower value.
        f.Sprint.FillAmount = 0.5f;
        f.Dino.PlayerRun();
        f.World.Input.SetAxis(InputState.Vertical, 0);
        f.Seconds(3);
        Assert.Equal(0.5f, f.Sprint.FillAmount);
    }

    [Fact]
    public void Tipped_over_time_adds_up_across_episodes()
    {
        var f = DinoFixture.Create();
        f.Tick();
        var t = f.Diloa.Transform;
        var onItsSide = Rotation.Euler(0, 0, 120);

        t.Rotation = onItsSide;
        f.Seconds(0.6f);
        t.Rotation = Quaternion.Identity;
        f.Seconds(2);
        // Two seconds upright leave the counter at 0.6. The second episode brings it to 0.95,
        // still tipped, and then to 1.05, past the point where the player is set upright and the
        // counter cleared.
        Assert.Equal(0.6f, f.Dino.reSetCounter, 1);

        t.Rotation = onItsSide;
        f.Seconds(0.35f);
        Assert.True(t.EulerAngles.Z > 90, "still tipped after 0.35 s of the second episode");
        f.Seconds(0.1f);
        Assert.Equal(Quaternion.Identity, t.Rotation);
        Assert.Equal(0f, f.Dino.reSetCounter);
    }

    [Fact]
    public void Start_wires_the_chosen_skin_and_a_missing_one_changes_only_the_body()
    {
        DinoSelection.skinCounter = 2;
        var f = DinoFixture.Create();
        f.Tick();
        Assert.Same(f.Skins[2], f.Dino.rend.Material!.Texture);

        // The selection is static and would carry over from the first fixture, so the state is
        // reset before the second one is built.
        GameState.Reset();
        DinoSelection.skinCounter = 5;
        var g = DinoFixture.Create();
        g.Tick();
        Assert.Null(g.Dino.rend.Material!.Texture);
        // These values show that the rest of the start-up ran although skin 5 has no texture.
        Assert.True(g.Dino.attackNow);
        Assert.Equal(2f, g.Dino.timer);
        Assert.False(g.Panel.ActiveSelf);
    }
}
