using System.Numerics;
using SavannaRex.Engine;
using SavannaRex.Engine.Animation;
using SavannaRex.Engine.Physics;
using SavannaRex.Game.Player;
using SavannaRex.Game.State;

namespace SavannaRex.Game.Content.Player;

/// <summary>
/// Times the strike's presentation to the moment the dinosaur's jaws reach its prey: while the
/// charge (or the running bite) plays and the struck prey is within reach, it sets "Reached" on
/// the dinosaur's controller, which ends the charge in the bite, and on the prey's, whose fall
/// waits for it. The kill itself happened when the strike began; this only says when it shows.
/// </summary>
public sealed class StrikeReach : Behaviour
{
    /// <summary>From the dinosaur's feet to the front of its chest, in units (its scale included).</summary>
    public const float ChestReach = 1.6f;

    /// <summary>Extra reach while running: the body keeps going for the short blend into the bite.</summary>
    public const float RunningLead = 1.2f;

    public dilo_cs? Dino;
    public AnimationController? Anim;

    protected override void FrameStep()
    {
        if (Dino is null || Anim is null) return;
        bool charging = IsCurrentOrNext(DinoStates.JumpAttack);
        bool running = IsCurrentOrNext(DinoStates.RunAttackA);
        var prey = Dino.Target.IsAlive() ? Dino.Target : null;
        bool reached = (charging || running) && prey is not null && Dino.isEnemykilled
            && FlatDistance(prey) <= ReachTo(prey.SceneObject) + (running ? RunningLead : 0);
        Anim.SetBool(Names.Parameters.Reached, reached);
        if (reached && prey!.SceneObject.GetComponent<AnimationController>() is { } preyAnim
            && preyAnim.HasParameter(Names.Parameters.Reached))
            preyAnim.SetBool(Names.Parameters.Reached, true);
    }

    private bool IsCurrentOrNext(string state) =>
        Anim!.CurrentState.Name == state || (Anim.IsInTransition && Anim.NextState.Name == state);

    private float FlatDistance(Transform prey)
    {
        var d = prey.Position - Transform.Position;
        return new Vector2(d.X, d.Z).Length();
    }

    /// <summary>Chest to the prey's middle: the chest reach plus half the prey's longer side.</summary>
    private static float ReachTo(SceneObject prey)
    {
        if (prey.GetComponent<BoxCollider>() is not { } box) return ChestReach + 0.5f;
        var scale = prey.Transform.LocalScale;
        return ChestReach + 0.5f * MathF.Max(box.Size.X * scale.X, box.Size.Z * scale.Z);
    }
}
