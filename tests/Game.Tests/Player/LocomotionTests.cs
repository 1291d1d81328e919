using System.Numerics;
using SavannaRex.Engine;
using SavannaRex.Engine.Input;
using SavannaRex.Game.Player;
using SavannaRex.Game.State;
using SavannaRex.Game.Tests.Fixtures;
using S = SavannaRex.Game.Player.DinoStates;

namespace SavannaRex.Game.Tests.Player;

/// <summary>The physics-step moves, one fixed step at a time (0.02 s frames).</summary>
public sealed class LocomotionTests : GameTest
{
    private const float Step = 0.02f;

    private static DinoFixture Ready(string state, bool asNext = false, float h = 0, bool cpiZero = false, float scale = 1)
    {
        var f = DinoFixture.Create();
        f.Diloa.Transform.LocalScale = new Vector3(scale);
        f.World.Tick(Step);
        if (asNext) f.Anim.CrossFade(state, 5f);
        else f.Anim.Play(state);
        f.World.Input.SetAxis(InputState.Horizontal, h);
        f.Dino.CpiZero = cpiZero;
        f.Dino.timer = 100;
        return f;
    }

    private static float Yaw(DinoFixture f) => Rotation.DeltaAngle(0, f.Diloa.Transform.EulerAngles.Y);

    [Theory]
    // A push of 0.15 is inside the walk/run dead zone only.
    [InlineData(S.Walk, 0.15f, false, 0f)]
    [InlineData(S.Run, 0.15f, false, 0f)]
    [InlineData(S.RunJumpDown, 0.15f, false, 0f)]
    [InlineData(S.StepsForward, 0.15f, false, 2f)]
    [InlineData(S.StepsBack, 0.15f, false, -2f)]
    [InlineData(S.RunJumpUp, 0.15f, false, 2f)]
    [InlineData(S.JumpLoop, 0.15f, false, 2f)]
    [InlineData(S.StandJumpDown, 0.15f, false, 2f)]
    [InlineData(S.Walk, 0.3f, false, 2f)]
    [InlineData(S.Walk, -0.3f, false, -2f)]
    // 0.2 in single precision is a hair above 0.2 in double: it turns.
    [InlineData(S.Walk, 0.2f, false, 2f)]
    // The lock-on blocks every turn but the forward step's.
    [InlineData(S.StepsForward, 1f, true, 2f)]
    [InlineData(S.Walk, 1f, true, 0f)]
    [InlineData(S.StepsBack, 1f, true, 0f)]
    [InlineData(S.JumpLoop, 1f, true, 0f)]
    // Rows without a move do not turn either.
    [InlineData(S.StandA, 1f, false, 0f)]
    [InlineData(S.EatA, 1f, false, 0f)]
    [InlineData(S.StrafeLeft, 1f, false, 0f)]
    [InlineData(S.Die, 1f, false, 0f)]
    public void Turning_rule(string state, float h, bool cpiZero, float expectedYaw)
    {
        var f = Ready(state, cpiZero: cpiZero);
        // Stepping back stands still for the first fifth of its clip.
        if (state == S.StepsBack) f.World.RunFrames(11, Step);
        float yawBefore = Yaw(f);
        f.World.Input.SetAxis(InputState.Horizontal, h);
        f.World.Tick(Step);
        Assert.Equal(expectedYaw, Rotation.DeltaAngle(yawBefore, Yaw(f)), 3);
        if (expectedYaw != 0)
        {
            // Lean keeps the stick's sign, also when stepping back reverses the turn.
            float lean = f.Dino.balance;
            Assert.True(h > 0 ? lean < 0 : lean > 0, $"balance {lean}");
        }
    }

    public static TheoryData<string, bool, float, float, float> OneStepMoves => new()
    {
        // state, as next state, velocity before, expected velocity, expected forward move
        { S.Walk, false, 0f, 0.005f, 0.005f },
        { S.Walk, true, 0f, 0.005f, 0.005f },
        { S.Walk, false, 0.5f, 0.46f, 0.46f },
        { S.Walk, false, 0.2f, 0.2f, 0.2f },
        { S.Run, false, 0f, 0.1f, 0.1f },
        { S.Run, true, 0.74f, 0.84f, 0.84f },
        { S.Run, false, 0.8f, 0.8f, 0.8f },
        { S.RunJumpDown, false, 0.5f, 0.6f, 0.6f },
        { S.StepsForward, false, 0f, 0.1f, 0.1f },
        { S.StepsBack, false, 0.3f, 0f, 0f },
        { S.StandA, false, 0.5f, 0f, 0f },
        { S.StepsStand, false, 0.5f, 0f, 0f },
        { S.StandJumpDown, false, 0.5f, 0f, 0f },
        { S.StrafeRight, false, 0.5f, 0.5f, 0f },
    };

    [Theory]
    [MemberData(nameof(OneStepMoves))]
    public void One_step_moves(string state, bool asNext, float before, float expectedVelocity, float expectedMove)
    {
        var f = Ready(state, asNext);
        f.Dino.velocity = before;
        var start = f.Diloa.Transform.Position;
        f.World.Tick(Step);
        Assert.Equal(expectedVelocity, f.Dino.velocity, 4);
        Assert.Equal(expectedMove, f.Diloa.Transform.Position.Z - start.Z, 4);
    }

    [Fact]
    public void Scale_two_moves_twice_as_far_and_doubles_the_gravity()
    {
        var f = Ready(S.Walk, scale: 2);
        f.Dino.velocity = 0.2f;
        f.World.Tick(Step);
        Assert.Equal(2f, f.Dino.Scale);
        Assert.Equal(new Vector3(0, -80, 0), f.World.Physics.Gravity);
        Assert.Equal(0.4f, f.Diloa.Transform.Position.Z, 4);
    }

    [Fact]
    public void A_standing_jump_rises_after_half_its_clip_then_decays_and_lands()
    {
        var f = Ready(S.StandJumpUp);
        f.World.RunFrames(25, Step); // normalised time 0.5: no lift yet
        Assert.Equal(0f, f.Dino.jumpforce);
        Assert.False(f.Anim.GetBool(Names.Parameters.Onground));
        f.World.RunFrames(5, Step);
        // Grows by 0.2 a step until it reaches 0.5, so it ends one increment above the cap.
        Assert.Equal(0.6f, f.Dino.jumpforce, 4);

        f.Anim.Play(S.JumpLoop);
        f.World.Tick(Step);
        Assert.Equal(0.56f, f.Dino.jumpforce, 4);
        f.Anim.Play(S.StandJumpDown);
        f.World.Tick(Step);
        Assert.Equal(0f, f.Dino.jumpforce);
    }

    [Fact]
    public void The_leap_homes_on_the_target_inside_its_window()
    {
        var f = Ready(S.JumpAttack);
        var prey = f.AddPrey("Zebra(Clone)", new Vector3(0, 0, 30));
        f.Dino.Target = prey.Transform;
        f.World.RunFrames(10, Step);
        Assert.Equal(0f, f.Dino.velocity);
        float z = f.Diloa.Transform.Position.Z;
        Assert.Equal(10 * 0.4f, z, 3); // 20 × 0.02 a step, from the first step on
    }

    [Fact]
    public void Without_a_controller_only_the_gravity_is_set()
    {
        var f = DinoFixture.Create();
        f.World.Tick(Step);
        f.Dino.anim = null;
        f.Diloa.Transform.LocalScale = new Vector3(0.5f);
        f.World.Tick(Step);
        Assert.Equal(new Vector3(0, -20, 0), f.World.Physics.Gravity);
    }
}
