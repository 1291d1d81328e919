using System.Numerics;
using SavannaRex.Engine;
using SavannaRex.Engine.Animation;
using SavannaRex.Engine.Physics;
using SavannaRex.Game.Player;
using SavannaRex.Game.State;

namespace SavannaRex.Game.Animals;

/// <summary>
/// A prey variant that looks for the player's model ("Dilo") with three rays that each decide on
/// their own, never turns at the level's edges, stands still while the player strikes, ignores
/// "Dead", and leaves the player's flight flag alone.
/// </summary>
public partial class EnemyScript
{
    public SceneObject? Player;
    public SceneObject? Cube;
    public float speed;
    public RaycastHit hitPoint;
    public RaycastHit hitcol;
    public RaycastHit hitPoin;
    public string[] BoolName = [];
    public AnimationController? myAnim;

    protected override void Start()
    {
        run = false;
        rotationCounter = 0;
        myAnim = GetComponent<AnimationController>();
    }

    protected override void FrameStep()
    {
        RaycastCheck();

        var player = PreySensor.Required(Player, "The player dinosaur");
        float d = Vector3.Distance(Transform.Position, player.Transform.Position);
        if (d >= PreySensor.FleeRange)
        {
            run = false;
            Anim.SetBool(BoolName[0], false);
        }

        if (!run) return;
        if (dilo_cs.attacking) return;

        if (rotationCounter == 0)
        {
            Transform.Rotation = PreySensor.Heading(player.Transform.LocalRotation);
            rotationCounter++;
        }
        Log.Info(CounterText.Of(rotationCounter));
        Anim.SetBool(BoolName[0], true);
        Transform.Translate(new Vector3(0, 0, speed * Time.DeltaTime));
    }

    /// <summary>All three rays are cast; any of them that meets the player's model starts the flight.</summary>
    public void RaycastCheck()
    {
        var sensor = PreySensor.Required(Cube, "The sensor cube").Transform;
        for (int ray = 0; ray < 3; ray++)
        {
            if (PreySensor.Cast(Physics, sensor, ray, out hitPoint) && PreySensor.HitNamed(hitPoint, Names.Objects.PlayerModel))
                run = true;
        }
    }

    protected override void OnCollisionEntry(SceneObject other)
    {
        if (other.CompareTag(Names.Tags.Player)) run = true;
    }

    private AnimationController Anim => PreySensor.Required(myAnim, "The animal's animation controller");
}
