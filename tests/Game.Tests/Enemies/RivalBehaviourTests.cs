/*
 * Pins down how the three rival scripts chase, attack, take bites and die, with the player at the
 * origin of an arena built by RivalFixture. A test adds rivals, ticks once so that they start,
 * then drives them by frames or by bites and reads back position, bar and animator bools. A bite
 * takes two calls: PlayerBites raises the static Attacking flags, and Bite then brings the jaw
 * into contact, which uses up the flag of the class it hurts. Attacking and AttackNow are static
 * per class, so rivals of one class share them and they outlive a scene load.
 */
using System.Numerics;
using SavannaRex.Engine;
using SavannaRex.Game.Enemies;
using SavannaRex.Game.Progression;
using SavannaRex.Game.State;
using SavannaRex.Game.Tests.Fixtures;

namespace SavannaRex.Game.Tests.Enemies;

/// <summary>Chase, reach, damage and death of the three rival classes, in a bare arena.</summary>
public sealed class RivalBehaviourTests : GameTest
{
    private const float Frame = RivalFixture.Frame;
    private static readonly Vector3 BiteSize = new(3, 3, 3);

    [Theory]
    [InlineData(12f, true)]
    [InlineData(13f, true)]
    [InlineData(13.2f, false)]
    [InlineData(40f, false)]
    public void In_reach_a_rival_stands_and_attacks_beyond_it_turns_and_runs_at_the_player(float distance, bool inReach)
    {
        var f = RivalFixture.Create(Vector3.Zero);
        // Facing away from the player, so a chase shows as a turn.
        var rival = f.Add<EnemyDinoScript>(new Vector3(0, 0, distance), yaw: 0);
        // The rival must start without moving: a first tick at normal speed would add a second
        // chase step, and the one-frame distance checked below would be off.
        f.World.Time.TimeScale = 0;
        f.Tick();   // starts, and the controller enters its hooked state
        f.World.Time.TimeScale = 1;
        // Set by hand so that the in-reach case proves the step clears it; left false, that check
        // would pass without any work done.
        rival.Anim.SetBool(Names.Parameters.Run, true);

        f.Tick();

        if (inReach)
        {
            Assert.Equal(new Vector3(0, 0, distance), rival.Position);
            Assert.False(rival.Anim.GetBool(Names.Parameters.Run));
            Assert.Single(rival.AttacksSet);
            // Starting an attack takes the permission away for the whole class.
            Assert.False(EnemyDinoScript.AttackNow);
        }
        else
        {
            Assert.True(rival.Anim.GetBool(Names.Parameters.Run));
            Assert.Empty(rival.AttacksSet);
            // It began facing +Z, so −1 means the turn to the player is complete within a single
            // frame.
            Assert.Equal(-1f, rival.Object.Transform.Forward.Z, 3);
            Assert.Equal(distance - RivalDino<EnemyDinoScript>.ChaseSpeed * Frame, rival.Position.Z, 3);
        }
    }

    [Fact]
    public void A_rival_in_reach_starts_one_attack_and_no_other_until_its_class_hook_allows_it()
    {
        var f = RivalFixture.Create(Vector3.Zero);
        // Both stand 5 units off, well in reach, and are of the same class, so they compete for
        // one static AttackNow.
        var first = f.Add<EnemyDinoScript2>(new Vector3(5, 0, 0));
        var second = f.Add<EnemyDinoScript2>(new Vector3(-5, 0, 0));
        f.Seconds(1);
        Assert.Single(first.AttacksSet.Concat(second.AttacksSet));

        // Entering the hooked state lets the next attack start and clears the bools of the controller it runs on.
        first.Anim.Play(RivalFixture.Rest);
        second.Anim.Play(RivalFixture.Rest);
        // No tick lies between Play and this check: the hook fires as the state is entered.
        Assert.True(EnemyDinoScript2.AttackNow);
        Assert.Empty(first.AttacksSet.Concat(second.AttacksSet));
        f.Tick();
        Assert.Single(first.AttacksSet.Concat(second.AttacksSet));
        Assert.False(EnemyDinoScript2.AttackNow);
    }

