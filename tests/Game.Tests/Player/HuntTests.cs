/*
 * Drives the dinosaur through a hunt on DinoFixture: target a prey, strike it, then eat it on the
 * spot or pick it up and eat it later. Targeted and Strike bring a test to a known stage, and the
 * order matters, because eating and picking up depend on the flags a strike sets. The state is
 * spread over the dinosaur, the HUD and class-wide flags on dilo_cs and EnemyDinoControl. The bar
 * empties at 0.2 a second, so a meal takes 5 s, and half a second later the panel hides and the
 * bar refills.
 */
using System.Numerics;
using SavannaRex.Engine;
using SavannaRex.Engine.Animation;
using SavannaRex.Engine.Input;
using SavannaRex.Game.Enemies;
using SavannaRex.Game.Player;
using SavannaRex.Game.State;
using SavannaRex.Game.Tests.Fixtures;

namespace SavannaRex.Game.Tests.Player;

/// <summary>Striking, eating on the spot, carrying a kill and eating it later; refusals.</summary>
public sealed class HuntTests : GameTest
{
    /// <summary>A level with one prey 5 units ahead, already targeted (the panel shows).</summary>
    private static (DinoFixture f, SceneObject prey) Targeted(string name = "Zebra(Clone)", float ahead = 5)
    {
        var f = DinoFixture.Create();
        var prey = f.AddPrey(name, new Vector3(0, 0, ahead));
        f.Tick();
        f.Dino.Target = prey.Transform;
        // The panel reacts to the target during a frame, so it takes this tick before a strike can
        // be tried.
        f.Tick();
        Assert.True(f.Panel.ActiveSelf);
        return (f, prey);
    }

    /// <summary>
    /// Strikes the current target and checks the whole state this leaves, so that later asserts
    /// start from a proven kill. Needs a living target and a dinosaur free to attack. The lock-on,
    /// CpiZero, is set by the call itself; the kill and its flags are there one frame later.
    /// </summary>
    private static void Strike(DinoFixture f)
    {
        f.Dino.PlayerAttack();
        Assert.True(f.Dino.CpiZero);
        f.Tick();
        Assert.Equal(2, f.Anim.GetInt(Names.Parameters.Attack));
        Assert.True(f.Dino.Target!.SceneObject.GetComponent<AnimationController>()!.GetBool(Names.Parameters.Dead));
        Assert.True(f.Dino.isEnemykilled);
        Assert.True(f.Dino.healthBarMinus);
        Assert.True(dilo_cs.attacking);
        Assert.False(f.Dino.Attack2);
    }

    [Fact]
    public void A_whole_hunt_eaten_on_the_spot()
    {
        var (f, prey) = Targeted();
        Strike(f);
        f.Dino.PlayerEat();
        Assert.True(dilo_cs.PlayerEatingAnimal);

        // Just short of the 5 s the meal takes. The prey must last until the bar is empty and
        // vanish only then.
        f.Seconds(4.9f);
        Assert.True(prey.Alive);
        f.Seconds(0.1f);
        Assert.False(prey.Alive);
        Assert.Equal(1, f.Hud.animalsToKill);
        // Lets the next strike through; while it is false a strike is refused.
        Assert.True(f.Dino.attackNow);
        Assert.False(f.Dino.isEnemykilled);
        Assert.False(dilo_cs.attacking);
        Assert.False(f.Dino.makePlayerEat);

        // Half a second later the panel hides and the bar is whole again.
        f.Seconds(0.55f);
        Assert.False(f.Panel.ActiveSelf);
        Assert.False(f.Dino.EatButtonActive.ActiveSelf);
        Assert.Equal(1f, f.KillBar.FillAmount);
        // Checked again after the refill, so that one prey is not counted twice.
        Assert.Equal(1, f.Hud.animalsToKill);
    }

    [Fact]
    public void Eating_needs_the_kill_within_7_units()
    {
        var (f, prey) = Targeted(ahead: 5);
        Strike(f);
        // The prey is moved after the strike, so distance is the only thing that stops the meal: 8
        // is over the limit of 7.
        prey.Transform.Position = new Vector3(0, 0, 8);
        f.Dino.PlayerEat();
        f.Seconds(1);
        Assert.Equal(1f, f.KillBar.FillAmount);
        // Back within reach at 6.5 the meal goes on without a second PlayerEat, and one second
        // takes the bar from 1 to 0.8.
        prey.Transform.Position = new Vector3(0, 0, 6.5f);
        f.Seconds(1);
        Assert.Equal(0.8f, f.KillBar.FillAmount, 2);
    }

