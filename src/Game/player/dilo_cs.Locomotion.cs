/*
 * Moves the player's dinosaur once per physics step, with the animation state deciding how.
 * PhysicsStep hands the step to the first row whose states match; that row adjusts velocity or
 * jumpforce and usually ends in Move. Both speeds persist between steps, so a run carries on into
 * its jump until Landing zeroes them. Turning also feeds balance, which JawAndLean drains and
 * LateStep bends the skeleton by.
 */
using System.Numerics;
using SavannaRex.Engine;
using SavannaRex.Engine.Input;
using SavannaRex.Game.State;

namespace SavannaRex.Game.Player;

// Locomotion: the body is moved by the physics step along its own axes, per fixed step,
// according to the animation state it is in (or blending into). Every distance and the world
// gravity are multiplied by the dinosaur's scale.
public partial class dilo_cs
{
    private const float TurnPerStep = 2f;
    /// <summary>
    /// More than the 0.3 that JawAndLean drains per frame, so with one physics step a frame a held
    /// turn gains about 0.2 degrees of lean each time.
    /// </summary>
    private const float LeanPerStep = 0.5f;
    private const double AxisDeadZone = 0.2;

    protected override void PhysicsStep()
    {
        Scale = Transform.LocalScale.X;
        Physics.Gravity = new Vector3(0, -40f * Scale, 0);
        if (anim is null) return;
        float dt = Time.DeltaTime;

        // The first match wins, so the order decides during blends: from Walk into Run, the
        // walking row keeps control until Walk is no longer the current state.
        if (AnyCurrentOrNext(DinoStates.Walk, DinoStates.WalkGrowl, DinoStates.WalkToStand, DinoStates.RunToStand, DinoStates.StandToWalk))
            Walking(dt);
        else if (AnyCurrentOrNext(DinoStates.Run, DinoStates.RunGrowl, DinoStates.RunAttackA, DinoStates.RunAttackB, DinoStates.RunJumpDown))
            Running(dt);
        else if (IsCurrent(DinoStates.StepsForward) || IsCurrent(DinoStates.StepsGrowlForward))
            SteppingForward();
        else if (IsCurrent(DinoStates.StepsBack) || IsCurrent(DinoStates.StepsGrowlBack))
            SteppingBack();
        else if (IsCurrentOrNext(DinoStates.StandJumpUp))
            StandingJumpRise(dt);
        else if (IsCurrentOrNext(DinoStates.RunJumpUp))
            RunningJumpRise(dt);
        else if (IsCurrentOrNext(DinoStates.JumpLoop) || IsCurrentOrNext(DinoStates.JumpLoopAttack))
            Airborne(dt);
        else if (IsCurrentOrNext(DinoStates.StandJumpDown))
            Landing();
        else if (IsCurrent(DinoStates.JumpAttack))
            LeapingAttack(dt);
        else if (IsCurrent(DinoStates.StandA) || IsCurrent(DinoStates.StepsStand))
            velocity = 0;
    }

    private bool AnyCurrentOrNext(string a, string b, string c, string d, string e) =>
        IsCurrentOrNext(a) || IsCurrentOrNext(b) || IsCurrentOrNext(c) || IsCurrentOrNext(d) || IsCurrentOrNext(e);

    /// <summary>Normalised time of the current state, also in rows entered through the next state.</summary>
    private float CurrentTime => Anim.CurrentState.NormalizedTime;

    private void Walking(float dt)
    {
        Turn(AxisDeadZone, blockedByLockOn: true);
        // Settles around 0.2 from either side: up from rest in 0.8 s, down from a run's 0.75 in
        // about 0.28 s.
        if (velocity < 0.2f) velocity += 0.25f * dt;
        else if (velocity > 0.2f) velocity += -2f * dt;
        // The IsCurrent test matters: during the blend in, CurrentTime still belongs to the
        // outgoing state.
        if (IsCurrent(DinoStates.WalkToStand) && (double)CurrentTime > 0.6) velocity = 0;
        Move(0, velocity);
    }

    private void Running(float dt)
    {
        Turn(AxisDeadZone, blockedByLockOn: true);
        if (velocity < 0.75f) velocity += 5f * dt;
        if (IsCurrent(DinoStates.RunAttackA) && (double)CurrentTime > 0.8) velocity = 0;
        Move(0, velocity);
    }