    [Fact]
    public void The_attacks_picked_cover_elements_one_to_four_of_the_list()
    {
        var f = RivalFixture.Create(Vector3.Zero);
        var rival = f.Add<EnemyDinoScript1>(new Vector3(0, 0, 5));
        var seen = new HashSet<string>();
        // The pick is random, so the loop is long enough to meet all the names. Were four names
        // equally likely, the chance of missing one in 80 rounds would be about 4 × 0.75^80, or 4
        // in ten thousand million.
        for (int i = 0; i < 80; i++)
        {
            rival.Anim.Play(RivalFixture.Rest);
            f.Tick();
            seen.UnionWith(rival.AttacksSet);
        }
        Assert.Equal(Names.Parameters.RivalAttacks.Order(), seen.Order());
        Assert.False(rival.Anim.GetBool(RivalFixture.Dead));
    }

    [Fact]
    public void One_bite_touching_two_rivals_of_the_first_class_hurts_one_of_them_and_a_rival_of_another_class_too()
    {
        var f = RivalFixture.Create(Vector3.Zero);
        var a = f.Add<EnemyDinoScript>(new Vector3(-3, 0, 0));
        var b = f.Add<EnemyDinoScript>(new Vector3(0, 0, 0));
        var c = f.Add<EnemyDinoScript1>(new Vector3(3, 0, 0));
        f.Tick();

        RivalFixture.PlayerBites();
        // Wide enough in X to touch all three rivals, which stand 3 units apart, in the same
        // contact.
        f.Bite(new Vector3(0, 1, 0), new Vector3(10, 2, 2));

        // Whichever of the two is touched first loses 0.2 and clears the flag before the other is
        // handled. Sorting the bars keeps the test from depending on that order.
        Assert.Equal([0.8f, 1f], new[] { a.Bar.FillAmount, b.Bar.FillAmount }.Order().ToArray(), new FloatNear());
        Assert.Equal(0.7f, c.Bar.FillAmount, 4);
        Assert.False(EnemyDinoScript.Attacking);
        Assert.False(EnemyDinoScript1.Attacking);
        // There is no rival of the third class here to use up its flag, so it stays raised.
        Assert.True(EnemyDinoScript2.Attacking);

        // The same jaw again without a new bite does nothing.
        f.Bite(new Vector3(0, 1, 0), new Vector3(10, 2, 2));
        Assert.Equal(0.7f, c.Bar.FillAmount, 4);
    }

    /// <summary>
    /// The first case has the right tag but no bite; the other two have a bite but a jaw with the
    /// wrong tag. Both conditions are needed for damage.
    /// </summary>
    [Theory]
    [InlineData("dino", false)]
    [InlineData("Untagged", true)]
    [InlineData("enemyDinos", true)]
    public void A_contact_without_a_bite_on_or_from_something_not_the_player_does_no_damage(string tag, bool biting)
    {
        var f = RivalFixture.Create(Vector3.Zero);
        var rival = f.Add<EnemyDinoScript>(new Vector3(0, 0, 5));
        f.Tick();
        f.Jaw.Tag = tag;
        EnemyDinoScript.Attacking = biting;

        f.Bite(rival.Position + Vector3.UnitY, BiteSize);

        Assert.Equal(1f, rival.Bar.FillAmount);
        // A refused contact must not use up the bite either.
        Assert.Equal(biting, EnemyDinoScript.Attacking);
    }

    /// <summary>
    /// Follows from the damage per bite. At 0.2 a bite, four leave 0.2 and the fifth empties the
    /// bar. At 0.3, three leave 0.1, still alive, and the fourth would reach −0.2, though the bar
    /// is checked to stay at 0 or above.
    /// </summary>
    public static TheoryData<Type, int> HitsToKill => new()
    {
        { typeof(EnemyDinoScript), 5 },
        { typeof(EnemyDinoScript1), 4 },
        { typeof(EnemyDinoScript2), 5 },
    };

    [Theory]
    [MemberData(nameof(HitsToKill))]
    public void Five_bites_kill_the_first_and_third_class_four_the_second_and_the_dead_switch_off_three_seconds_later(Type kind, int hits)
    {
        var f = RivalFixture.Create(Vector3.Zero);
        var rival = Add(f, kind, new Vector3(0, 0, 5));
        f.Tick();

        for (int i = 1; i < hits; i++)
        {
            // Needed before each contact, since the last one cleared the flag.
            RivalFixture.PlayerBites();
            f.Bite(rival.Position + Vector3.UnitY, BiteSize);
            Assert.False(rival.IsDead, $"dead after {i} bites");
        }
        RivalFixture.PlayerBites();
        f.Bite(rival.Position + Vector3.UnitY, BiteSize);
        Assert.True(rival.IsDead);
        Assert.True(rival.Anim.GetBool(RivalFixture.Dead));
        Assert.InRange(rival.Bar.FillAmount, 0f, RivalDino<EnemyDinoScript>.DeadBelow);

        // The margin over three seconds allows for the count advancing in whole frames.
        Assert.True(f.World.RunUntil(() => !rival.Object.ActiveSelf, 3.2f, Frame));
        // The bar is still empty: marked dead again at once, with a fresh count for its next release.
        Assert.True(rival.IsDead);
        Assert.Equal(RivalDino<EnemyDinoScript>.DeathSeconds, rival.DeadCounter);
    }

