using System.Numerics;
using SavannaRex.Engine;
using SavannaRex.Engine.Animation;
using SavannaRex.Engine.Physics;
using SavannaRex.Engine.UI;
using SavannaRex.Game.Player;
using SavannaRex.Game.State;

namespace SavannaRex.Game.Enemies;

/// <summary>
/// The steps of a rival dinosaur, shared by the three rival classes. Far from the player it
/// turns to it and runs straight at it; in reach it stands and starts one attack at a time
/// (paced per class by the class's state hook); the player's bites drain its bar, and once the
/// bar is empty it plays its death and switches itself off three seconds later.
/// <para>
/// Each class declares its own record in its own order; the steps reach it through the
/// <c>ref</c> accessors below.
/// </para>
/// </summary>
public abstract class RivalDino<TKind> : Behaviour where TKind : RivalDino<TKind>, IRivalKind
{
    /// <summary>Root-to-root distance at which a rival stops and attacks.</summary>
    public const float Reach = 13f;

    public const float ChaseSpeed = 20f;
    public const float DeathSeconds = 3f;

    /// <summary>A bar below this is an empty one.</summary>
    public const float DeadBelow = 0.01f;

    protected abstract ref string[] Bools { get; }
    protected abstract ref SceneObject? PlayerObject { get; }
    protected abstract ref AnimationController? Controller { get; }
    protected abstract ref UiImage? Bar { get; }
    protected abstract ref float Countdown { get; }
    protected abstract ref bool Dead { get; }

    protected override void Start()
    {
        if (TKind.StartClearsAttacking) TKind.Attacking = false;
        Dead = false;
        TKind.AttackNow = true;
        Countdown = DeathSeconds;
        HealthBar.FillAmount = 1;
        Controller = GetComponent<AnimationController>();
        PlayerObject = World.Find(Names.Objects.Player);
    }

    protected override void FrameStep()
    {
        HealthBarCheck();

        // Whatever the check found: a dead rival still chases, or attacks, until it switches off.
        var player = PlayerObject.IsAlive() ? PlayerObject!.Transform : throw new MissingSceneReferenceException("The player dinosaur");
        float d = Vector3.Distance(Transform.Position, player.Position);
        if (d <= Reach)
        {
            Anim.SetBool(Bools[0], false);
            if (TKind.AttackNow)
            {
                int attack = Dice.Range(1, TKind.LastAttackIndex(Bools.Length) + 1);
                Anim.SetBool(Bools[attack], true);
                TKind.AttackNow = false;
            }
        }
        else
        {
            Transform.LookAt(player.Position, Vector3.UnitY);
            Anim.SetBool(Names.Parameters.Run, true);
            Transform.Translate(new Vector3(0, 0, ChaseSpeed * Time.DeltaTime));
        }
    }

    /// <summary>Counts a dead rival down to switching itself off, then marks an empty bar dead.</summary>
    public void HealthBarCheck()
    {
        ref bool dead = ref Dead;
        if (dead)
        {
            ref float countdown = ref Countdown;
            countdown -= Time.DeltaTime;
            if (countdown <= 0)
            {
                dead = false;
                countdown = DeathSeconds;
                SceneObject.SetActive(false);
            }
        }
        // Straight after switching off: a bar that is still empty marks the rival dead again,
        // with a fresh count, for when it is released next.
        if (HealthBar.FillAmount < DeadBelow && !dead)
        {
            dead = true;
            var names = Bools;
            Anim.SetBool(names[names.Length - 1], true);
        }
    }

    protected override void OnTriggerEntry(Collider other)
    {
        if (!other.SceneObject.CompareTag(Names.Tags.Player) || !TKind.Attacking) return;
        // The bar clamps, so a hit never takes it below empty.
        HealthBar.FillAmount -= TKind.HitDamage;
        TKind.Attacking = false;
    }

    private UiImage HealthBar => Bar.IsAlive() ? Bar! : throw new MissingSceneReferenceException("The rival's health bar");

    private AnimationController Anim => Controller.IsAlive() ? Controller! : throw new MissingSceneReferenceException("The rival's animation controller");
}