    [Fact]
    public void Eat_without_the_panel_only_plays_the_eat_animation()
    {
        var f = DinoFixture.Create();
        f.Tick();
        f.Dino.PlayerEat();
        Assert.False(dilo_cs.PlayerEatingAnimal);
        Assert.True(f.Dino.makePlayerEat);
        // Called by hand here to end the eating; it is what clears makePlayerEat.
        f.Dino.PlayerEatFinish();
        Assert.False(f.Dino.makePlayerEat);
    }

    [Fact]
    public void The_lock_on_holds_the_stick_for_two_seconds()
    {
        var (f, _) = Targeted();
        f.Dino.PlayerAttack();
        // Pushed after the attack, to show that the lock overrides the stick during the frame and
        // sets the axis back to 0.
        f.World.Input.SetAxis(InputState.Vertical, 1);
        f.Tick();
        Assert.Equal(0f, f.World.Input.GetAxis(InputState.Vertical));
        // One tick and 1.9 s stay below the two seconds; the next 0.15 s passes them.
        f.Seconds(1.9f);
        Assert.True(f.Dino.CpiZero);
        f.Seconds(0.15f);
        Assert.False(f.Dino.CpiZero);
        Assert.Equal(2f, f.Dino.timer);
    }

    /// <summary>
    /// The prey leaves the world on the pick-up and a mouth model of the same name takes its place,
    /// so the later meal has no prey to measure a distance to.
    /// </summary>
    [Theory]
    [InlineData("Zebra(Clone)", true)]
    [InlineData("Elephant(Clone)", true)]
    // A kind with no mouth model: carried unseen, and the hunt still ends normally.
    [InlineData("Dodo(Clone)", false)]
    public void A_whole_carried_hunt(string preyName, bool hasMouthModel)
    {
        var (f, prey) = Targeted(preyName);
        Strike(f);
        f.Dino.PickAnimal();
        Assert.True(EnemyDinoControl.AnimalPicked);
        Assert.True(f.Dino.pickAnimal);

        // Long enough for the pick-up to take the prey away, though the target is not let go until
        // later.
        f.Seconds(0.35f);
        Assert.False(prey.Alive);
        Assert.True(f.Dino.makeAttackfalse);
        // SingleOrDefault throws on two matches, so this also checks that no more than one model
        // shows in the mouth.
        var mouth = f.Dino.mouthAnimal.SingleOrDefault(m => m.ActiveSelf);
        if (hasMouthModel) Assert.Equal(preyName, mouth?.Name);
        else Assert.Null(mouth);
        Assert.True(f.World.Log.Contains("ABC : " + preyName));

        f.Seconds(1.1f);
        Assert.Null(f.Dino.Target);
        f.Dino.PlayerEatFinish();

        // Walk off with it; a later Eat drains it with no distance limit.
        f.Diloa.Transform.Position = new Vector3(40, 0, 0);
        f.Tick();
        f.Dino.PlayerEat();
        f.Seconds(5);
        Assert.False(EnemyDinoControl.AnimalPicked);
        Assert.All(f.Dino.mouthAnimal, m => Assert.False(m.ActiveSelf));
        Assert.Equal(1, f.Hud.animalsToKill);
        Assert.True(f.Dino.attackNow);
        Assert.False(f.Dino.isEnemykilled);
        Assert.False(f.Dino.makeAttackfalse);
        Assert.False(dilo_cs.attacking);
        f.Seconds(0.6f);
        Assert.False(f.Panel.ActiveSelf);
        Assert.Equal(1f, f.KillBar.FillAmount);

        // Searching again: a new prey can be struck.
        dilo_cs.PlayerEatingAnimal = false;
        // Placed 4 units from where the dinosaur walked to, at x = 40.
        var next = f.AddPrey("Lion(Clone)", new Vector3(40, 0, 4));
        f.Dino.Target = next.Transform;
        f.Tick();
        f.Dino.PlayerAttack();
        f.Tick();
        Assert.True(f.Dino.isEnemykilled);
    }

