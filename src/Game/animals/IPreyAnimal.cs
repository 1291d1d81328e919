using SavannaRex.Engine;
using SavannaRex.Engine.Animation;
using SavannaRex.Engine.Physics;

namespace SavannaRex.Game;

/// <summary>
/// What the shared flight steps need from one prey kind: its class-wide flight flag and turn
/// counter (each kind keeps its own pair), and the fields of one animal.
/// </summary>
public interface IPreyAnimal
{
    static abstract bool Run { get; set; }
    static abstract int RotationCounter { get; set; }

    SceneObject? Player { get; set; }
    SceneObject? Cube { get; set; }
    SceneObject? LookCube { get; set; }
    float Speed { get; set; }
    ref RaycastHit HitPoint { get; }
    string[] BoolName { get; set; }
    AnimationController? MyAnim { get; set; }

    /// <summary>Runs in every fleeing frame after the turn to the player's heading; most kinds do nothing.</summary>
    void WhileFleeing() { }
}
