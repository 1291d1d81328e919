/*
 * Runs the real DinoController definition in a DinoFixture, so that inputs and button calls have
 * to reach the right animation states. One test follows a kill from strike to finished meal by the
 * clock, the other checks which state each movement input leads to.
 */
using SavannaRex.Game.Content;
using SavannaRex.Game.Content.Animation;
using SavannaRex.Game.Content.Player;
using SavannaRex.Game.Player;
using SavannaRex.Game.Tests.Fixtures;
using S = SavannaRex.Game.Player.DinoStates;

namespace SavannaRex.Game.Tests.Content;

public sealed class DinoControllerTests : GameTest
{
    [Fact]
    public void One_press_of_Eat_eats_a_whole_kill_and_the_clip_end_finishes_the_meal()
    {
        var f = DinoFixture.Create(definition: DinoController.Definition);
        // Wired by hand to the fixture's dinosaur and animator, before the first tick.
        var reach = f.Diloa.AddComponent<StrikeReach>();
        reach.Dino = f.Dino;
        reach.Anim = f.Anim;
        var prey = f.AddPrey("Zebra(Clone)", new System.Numerics.Vector3(0, 0, 5));
        f.Tick();
        f.Dino.Target = prey.Transform;
        f.Tick();
        f.Dino.PlayerAttack();
        f.Seconds(1);
        // The only press of Eat: everything below comes from time passing. At 0.5 s the eat clip
        // plays, by 5.1 s the prey is gone and counted, and by 5.7 s the clip has ended and the
        // eating flags are cleared.
        f.Dino.PlayerEat();
        f.Seconds(0.5f);
        Assert.Equal(S.EatA, f.Anim.CurrentState.Name);
        f.Seconds(4.6f);
        Assert.False(prey.Alive);
        Assert.Equal(1, f.Hud.animalsToKill);
        f.Seconds(0.6f);
        Assert.False(dilo_cs.PlayerEatingAnimal);
        Assert.False(f.Dino.makePlayerEat);
        Assert.NotEqual(S.EatA, f.Anim.CurrentState.Name);
    }

    [Theory]
    [InlineData(1, S.StandToWalk)]
    [InlineData(4, S.Run)]
    [InlineData(-1, S.StepsBack)]
    [InlineData(2, S.StepsForward)]
    [InlineData(-4, S.StepsStand)]
    public void State_values_lead_somewhere(int state, string expected)
    {
        var f = DinoFixture.Create(definition: DinoController.Definition);
        f.Tick();
        // The state is not set directly but brought about by input: 1 and 4 both push forward and
        // differ by the run press, while -4 leaves the stick alone and holds Control.
        float v = state switch { 1 => 1, 4 => 1, -1 => -1, _ => 0 };
        float h = state == 2 ? -1 : 0;
        if (state == 4) f.Dino.PlayerRun();
        if (state == -4) f.World.Input.SetKey(Engine.Input.Key.LeftControl, true);
        f.World.Input.SetAxis(Engine.Input.InputState.Vertical, v);
        f.World.Input.SetAxis(Engine.Input.InputState.Horizontal, h);
        f.Tick();
        // After one tick the animator may still be blending, so the expected state may be the next
        // one or already the current one.
        Assert.True(f.Anim.NextState.Name == expected || f.Anim.CurrentState.Name == expected,
            $"current {f.Anim.CurrentState.Name}, next {f.Anim.NextState.Name}");
    }
}
