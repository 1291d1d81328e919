using SavannaRex.Engine;
using SavannaRex.Engine.Input;
using SavannaRex.Engine.Physics;
using SavannaRex.Game.Progression;
using SavannaRex.Game.State;

namespace SavannaRex.Game.Player;

// Input: the contact handlers, and the "State", "Idle", jaw, lean, tilt and frame-index
// bookkeeping of the frame step. The buttons are in the HUD handlers.
public partial class dilo_cs
{
    // ---- contacts -------------------------------------------------------------------------------

    protected override void OnCollisionEntry(SceneObject other)
    {
        // By name, not tag: only the terrain ends a jump.
        if (other.Name == Names.Objects.Ground) Anim.SetBool(Names.Parameters.Onground, true);
    }

    protected override void OnTriggerEntry(Collider other)
    {
        if (other.SceneObject.CompareTag(Names.Tags.Rival)) myHealthBar.FillAmount -= 0.05f;
    }

    // ---- frame-step bookkeeping ------------------------------------------------------------------

    private void TiltRecovery()
    {
        float roll = Transform.EulerAngles.Z;
        if (roll > 90 && roll < 270)
        {
            // Never cleared between episodes: tipped-over time adds up until it reaches a second.
            reSetCounter += Time.DeltaTime;
            if (reSetCounter >= 1)
            {
                Transform.Rotation = System.Numerics.Quaternion.Identity;
                reSetCounter = 0;
            }
        }
    }

    /// <summary>Passes a pending jump on, or writes "State" from the stick and the keys.</summary>
    private void PassJumpOrWriteState()
    {
        if (makePlayerJump && !InJumpLoopOrLanding())
        {
            Anim.SetBool(Names.Parameters.Onground, false);
            makePlayerJump = false;
            return;
        }
        Anim.SetInt(Names.Parameters.State, StateFromInput());
    }

    // The air bite counts as in the air: a request passed on as it lands would clear the
    // "Onground" that the landing contact has just set, and no second contact ever comes.
    private bool InJumpLoopOrLanding() =>
        IsCurrentOrNext(DinoStates.JumpLoop)
        || IsCurrentOrNext(DinoStates.JumpLoopAttack)
        || IsCurrentOrNext(DinoStates.StandJumpDown)
        || IsCurrentOrNext(DinoStates.RunJumpDown);

    private int StateFromInput()
    {
        float v = Input.GetAxis(InputState.Vertical);
        float h = Input.GetAxis(InputState.Horizontal);
        float dt = Time.DeltaTime;
        if (makePlayerRun && v > 0) return 4;
        if (Input.IsHeld(Key.LeftControl) && Input.IsHeld(Key.W)) return 3;
        if (v > 0) return 1;
        if (v < 0) return -1;
        // Scaled by the frame time, so a push to the left goes unseen at time scale 0.
        if (h * dt < 0 && v * dt == 0) return 2;
        if (h > 0 && v == 0) return -2;
        if (Input.IsHeld(Key.LeftControl)) return -4;
        return 0;
    }

    private void IdleChoice()
    {
        int idle;
        if (Input.IsHeld(Key.Alpha1)) idle = 1;
        else if (Input.IsHeld(Key.Alpha2)) idle = 2;
        else if (Input.IsHeld(Key.Alpha3)) idle = 3;
        else if (Input.IsHeld(Key.Alpha4)) idle = 4;
        else if (makePlayerEat) idle = 5;
        else if (pickAnimal)
        {
            idle = 5;
            // One more routine every frame while the pick-up is under way; the later ones are
            // harmless. Without a struck kill the routine would end at once: not started at all,
            // so the frames after a meal make no garbage.
            if (Target.IsAlive() && isEnemykilled) LaunchRoutine(pickingAnimal());
        }
        else if (Input.IsHeld(Key.LeftArrow)) idle = 6;
        else if (myHealthBar.FillAmount <= 0.01f)
        {
            Anim.SetInt(Names.Parameters.Idle, -1);
            var hud = GamePlayPanel.GetInstance ?? throw new MissingSceneReferenceException("The level's HUD");
            hud.GameOver = true;
            return;
        }
        else idle = 0;
        Anim.SetInt(Names.Parameters.Idle, idle);
    }

    private void JawAndLean()
    {
        // Per frame, not per second: the jaw opens 5 degrees a frame and closes 1 a frame.
        float step = 1;
        if (Input.IsHeld(Key.E) && (IsCurrent(DinoStates.StrafeLeft) || IsCurrent(DinoStates.StrafeRight))) step = -5;
        open += step;

        if (balance < 0) balance = balance < -0.3f ? balance + 0.3f : 0;
        if (balance > 0) balance = balance > 0.3f ? balance - 0.3f : 0;
    }

    /// <summary>30 counts per pass of the current state, whatever its clip's length; 0 while blending.</summary>
    private void FrameIndex()
    {
        var animator = Anim;
        float t = animator.CurrentState.NormalizedTime % 1f;
        if (animator.TransitionProgress != 0) t = 0;
        animcount = MathF.Round(t * 30f, MidpointRounding.ToEven);
    }
}
