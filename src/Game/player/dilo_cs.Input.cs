using SavannaRex.Engine;
using SavannaRex.Engine.Input;
using SavannaRex.Engine.Physics;

namespace SavannaRex.Game;

// Input: the HUD handlers, the contact handlers, and the "State", "Idle", jaw, lean, tilt and
// frame-index bookkeeping of the frame step.
public partial class dilo_cs
{
    // ---- HUD handlers -----------------------------------------------------------------------

    public void PlayerRun()
    {
        PlayClick();
        if (runCounter != 0)
        {
            makePlayerRun = false;
            RunButtonGreen.SetActive(true);
            RunButtonRed.SetActive(false);
            runCounter = 0;
        }
        else
        {
            makePlayerRun = true;
            RunButtonGreen.SetActive(false);
            RunButtonRed.SetActive(true);
            runCounter++;
        }
    }

    public void PlayerJump()
    {
        PlayClick();
        makePlayerJump = true;
    }

    /// <summary>The attack against rival dinosaurs: a bite that can hurt one rival of each class.</summary>
    public void myAttack()
    {
        PlayClick();
        EnemyDinoScript.Attacking = true;
        EnemyDinoScript1.Attacking = true;
        EnemyDinoScript2.Attacking = true;
        int r = Dice.Range(0, 2);
        Anim.SetBool(AttackNames[r], true);
    }

    private void PlayClick()
    {
        (source ?? throw new MissingSceneReferenceException("The dinosaur's audio source")).Play();
    }

    // ---- contacts -------------------------------------------------------------------------------

    protected override void OnCollisionEntry(SceneObject other)
    {
        // By name, not tag: only the terrain ends a jump.
        if (other.Name == "Ground") Anim.SetBool(DinoStates.ParamOnground, true);
    }

    protected override void OnTriggerEntry(Collider other)
    {
        if (other.SceneObject.CompareTag("enemyDinos")) myHealthBar.FillAmount -= 0.05f;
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
    private void Locomotion()
    {
        if (makePlayerJump && !InJumpLoopOrLanding())
        {
            Anim.SetBool(DinoStates.ParamOnground, false);
            makePlayerJump = false;
            return;
        }
        Anim.SetInt(DinoStates.ParamState, StateFromInput());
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
            // One more routine every frame while the pick-up is under way; the later ones are harmless.
            StartRoutine(pickingAnimal());
        }
        else if (Input.IsHeld(Key.LeftArrow)) idle = 6;
        else if (myHealthBar.FillAmount <= 0.01f)
        {
            Anim.SetInt(DinoStates.ParamIdle, -1);
            var hud = GamePlayPanel.GetInstance ?? throw new MissingSceneReferenceException("The level's HUD");
            hud.GameOver = true;
            return;
        }
        else idle = 0;
        Anim.SetInt(DinoStates.ParamIdle, idle);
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