    [Fact]
    public void A_rival_dies_in_the_frame_after_its_last_bite_and_switches_off_three_seconds_after_that()
    {
        var f = RivalFixture.Create(Vector3.Zero);
        var rival = f.Add<EnemyDinoScript1>(new Vector3(0, 0, 5));
        f.Tick();
        for (int i = 0; i < 4; i++)
        {
            RivalFixture.PlayerBites();
            f.Bite(rival.Position + Vector3.UnitY, BiteSize);
        }
        Assert.True(rival.IsDead);
        // 2.8 s and then 3.1 s in all bracket the three-second count from both sides.
        f.Seconds(2.8f);
        Assert.True(rival.Object.ActiveSelf);
        f.Seconds(0.3f);
        Assert.False(rival.Object.ActiveSelf);
    }

    [Fact]
    public void A_rival_killed_beyond_reach_runs_on_at_the_player_until_it_switches_off()
    {
        var f = RivalFixture.Create(Vector3.Zero);
        var rival = f.Add<EnemyDinoScript2>(new Vector3(0, 0, 95));
        f.Tick();
        // Long in Z because the rival keeps running between bites; a small box at a fixed place
        // could lose it.
        var kill = new Vector3(3, 3, 40);
        for (int i = 0; i < 5; i++)
        {
            RivalFixture.PlayerBites();
            f.Bite(new Vector3(0, 1, 80), kill);
        }
        Assert.True(rival.IsDead);

        float before = rival.Position.Z;
        f.Seconds(2.5f);
        Assert.True(rival.Object.ActiveSelf);
        Assert.Equal(before - 2.5f * RivalDino<EnemyDinoScript2>.ChaseSpeed, rival.Position.Z, 0);
        // Had it come within reach it would have stopped, and the distance above would no longer
        // measure an unbroken run.
        Assert.True(rival.Position.Z > RivalDino<EnemyDinoScript2>.Reach);
        f.Seconds(0.6f);
        Assert.False(rival.Object.ActiveSelf);
    }

    [Fact]
    public void A_rival_killed_in_reach_may_still_start_an_attack_before_it_switches_off()
    {
        var f = RivalFixture.Create(Vector3.Zero);
        var rival = f.Add<EnemyDinoScript>(new Vector3(0, 0, 6));
        f.Tick();
        for (int i = 0; i < 5; i++)
        {
            RivalFixture.PlayerBites();
            f.Bite(rival.Position + Vector3.UnitY, BiteSize);
        }
        Assert.True(rival.IsDead);
        // Clears the old attack bool and allows a new attack, so the one found after the tick was
        // started by a rival already dead.
        rival.Anim.Play(RivalFixture.Rest);
        f.Tick();
        Assert.Single(rival.AttacksSet);
    }

    [Fact]
    public void At_time_scale_zero_a_chase_and_a_death_count_stand_still()
    {
        var f = RivalFixture.Create(Vector3.Zero);
        var runner = f.Add<EnemyDinoScript>(new Vector3(0, 0, 60));
        var dying = f.Add<EnemyDinoScript1>(new Vector3(0, 0, 5));
        f.Tick();
        for (int i = 0; i < 4; i++)
        {
            RivalFixture.PlayerBites();
            f.Bite(dying.Position + Vector3.UnitY, BiteSize);
        }
        float counter = dying.DeadCounter;
        var at = runner.Position;

        f.World.Time.TimeScale = 0;
        // Longer than the whole death count, so a count that ignored the time scale would have
        // switched the rival off.
        f.Seconds(5);
        Assert.Equal(at, runner.Position);
        Assert.Equal(counter, dying.DeadCounter);
        Assert.True(dying.Object.ActiveSelf);

        f.World.Time.TimeScale = 1;
        f.Seconds(counter + 0.1f);
        Assert.False(dying.Object.ActiveSelf);
        Assert.True(runner.Position.Z < at.Z);
    }

