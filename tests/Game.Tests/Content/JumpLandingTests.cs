/*
 * Plays the same jump twice to hit one exact frame. The first run bites in the air without a
 * further jump and reports the tick that landed; the second repeats it with Space pressed in that
 * tick, then checks that the dinosaur leaves the jump loops and walks. This relies on both runs
 * landing in the same tick.
 */
using SavannaRex.Engine;
using SavannaRex.Engine.Animation;
using SavannaRex.Engine.Input;
using SavannaRex.Game.Player;
using SavannaRex.Game.State;
using SavannaRex.Game.Testing;
using SavannaRex.Game.Tests.Fixtures;
using S = SavannaRex.Game.Player.DinoStates;

namespace SavannaRex.Game.Tests.Content;

/// <summary>Jumps that end on the ground whatever is pressed on the way down.</summary>
public sealed class JumpLandingTests : GameTest
{
    private const float Frame = HeadlessRun.DefaultFrame;

    /// <summary>Jumps, bites in the air, and presses Space in tick <paramref name="spaceAt"/> (−1: never); returns the tick that landed.</summary>
    private static (int landedAt, AnimationController anim, World world) BiteInTheAirThenJump(int spaceAt)
    {
        // One test calls this twice, so state left by the first run must not reach the second.
        GameState.Reset();
        var level = LevelDriver.Start(skillsOpen: true);
        var world = level.World;
        var anim = level.Player.GetComponent<AnimationController>()!;
        world.RunSeconds(0.5f, Frame);
        int tick = 0, landedAt = -1;
        // Holds the key for a single tick, then notes the first grounded tick. The first six ticks
        // (0 to 5) are skipped, as the dinosaur may still count as grounded just after take-off.
        void Tap(Key key, bool press)
        {
            world.Input.SetKey(key, press);
            world.Tick(Frame);
            world.Input.SetKey(key, false);
            if (landedAt < 0 && tick > 5 && anim.GetBool(Names.Parameters.Onground)) landedAt = tick;
            tick++;
        }
        Tap(Key.Space, true);
        bool bitten = false;
        for (int i = 0; i < 240; i++)
        {
            // True in one tick only, the first that finds the jump loop playing; bitten then
            // blocks any repeat.
            bool bite = !bitten && anim.CurrentState.Name == S.JumpLoop;
            bitten |= bite;
            // The bite takes precedence over Space in its tick. With spaceAt at −1 Space is never
            // pressed again, since tick only grows from 0.
            Tap(bite ? Key.B : Key.Space, bite || tick == spaceAt);
        }
        Assert.True(bitten, "never reached the jump loop");
        return (landedAt, anim, world);
    }

    [Fact]
    public void Space_on_the_landing_frame_of_an_air_bite_still_lands_and_walks_again()
    {
        var (landedAt, _, _) = BiteInTheAirThenJump(-1);
        Assert.True(landedAt > 0, "the air bite never landed");

        var (_, anim, world) = BiteInTheAirThenJump(landedAt);
        world.RunSeconds(3, Frame);
        Assert.DoesNotContain(anim.CurrentState.Name, new[] { S.JumpLoop, S.JumpLoopAttack });
        world.Input.SetAxis(InputState.Vertical, 1);
        world.RunSeconds(1, Frame);
        Assert.Contains(anim.CurrentState.Name, new[] { S.StandToWalk, S.Walk });
    }
}
