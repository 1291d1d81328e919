using SavannaRex.Engine;
using SavannaRex.Engine.Animation;
using SavannaRex.Engine.Physics;

namespace SavannaRex.Game;

/// <summary>
/// A zebra: calm until it sees or touches the player, then the whole kind flees; see
/// <see cref="PreyFlight{TKind}"/> for the steps.
/// </summary>
public partial class ZebraScript : IPreyAnimal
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

    protected override void Start() => PreyFlight<ZebraScript>.Start(this);

    protected override void FrameStep() => PreyFlight<ZebraScript>.FrameStep(this);

    public void RaycastCheck() => PreyFlight<ZebraScript>.RaycastCheck(this);

    protected override void OnTriggerEntry(Collider other) => PreyFlight<ZebraScript>.TriggerEntry(this, other);

    protected override void OnCollisionEntry(SceneObject other) => PreyFlight<ZebraScript>.CollisionEntry(other);

    // The zebra alone reports its class's turn counter while it flees.
    void IPreyAnimal.WhileFleeing() => Log.Info(CounterText.Of(rotationCounter));

    static bool IPreyAnimal.Run { get => run; set => run = value; }
    static int IPreyAnimal.RotationCounter { get => rotationCounter; set => rotationCounter = value; }
    SceneObject? IPreyAnimal.Player { get => Player; set => Player = value; }
    SceneObject? IPreyAnimal.Cube { get => Cube; set => Cube = value; }
    SceneObject? IPreyAnimal.LookCube { get => LookCube; set => LookCube = value; }
    float IPreyAnimal.Speed { get => speed; set => speed = value; }
    ref RaycastHit IPreyAnimal.HitPoint => ref hitPoint;
    string[] IPreyAnimal.BoolName { get => BoolName; set => BoolName = value; }
    AnimationController? IPreyAnimal.MyAnim { get => myAnim; set => myAnim = value; }
}