    [Fact]
    public void Without_a_player_the_frame_step_stops_after_the_health_check()
    {
        var f = RivalFixture.Create(Vector3.Zero);
        var rival = f.Add<EnemyDinoScript1>(new Vector3(0, 0, 40));
        f.Tick();
        for (int i = 0; i < 4; i++)
        {
            RivalFixture.PlayerBites();
            f.Bite(rival.Position + Vector3.UnitY, BiteSize);
        }
        // Removed after the kill, so that the count is already running when the player goes
        // missing.
        f.World.Destroy(f.Player);
        var at = rival.Position;
        f.Seconds(1);
        Assert.Equal(at, rival.Position);
        // Three seconds less the one just run leaves about 2, with 0.1 to spare for frame
        // rounding. The count therefore comes before the point where the step needs the player.
        Assert.True(rival.DeadCounter < 2.1f, "the death count still runs");
    }

    [Fact]
    public void With_too_few_names_for_an_attack_the_step_stops_where_it_reads_the_missing_one()
    {
        var f = RivalFixture.Create(Vector3.Zero);
        var rival = f.Add<EnemyDinoScript1>(new Vector3(0, 0, 5));
        ((EnemyDinoScript1)rival.Script).AnimNames = [Names.Parameters.Run];
        f.Tick();
        rival.Anim.SetBool(Names.Parameters.Run, true);
        f.Tick();

        // The first name is cleared; the attack it would pick is past the end of the list.
        Assert.False(rival.Anim.GetBool(Names.Parameters.Run));
        Assert.Empty(rival.AttacksSet);
        // Still true because the step fails on reading the name, before it withdraws the
        // permission. The error is logged and the world goes on ticking.
        Assert.True(EnemyDinoScript1.AttackNow);
        Assert.Contains(f.World.Log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains(nameof(EnemyDinoScript1)));
    }

    [Fact]
    public void Only_the_first_class_forgets_a_bite_left_over_from_the_last_level()
    {
        var world = new World(new WorldOptions { Seed = 5 });
        world.MakeCurrent();
        RivalFixture arena = null!;
        Rival[] rivals = [];
        // The builder assigns the captured variables on each load, so after the second load arena
        // and rivals refer to the new objects, not the discarded ones.
        world.Scenes.Register("Arena", w =>
        {
            arena = RivalFixture.BuildInto(w, Vector3.Zero);
            rivals = [arena.Build<EnemyDinoScript>(new(-4, 0, 5)), arena.Build<EnemyDinoScript1>(new(0, 0, 5)), arena.Build<EnemyDinoScript2>(new(4, 0, 5))];
        });
        world.Scenes.LoadNow("Arena");
        world.Tick(Frame);
        // A bite that met no rival, then the level is loaded again.
        RivalFixture.PlayerBites();
        world.Scenes.LoadNow("Arena");
        world.Tick(Frame);
        // Cleared as the first class starts in the reloaded scene; the other two leave their flags
        // alone.
        Assert.False(EnemyDinoScript.Attacking);
        Assert.True(EnemyDinoScript1.Attacking);
        Assert.True(EnemyDinoScript2.Attacking);

        // The first contact hurts the two classes that kept it, without a new bite.
        arena.Bite(new Vector3(0, 1, 5), new Vector3(12, 2, 2));
        Assert.Equal([1f, 0.7f, 0.8f], rivals.Select(r => r.Bar.FillAmount).ToArray(), new FloatNear());
    }

    /// <summary>
    /// Theory data can carry a Type but not a generic argument, so it is mapped here. Any type
    /// other than the first two ends up as the third class.
    /// </summary>
    private static Rival Add(RivalFixture f, Type kind, Vector3 at) =>
        kind == typeof(EnemyDinoScript) ? f.Add<EnemyDinoScript>(at)
        : kind == typeof(EnemyDinoScript1) ? f.Add<EnemyDinoScript1>(at)
        : f.Add<EnemyDinoScript2>(at);

    private sealed class FloatNear : IEqualityComparer<float>
    {
        public bool Equals(float x, float y) => MathF.Abs(x - y) < 1e-4f;
        /// <summary>
        /// Values that compare equal must share a hash code, and two floats within the tolerance
        /// may differ in their bits, so a constant is the one hash that keeps that rule.
        /// </summary>
        public int GetHashCode(float obj) => 0;
    }
}