    /// <summary>
    /// Covers the gap between the end of a meal, when the kill is counted, and the refill of the
    /// bar half a second later. A new target taken in that gap meets an empty bar and must not be
    /// treated as eaten.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_prey_targeted_right_after_a_meal_is_not_eaten_unstruck(bool carried)
    {
        var (f, _) = Targeted();
        Strike(f);
        // Carried: the pick-up is still under way (its clip was cut short), so a pick-up
        // routine starts every frame.
        if (carried)
        {
            f.Dino.PickAnimal();
            f.Seconds(1.5f);
        }
        f.Dino.PlayerEat();
        // Stops on the frame in which the kill is counted. A fixed wait could run past the short
        // gap this test needs.
        Assert.True(f.World.RunUntil(() => f.Hud.animalsToKill == 1, 6, DinoFixture.Frame));
        Assert.True(dilo_cs.PlayerEatingAnimal);

        // A ray finds the next animal before the bar refills.
        var next = f.AddPrey("Lion(Clone)", new Vector3(0, 0, 20));
        f.Dino.Target = next.Transform;
        // Long enough to cover the refill, after which the new prey must be alive and the count
        // still 1.
        f.Seconds(1);
        Assert.True(next.Alive);
        Assert.All(f.Dino.mouthAnimal, m => Assert.False(m.ActiveSelf));
        Assert.Equal(1, f.Hud.animalsToKill);
        Assert.True(f.Dino.attackNow);
    }

    /// <summary>
    /// Each row spoils one condition of a strike that would otherwise succeed, so the refusal can
    /// be put down to that condition.
    /// </summary>
    public static TheoryData<string, Action<DinoFixture>> AttackRefusals => new()
    {
        { "no target", f => f.Dino.Target = null },
        { "a prey is fleeing", _ => dilo_cs.animalIsRunning = true },
        { "the last kill is not eaten", f => f.Dino.attackNow = false },
        { "the target was destroyed", f => f.Dino.Target!.SceneObject.Destroy() },
    };

    [Theory]
    [MemberData(nameof(AttackRefusals))]
    public void A_strike_is_refused(string why, Action<DinoFixture> arrange)
    {
        var (f, _) = Targeted();
        arrange(f);
        f.Dino.PlayerAttack();
        // An accepted strike shows its kill one frame after the call, so the frame must pass
        // before its absence means anything.
        f.Tick();
        Assert.False(f.Dino.CpiZero, why);
        Assert.False(f.Dino.isEnemykilled, why);
        Assert.False(dilo_cs.attacking, why);
    }

    /// <summary>
    /// The bool says whether the prey is struck first. Apart from the first row it is, so that the
    /// arranged condition alone stands in the way of the pick-up.
    /// </summary>
    public static TheoryData<string, bool, Action<DinoFixture>> PickRefusals => new()
    {
        { "before the strike", false, _ => { } },
        { "beyond 7 units", true, f => f.Dino.Target!.Position = new Vector3(0, 0, 7.5f) },
        { "while a kill is carried", true, f => f.Dino.makeAttackfalse = true },
        { "without a target", true, f => f.Dino.Target = null },
    };

    [Theory]
    [MemberData(nameof(PickRefusals))]
    public void A_pick_is_refused(string why, bool struck, Action<DinoFixture> arrange)
    {
        var (f, prey) = Targeted();
        if (struck) Strike(f);
        arrange(f);
        f.Dino.PickAnimal();
        // An accepted pick-up removes the prey within 0.35 s, so after 0.5 s a living prey proves
        // the refusal.
        f.Seconds(0.5f);
        Assert.False(EnemyDinoControl.AnimalPicked, why);
        Assert.False(f.Dino.pickAnimal, why);
        Assert.True(prey.Alive, why);
    }

    /// <summary>
    /// The limit itself counts as within reach: 7 is taken, while 7.5 is refused above.
    /// </summary>
    [Fact]
    public void A_pick_at_exactly_7_units_is_taken()
    {
        var (f, _) = Targeted(ahead: 7);
        Strike(f);
        f.Dino.PickAnimal();
        Assert.True(f.Dino.pickAnimal);
    }

    [Fact]
    public void The_death_check_sets_game_over_and_held_keys_hide_it()
    {
        var f = DinoFixture.Create();
        f.Tick();
        // While this key is held the empty health bar must not end the game. The health stays at
        // 0, so the first frame after the release sets GameOver.
        f.World.Input.SetKey(Key.Alpha2, true);
        f.Health.FillAmount = 0;
        f.Tick();
        Assert.False(f.Hud.GameOver);
        f.World.Input.SetKey(Key.Alpha2, false);
        f.Tick();
        Assert.True(f.Hud.GameOver);
    }
}
