/*
 * Bends the bones found in Awake on top of the pose the animation has just written. LateStep
 * clamps balance and open, which the frame and physics steps change without limits, then passes
 * each bone's share to Bend.
 */
using System.Numerics;
using SavannaRex.Engine;

namespace SavannaRex.Game.Player;

// Posing: after the animation has posed the skeleton, the tail swings with the lean, the
// spine, neck and head bend against it, and the jaw opens by the growl angle.
public partial class dilo_cs
{
    private static readonly Vector3 BendAxis = new(0, 0, -1);
    private static readonly Vector3 JawAxis = new(-1, 0, 0);

    protected override void LateStep()
    {
        var animator = anim ?? throw new MissingSceneReferenceException("The dinosaur's animation controller");
        // A disabled controller writes no new pose, so bending again each frame would pile up on
        // the last result.
        if (!animator.Enabled) return;
        // Writing the limit back keeps a long turn from storing excess lean: 7.5 drains at 0.3 a
        // frame in about 25 frames.
        balance = Math.Clamp(balance, -7.5f, 7.5f);
        open = Math.Clamp(open, -40f, 0f);
        temp = -balance;

        // Each spine bone hangs from the previous one, so the angles add up: a balance of 2 turns
        // the sixth by 12 degrees in all.
        Bend(Spine0, BendAxis, temp);
        Bend(Spine1, BendAxis, temp);
        Bend(Spine2, BendAxis, temp);
        Bend(Spine3, BendAxis, temp);
        Bend(Spine4, BendAxis, temp);
        Bend(Spine5, BendAxis, temp);
        Bend(Neck0, BendAxis, 2 * temp);
        Bend(Neck1, BendAxis, 2 * temp);
        Bend(Neck2, BendAxis, temp);
        Bend(Neck3, BendAxis, 0.5f * temp);
        Bend(Head, BendAxis, temp);
        Bend(Tail0, BendAxis, balance);
        Bend(Tail1, BendAxis, balance);
        Bend(Tail2, BendAxis, balance);
        Bend(Tail3, BendAxis, balance);
        Bend(Tail4, BendAxis, balance);
        Bend(Tail5, BendAxis, balance);
        Bend(Tail6, BendAxis, balance);
        Bend(Tail7, BendAxis, balance);
        Bend(Tail8, BendAxis, balance);
        Bend(Tail9, BendAxis, balance);
        Bend(Tail10, BendAxis, balance);
        Bend(Tail11, BendAxis, balance);
        Bend(Jaw, JawAxis, open);
    }

    private static void Bend(Transform? bone, Vector3 axis, float degrees)
    {
        if (bone is null) throw new MissingSceneReferenceException("A bone of the dinosaur");
        bone.LocalRotation = bone.LocalRotation * Rotation.AngleAxis(degrees, axis);
    }
}