    private void SteppingForward()
    {
        // The body moves up to 0.25 and from 0.45 to 0.7, and stands in between and after. The
        // time is not wrapped here, so values beyond 1 also stand.
        float t = CurrentTime;
        if (t > 0.25f && t < 0.45f) velocity = 0;
        else if (t > 0.7f) velocity = 0;
        else
        {
            velocity = 0.1f;
            // The one row that still turns during the lock-on.
            Turn(0, blockedByLockOn: false);
        }
        Move(0, velocity);
    }

    private void SteppingBack()
    {
        // Moves from 0.2 to 0.5 and again from 0.75 on, and stands for the rest of the pass.
        float t = CurrentTime;
        if (t < 0.2f) velocity = 0;
        else if (t > 0.5f && t < 0.75f) velocity = 0;
        else
        {
            velocity = -0.1f;
            TurnReversed();
        }
        Move(0, velocity);
    }

    private void StandingJumpRise(float dt)
    {
        // Repeated on every step of the rise, so that a ground contact during take-off can't leave
        // the flag set.
        Anim.SetBool(Names.Parameters.Onground, false);
        if (CurrentTime > 0.5f && jumpforce < 0.5f) jumpforce += 10f * dt;
        Move(jumpforce, 0);
    }

    private void RunningJumpRise(float dt)
    {
        Anim.SetBool(Names.Parameters.Onground, false);
        Turn(0, blockedByLockOn: true);
        if (CurrentTime > 0.5f && jumpforce < 0.5f) jumpforce += 10f * dt;
        if (velocity < 0.75f) velocity += 10f * dt;
        Move(jumpforce, velocity);
    }

    private void Airborne(float dt)
    {
        Turn(0, blockedByLockOn: true);
        // A full 0.5 is used up in 0.25 s, while the forward speed loses only 0.01 a second, so a
        // running jump keeps its pace.
        if (jumpforce > 0) jumpforce += -2f * dt;
        if (velocity > 0) velocity += -0.01f * dt;
        Move(jumpforce, velocity);
    }

    private void Landing()
    {
        jumpforce = 0;
        Turn(0, blockedByLockOn: true);
        velocity = 0;
        Move(jumpforce, velocity);
    }

    private void LeapingAttack(float dt)
    {
        double t = CurrentTime;
        if (t > 0.4 && t < 0.9)
        {
            Turn(0, blockedByLockOn: true);
            if (velocity < 0.75f) velocity += 0.4f * dt;
        }
        else velocity = 0;
        // Without a target the body stays put, as velocity isn't applied in this row. With one,
        // the approach runs through the whole state, not only the window above, at 20 units a
        // second whatever the scale.
        if (!Target.IsAlive()) return;
        Transform.Position = MoveTowards(Transform.Position, Target!.Position, 20f * dt);
    }

    /// <summary>
    /// No frame time enters here: velocity and jumpforce are distances per physics step, so 0.2 at
    /// scale 2 moves 0.4 forward.
    /// </summary>
    private void Move(float up, float forward) => Transform.Translate(new Vector3(0, up * Scale, forward * Scale));

    /// <summary>The turning rule: 2 degrees about the body's own vertical axis, leaning the other way.</summary>
    private void Turn(double threshold, bool blockedByLockOn)
    {
        if (blockedByLockOn && CpiZero) return;
        float h = Input.GetAxis(InputState.Horizontal);
        if (h < -threshold) TurnBy(-Vector3.UnitY, LeanPerStep);
        else if (h > threshold) TurnBy(Vector3.UnitY, -LeanPerStep);
    }

    /// <summary>Stepping back: the stick turns the body the other way, the lean keeps its sign.</summary>
    private void TurnReversed()
    {
        if (CpiZero) return;
        float h = Input.GetAxis(InputState.Horizontal);
        if (h < 0) TurnBy(Vector3.UnitY, LeanPerStep);
        else if (h > 0) TurnBy(-Vector3.UnitY, -LeanPerStep);
    }

    private void TurnBy(Vector3 axis, float lean)
    {
        Transform.LocalRotation = Transform.LocalRotation * Rotation.AngleAxis(TurnPerStep, axis);
        balance += lean;
    }

    private static Vector3 MoveTowards(Vector3 from, Vector3 to, float maxStep)
    {
        var gap = to - from;
        float length = gap.Length();
        // Returning the goal itself prevents overshoot, and catching a zero gap keeps the division
        // below from yielding NaN.
        if (length <= maxStep || length == 0) return to;
        return from + gap / length * maxStep;
    }
}
