using SavannaRex.Engine.Animation;
using SavannaRex.Game.Player;
using SavannaRex.Game.State;
using P = SavannaRex.Game.State.Names.Parameters;
using S = SavannaRex.Game.Player.DinoStates;

namespace SavannaRex.Game.Content.Animation;

/// <summary>
/// The player dinosaur's animation controller. What each value the code writes plays:
/// <code>
/// "State"  0  Dilo|StandA (rest; "Idle" picks the pose)
///          1  Dilo|StandToWalk → Dilo|Walk (Dilo|WalkGrowl while "Growl"); stopping: Dilo|WalkToStand
///          4  Dilo|Run (Dilo|RunGrowl while "Growl"); stopping: Dilo|RunToStand
///          3  Dilo|Steps+ (stalking steps; Dilo|StepsGrowl+ while "Growl"), repeated while held
///       2, −2 Dilo|Steps+ as well: turning on the spot in small steps that follow the stick
///         −1  Dilo|Steps- (steps back; Dilo|StepsGrowl- while "Growl")
///         −4  Dilo|StepsStand (crouched, still)
/// "Idle"   1  Dilo|StandB (looks left)      2  Dilo|SleepLoop     3  Dilo|StandC (looks right)
///          4  Dilo|Strafe- (sidestep)       5  Dilo|EatA (its end calls PlayerEatFinish)
///          6  Dilo|Strafe+ (sidestep)      −1  Dilo|Die, from any state
/// "Onground" false  standing or stepping: Dilo|StandJumpUp; walking or running: Dilo|RunJumpUp;
///                   both rise into Dilo|JumpLoop
///            true   Dilo|JumpLoop lands in Dilo|RunJumpDown while "State" is 4, else Dilo|StandJumpDown
/// "Attack" 2  the strike on a prey: Dilo|RunAttackA when running, Dilo|JumpLoopAttack in the air,
///             otherwise the homing leap Dilo|JumpAttack
/// "Attack1"/"Attack2"  the bite at a rival: Dilo|AttackA / Dilo|AttackB (Dilo|RunAttackB when running,
///             Dilo|JumpLoopAttack in the air); entering a bite clears both (PlayerOnState)
/// </code>
/// "Onground" starts true, so the dinosaur does not jump as the level begins.
/// </summary>
public static class DinoController
{
    // Built once, on first use: every dinosaur shares it (a definition freezes when first run).
    private static readonly Lazy<ControllerDefinition> Built = new(Build);

    public static ControllerDefinition Definition => Built.Value;

    private static readonly string[] Standing =
        [S.StandA, S.StandB, "Dilo|StandC", S.StrafeLeft, S.StrafeRight, S.StepsStand, S.EatA];

    private static readonly string[] Stepping =
        [S.StepsForward, S.StepsGrowlForward, S.StepsBack, S.StepsGrowlBack];

    private static readonly string[] Walking = [S.Walk, S.WalkGrowl, S.StandToWalk, S.WalkToStand];
    private static readonly string[] Running = [S.Run, S.RunGrowl, S.RunToStand];

    private const float Blend = 0.15f;

    // Stepping: in quickly, the next step chained before the standing pause at the end of a
    // step, and out within a tenth of a second of letting go.
    private const float StepIn = 0.02f;
    private const float NextStepAt = 0.72f;
    private const float StepOut = 0.1f;

