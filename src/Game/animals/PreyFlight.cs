using System.Numerics;
using SavannaRex.Engine;
using SavannaRex.Engine.Physics;
using SavannaRex.Game.Player;
using SavannaRex.Game.State;

namespace SavannaRex.Game.Animals;

/// <summary>
/// The steps shared by the five prey kinds. The kind is each step's type argument, so each kind reads
/// and writes only its own class-wide flight flag and turn counter.
/// </summary>
public static class PreyFlight
{
    public static void Start<TKind>(TKind prey) where TKind : PreyScript<TKind>, IPreyKind
    {
        prey.LookCube = prey.World.Find(Names.Objects.LookCube);
        TKind.Run = false;
        TKind.RotationCounter = 0;
        prey.Player = prey.World.Find(Names.Objects.Player);
        prey.myAnim = prey.GetComponent<Engine.Animation.AnimationController>();
        CounterText.Prepare();
    }

    public static void FrameStep<TKind>(TKind prey) where TKind : PreyScript<TKind>, IPreyKind
    {
        RaycastCheck(prey);

        var player = PreySensor.Required(prey.Player, "The player dinosaur");
        float d = Vector3.Distance(prey.Transform.Position, player.Transform.Position);
        if (d >= PreySensor.FleeRange)
        {
            dilo_cs.animalIsRunning = false;
            TKind.Run = false;
            TKind.RotationCounter = 0;
            Anim(prey).SetBool(RunningBool(prey), false);
        }

        if (!TKind.Run) return;
        if (Anim(prey).GetBool(Names.Parameters.Dead)) return;

        if (TKind.RotationCounter == 0)
        {
            dilo_cs.animalIsRunning = true;
            // The first of its kind to react takes the heading the player has (see Heading).
            prey.Transform.Rotation = PreySensor.Heading(player.Transform.LocalRotation);
            TKind.RotationCounter++;
        }
        prey.WhileFleeing();
        Anim(prey).SetBool(RunningBool(prey), true);
        prey.Transform.Translate(new Vector3(0, 0, prey.speed * prey.Time.DeltaTime));
    }

    /// <summary>
    /// Forward, then left, then right: the first ray that hits anything decides. What decides is
    /// only whether that is the player, so rays past the last one that may reach the player are
    /// not cast (and none at all when none may): in a herd most rays end on a neighbour.
    /// </summary>
    public static void RaycastCheck<TKind>(TKind prey) where TKind : PreyScript<TKind>, IPreyKind
    {
        var sensor = PreySensor.Required(prey.Cube, "The sensor cube").Transform;
        var physics = prey.Physics;
        ref var hit = ref prey.hitPoint;
        int rays = PreySensor.RaysThatMayReach(physics, sensor, prey.Player);
        for (int ray = 0; ray < rays; ray++)
        {
            if (!PreySensor.Cast(physics, sensor, ray, out hit)) continue;
            if (PreySensor.HitNamed(hit, Names.Objects.Player)) TKind.Run = true;
            return;
        }
    }

    public static void TriggerEntry<TKind>(TKind prey, Collider other) where TKind : PreyScript<TKind>, IPreyKind
    {
        if (!other.SceneObject.CompareTag(Names.Tags.Turn)) return;
        var lookCube = PreySensor.Required(prey.LookCube, "The level's look-at point");
        prey.Transform.LookAt(lookCube.Transform.Position, Vector3.UnitY);
    }

    public static void CollisionEntry<TKind>(SceneObject other) where TKind : PreyScript<TKind>, IPreyKind
    {
        if (other.CompareTag(Names.Tags.Player)) TKind.Run = true;
    }

    private static Engine.Animation.AnimationController Anim<TKind>(TKind prey) where TKind : PreyScript<TKind>, IPreyKind =>
        PreySensor.Required(prey.myAnim, "The animal's animation controller");

    private static string RunningBool<TKind>(TKind prey) where TKind : PreyScript<TKind>, IPreyKind => prey.BoolName[0];
}
