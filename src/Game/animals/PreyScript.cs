using SavannaRex.Engine;
using SavannaRex.Engine.Animation;
using SavannaRex.Engine.Physics;

namespace SavannaRex.Game.Animals;

/// <summary>The class-wide flight flag and turn counter of one prey kind (each kind keeps its own pair).</summary>
public interface IPreyKind
{
    static abstract bool Run { get; set; }
    static abstract int RotationCounter { get; set; }
}

/// <summary>
/// The record and steps of one prey animal, shared by the five kinds; see
/// <see cref="PreyFlight"/> for the steps. The kind is the type argument, so every kind
/// keeps its own class-wide flags.
/// </summary>
public abstract class PreyScript<TKind> : Behaviour where TKind : PreyScript<TKind>, IPreyKind
{
    public SceneObject? Player;
    public SceneObject? Cube;
    public SceneObject? LookCube;
    public float speed;
    public RaycastHit hitPoint;
    public RaycastHit hitcol;
    public RaycastHit hitPoin;
    public string[] BoolName = [];
    public AnimationController? myAnim;

    private TKind Self => (TKind)this;

    protected override void Start() => PreyFlight.Start(Self);

    protected override void FrameStep() => PreyFlight.FrameStep(Self);

    public void RaycastCheck() => PreyFlight.RaycastCheck(Self);

    protected override void OnTriggerEntry(Collider other) => PreyFlight.TriggerEntry(Self, other);

    protected override void OnCollisionEntry(SceneObject other) => PreyFlight.CollisionEntry<TKind>(other);

    /// <summary>Runs in every fleeing frame after the turn to the player's heading; most kinds do nothing.</summary>
    protected internal virtual void WhileFleeing() { }
}
