/*
 * Binds the lion to the flight steps shared by the prey kinds: the engine callbacks and
 * RaycastCheck forward to PreyFlight<LionScript>, and the explicit IPreyAnimal members give shared
 * code access to this lion's fields and to the static run and rotationCounter.
 */
using SavannaRex.Engine;
using SavannaRex.Engine.Animation;
using SavannaRex.Engine.Physics;

namespace SavannaRex.Game;

/// <summary>
/// A lion: calm until it sees or touches the player, then the whole kind flees; see
/// <see cref="PreyFlight{TKind}"/> for the steps.
/// </summary>
public partial class LionScript : IPreyAnimal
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

    protected override void Start() => PreyFlight<LionScript>.Start(this);

    protected override void FrameStep() => PreyFlight<LionScript>.FrameStep(this);

    public void RaycastCheck() => PreyFlight<LionScript>.RaycastCheck(this);

    protected override void OnTriggerEntry(Collider other) => PreyFlight<LionScript>.TriggerEntry(this, other);

    /// <summary>
    /// Passes only the touched object, not this lion: the step can reach the kind's shared state
    /// through its type argument alone.
    /// </summary>
    protected override void OnCollisionEntry(SceneObject other) => PreyFlight<LionScript>.CollisionEntry(other);

    /// <summary>
    /// Static, so reachable through the type argument without an animal; a write made for one lion
    /// holds for every lion.
    /// </summary>
    static bool IPreyAnimal.Run { get => run; set => run = value; }
    static int IPreyAnimal.RotationCounter { get => rotationCounter; set => rotationCounter = value; }
    SceneObject? IPreyAnimal.Player { get => Player; set => Player = value; }
    SceneObject? IPreyAnimal.Cube { get => Cube; set => Cube = value; }
    SceneObject? IPreyAnimal.LookCube { get => LookCube; set => LookCube = value; }
    float IPreyAnimal.Speed { get => speed; set => speed = value; }
    /// <summary>
    /// Returned by reference so a ray cast can write straight into the field; a by-value property
    /// could not be passed as an out argument.
    /// </summary>
    ref RaycastHit IPreyAnimal.HitPoint => ref hitPoint;
    string[] IPreyAnimal.BoolName { get => BoolName; set => BoolName = value; }
    AnimationController? IPreyAnimal.MyAnim { get => myAnim; set => myAnim = value; }
}