    private static ControllerDefinition Build()
    {
        var d = new ControllerDefinition()
            .Int(P.State).Int(P.Idle).Int(P.Attack)
            .Bool(P.Growl).Bool(P.Onground, defaultValue: true)
            .Bool(P.Attack1).Bool(P.Attack2)
            .Bool(P.Dead).Bool(P.Reached);

        d.AddState(S.StandA, DinoClips.StandA());
        d.AddState(S.StandB, DinoClips.Look("StandB", -1));
        d.AddState("Dilo|StandC", DinoClips.Look("StandC", 1));
        d.AddState(S.StrafeLeft, DinoClips.Strafe("Strafe+", -1));
        d.AddState(S.StrafeRight, DinoClips.Strafe("Strafe-", 1));
        d.AddState(S.StandToWalk, DinoClips.StandToWalk());
        d.AddState(S.Walk, DinoClips.Walk("Walk", growl: false));
        d.AddState(S.WalkGrowl, DinoClips.Walk("WalkGrowl", growl: true));
        d.AddState(S.WalkToStand, DinoClips.WalkToStand());
        d.AddState(S.Run, DinoClips.Run("Run", growl: false));
        d.AddState(S.RunGrowl, DinoClips.Run("RunGrowl", growl: true));
        d.AddState(S.RunToStand, DinoClips.RunToStand());
        d.AddState(S.RunAttackA, DinoClips.RunBite("RunAttackA", 36, atRival: false));
        d.AddState(S.RunAttackB, DinoClips.RunBite("RunAttackB", 18, atRival: true)).AddHook<PlayerOnState>();
        d.AddState(S.StepsForward, DinoClips.Steps("Steps+", 1, growl: false));
        d.AddState(S.StepsGrowlForward, DinoClips.Steps("StepsGrowl+", 1, growl: true));
        d.AddState(S.StepsBack, DinoClips.Steps("Steps-", -1, growl: false));
        d.AddState(S.StepsGrowlBack, DinoClips.Steps("StepsGrowl-", -1, growl: true));
        d.AddState(S.StepsStand, DinoClips.StepsStand());
        d.AddState(S.StandJumpUp, DinoClips.JumpUp("StandJumpUp", 15));
        d.AddState(S.RunJumpUp, DinoClips.JumpUp("RunJumpUp", 12));
        d.AddState(S.JumpLoop, DinoClips.JumpLoop("JumpLoop", attack: false));
        d.AddState(S.JumpLoopAttack, DinoClips.JumpLoop("JumpLoopAttack", attack: true)).AddHook<PlayerOnState>();
        d.AddState(S.StandJumpDown, DinoClips.JumpDown("StandJumpDown", 12));
        d.AddState(S.RunJumpDown, DinoClips.JumpDown("RunJumpDown", 10));
        d.AddState(S.JumpAttack, DinoClips.JumpAttack());
        d.AddState(S.StrikeBite, DinoClips.StrikeBite());
        d.AddState(S.AttackA, DinoClips.Bite("AttackA", 15, -1)).AddHook<PlayerOnState>();
        d.AddState("Dilo|AttackB", DinoClips.Bite("AttackB", 15, 1)).AddHook<PlayerOnState>();
        d.AddState(S.EatA, DinoClips.EatA());
        d.AddState(S.SleepLoop, DinoClips.SleepLoop());
        d.AddState(S.Die, DinoClips.Die());
        d.DefaultState = S.StandA;

        d.AddAnyStateTransition(S.Die, 0.2f).WhenEquals(P.Idle, -1);

        // Strikes and jumps first: "Attack" 2 lasts a single frame, so every way in must see it.
        foreach (var from in Standing.Concat(Stepping).Concat(Walking))
        {
            T(d, from, S.JumpAttack, 0.05f).WhenEquals(P.Attack, 2);
            T(d, from, Walking.Contains(from) ? S.RunJumpUp : S.StandJumpUp, 0.1f).WhenFalse(P.Onground);
            T(d, from, S.AttackA, 0.1f).WhenTrue(P.Attack1);
            T(d, from, "Dilo|AttackB", 0.1f).WhenTrue(P.Attack2);
        }
        foreach (var from in Running.Append(S.RunAttackB))
        {
            T(d, from, S.RunAttackA, 0.1f).WhenEquals(P.Attack, 2);
            T(d, from, S.RunJumpUp, 0.1f).WhenFalse(P.Onground);
            T(d, from, S.RunAttackB, 0.1f).WhenTrue(P.Attack1);
            T(d, from, S.RunAttackB, 0.1f).WhenTrue(P.Attack2);
        }

        // Standing: locomotion before poses, so a pose never blocks a walk.
        foreach (var from in new[] { S.StandA, S.StepsStand })
        {
            T(d, from, S.StandToWalk).WhenEquals(P.State, 1);
            T(d, from, S.Run).WhenEquals(P.State, 4);
            // A turn on the spot answers at once: the steps turn the body only once they are current.
            foreach (int turnOrStalk in new[] { 3, 2, -2 })
                T(d, from, S.StepsForward, StepIn).WhenEquals(P.State, turnOrStalk).WhenFalse(P.Growl);
            foreach (int turnOrStalk in new[] { 3, 2, -2 })
                T(d, from, S.StepsGrowlForward, StepIn).WhenEquals(P.State, turnOrStalk);
            T(d, from, S.StepsBack).WhenEquals(P.State, -1).WhenFalse(P.Growl);
            T(d, from, S.StepsGrowlBack).WhenEquals(P.State, -1);
        }
        T(d, S.StandA, S.StepsStand).WhenEquals(P.State, -4);
        T(d, S.StepsStand, S.StandA).WhenNotEquals(P.State, -4);
        var poses = new (int Idle, string State)[]
        {
            (1, S.StandB), (2, S.SleepLoop), (3, "Dilo|StandC"), (4, S.StrafeRight), (5, S.EatA), (6, S.StrafeLeft),
        };
        foreach (var (idle, state) in poses)
        {
            T(d, S.StandA, state, 0.25f).WhenEquals(P.Idle, idle);
            if (state != S.EatA) T(d, state, S.StandA, 0.25f).WhenNotEquals(P.Idle, idle);
        }
        // Walking or running away interrupts the meal; standing still again resumes it.
        T(d, S.EatA, S.StandToWalk).WhenEquals(P.State, 1);
        T(d, S.EatA, S.Run).WhenEquals(P.State, 4);
        T(d, S.EatA, S.StandA, 0.25f).AtExitTime(1);

        // Walking.
        T(d, S.StandToWalk, S.Run).WhenEquals(P.State, 4);
        T(d, S.StandToWalk, S.Walk, 0.1f).AtExitTime(1);
        foreach (var (walk, other, growl) in new[] { (S.Walk, S.WalkGrowl, true), (S.WalkGrowl, S.Walk, false) })
        {
            T(d, walk, S.Run, 0.2f).WhenEquals(P.State, 4);
            T(d, walk, S.WalkToStand).WhenNotEquals(P.State, 1);
            var g = T(d, walk, other);
            if (growl) g.WhenTrue(P.Growl); else g.WhenFalse(P.Growl);
        }
        T(d, S.WalkToStand, S.Walk).WhenEquals(P.State, 1);
        T(d, S.WalkToStand, S.Run).WhenEquals(P.State, 4);
        T(d, S.WalkToStand, S.StandA).AtExitTime(1);

        // Running.
        foreach (var (run, other, growl) in new[] { (S.Run, S.RunGrowl, true), (S.RunGrowl, S.Run, false) })
        {
            T(d, run, S.Walk, 0.25f).WhenEquals(P.State, 1);
            T(d, run, S.RunToStand).WhenNotEquals(P.State, 4);
            var g = T(d, run, other);
            if (growl) g.WhenTrue(P.Growl); else g.WhenFalse(P.Growl);
        }
        T(d, S.RunToStand, S.Run).WhenEquals(P.State, 4);
        T(d, S.RunToStand, S.Walk).WhenEquals(P.State, 1);
        T(d, S.RunToStand, S.StandA).AtExitTime(1);
        foreach (var bite in new[] { S.RunAttackA, S.RunAttackB })
        {
            T(d, bite, S.Run).AtExitTime(1).WhenEquals(P.State, 4);
            T(d, bite, S.RunToStand).AtExitTime(1);
        }

        // Steps: one step per pass; held input steps again.
        foreach (var (step, growlStep, values, plain) in new[]
        {
            (S.StepsForward, S.StepsGrowlForward, new[] { 3, 2, -2 }, true),
            (S.StepsGrowlForward, S.StepsForward, new[] { 3, 2, -2 }, false),
            (S.StepsBack, S.StepsGrowlBack, new[] { -1 }, true),
            (S.StepsGrowlBack, S.StepsBack, new[] { -1 }, false),
        })
        {
            T(d, step, S.StandToWalk).WhenEquals(P.State, 1);
            T(d, step, S.Run).WhenEquals(P.State, 4);
            // The next step starts where this one stops moving (after 0.7 it would stand still).
            foreach (int v in values)
            {
                T(d, step, step, StepIn).AtExitTime(NextStepAt).WhenEquals(P.State, v);
                var swap = T(d, step, growlStep, StepIn).AtExitTime(NextStepAt).WhenEquals(P.State, v);
                if (plain) swap.WhenTrue(P.Growl); else swap.WhenFalse(P.Growl);
            }
            // Let go and the step is cut short: the dinosaur settles instead of finishing it.
            T(d, step, S.StandA, StepOut).WhenEquals(P.State, 0);
            T(d, step, S.StandA, 0.2f).AtExitTime(1);
        }

        // Jumps.
        T(d, S.StandJumpUp, S.JumpLoop, 0.1f).AtExitTime(1);
        T(d, S.RunJumpUp, S.JumpLoop, 0.1f).AtExitTime(1);
        T(d, S.JumpLoop, S.JumpLoopAttack, 0.05f).WhenEquals(P.Attack, 2);
        T(d, S.JumpLoop, S.JumpLoopAttack, 0.05f).WhenTrue(P.Attack1);
        T(d, S.JumpLoop, S.JumpLoopAttack, 0.05f).WhenTrue(P.Attack2);
        foreach (var air in new[] { S.JumpLoop, S.JumpLoopAttack })
        {
            T(d, air, S.RunJumpDown, 0.05f).WhenTrue(P.Onground).WhenEquals(P.State, 4);
            T(d, air, S.StandJumpDown, 0.05f).WhenTrue(P.Onground);
        }
        T(d, S.JumpLoopAttack, S.JumpLoop, 0.1f).AtExitTime(1);
        T(d, S.StandJumpDown, S.StandA, 0.15f).AtExitTime(1);
        T(d, S.RunJumpDown, S.Run, 0.1f).AtExitTime(1).WhenEquals(P.State, 4);
        T(d, S.RunJumpDown, S.StandA, 0.15f).AtExitTime(1);

        // A strike ends in the bite as soon as the prey is reached (StrikeReach says when).
        T(d, S.JumpAttack, S.StrikeBite, 0.08f).WhenTrue(P.Reached);
        T(d, S.RunAttackA, S.StrikeBite, 0.05f).WhenTrue(P.Reached);

        // Strikes, bites and death end back at rest.
        foreach (var done in new[] { S.JumpAttack, S.StrikeBite, S.AttackA, "Dilo|AttackB" })
            T(d, done, S.StandA, 0.2f).AtExitTime(1);
        T(d, S.Die, S.StandA, 0.3f).AtExitTime(1).WhenNotEquals(P.Idle, -1);
        return d;
    }

    /// <summary>A transition that a one-frame parameter (the strike) may still cut short.</summary>
    private static TransitionDefinition T(ControllerDefinition d, string from, string to, float duration = Blend) =>
        d.AddTransition(from, to, duration).MayBeInterrupted();
}
