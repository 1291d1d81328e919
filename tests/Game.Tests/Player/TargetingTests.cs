/*
 * Checks which prey the dinosaur's rays pick as Target and when the panel shows for it. Each test
 * places prey by position, lets two frames pass, and reads Target; real colliders decide what a
 * ray meets. The tests do not assign Target themselves, so a change to the ray origins, directions
 * or order can break them through the positions alone.
 */
using System.Numerics;
using SavannaRex.Game.Tests.Fixtures;

namespace SavannaRex.Game.Tests.Player;

/// <summary>The nine targeting rays against stand-in prey (real ray casts).</summary>
public sealed class TargetingTests : GameTest
{
    [Fact]
    public void The_later_ray_wins()
    {
        var f = DinoFixture.Create();
        // Ray 1 looks straight ahead from Cube; ray 8 looks ahead-right from Cube2.
        var ahead = f.AddPrey("Zebra(Clone)", new Vector3(0, 0, 12));
        // Both prey are hit in the same frame, and the later ray overwrites the earlier one's
        // result although the lion, at about 14.9 units, is farther away than the zebra at 12.
        var right = f.AddPrey("Lion(Clone)", new Vector3(10, 0, 11));
        f.Tick(2);
        Assert.Same(right.Transform, f.Dino.Target);
        Assert.True(f.Panel.ActiveSelf);
        Assert.True(f.Dino.PickButtonActive.ActiveSelf);
        _ = ahead;
    }

    [Fact]
    public void A_prey_25_units_away_is_targeted_but_the_panel_stays_hidden()
    {
        var f = DinoFixture.Create();
        var far = f.AddPrey("Zebra(Clone)", new Vector3(0, 0, 25));
        f.Tick(2);
        Assert.Same(far.Transform, f.Dino.Target);
        Assert.False(f.Panel.ActiveSelf);
        // Moving the prey from 25 to 20 units is enough to show the panel one frame later, so
        // taking a target and showing the panel have different ranges.
        far.Transform.Position = new Vector3(0, 0, 20);
        f.Tick();
        Assert.True(f.Panel.ActiveSelf);
    }

    [Fact]
    public void After_a_strike_no_new_target_is_taken_until_the_kill_is_eaten()
    {
        var f = DinoFixture.Create();
        var first = f.AddPrey("Zebra(Clone)", new Vector3(0, 0, 6));
        f.Tick(2);
        Assert.Same(first.Transform, f.Dino.Target);
        f.Dino.PlayerAttack();
        f.Tick();
        Assert.True(f.Dino.isEnemykilled);
        var other = f.AddPrey("Lion(Clone)", new Vector3(-8, 0, 8));
        // Five frames give the rays repeated chances to switch to the living lion; the struck
        // zebra must remain the target.
        f.Tick(5);
        Assert.Same(first.Transform, f.Dino.Target);
        _ = other;
    }

    [Fact]
    public void Obstacles_block_the_rays()
    {
        var f = DinoFixture.Create();
        f.World.Build(() =>
        {
            var rock = f.World.CreateObject("Rock");
            rock.Transform.Position = new Vector3(0, 1, 6);
            // The box spans x from -15 to 15, y from -1 to 3 and z from 5.5 to 6.5, so it stands
            // between the dinosaur and the zebra at z = 12.
            rock.AddComponent<Engine.Physics.BoxCollider>().Size = new Vector3(30, 4, 1);
        });
        f.AddPrey("Zebra(Clone)", new Vector3(0, 0, 12));
        f.Tick(2);
        Assert.Null(f.Dino.Target);
    }
}
