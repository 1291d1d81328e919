using System.Numerics;
using SavannaRex.Engine;
using SavannaRex.Engine.Animation;
using SavannaRex.Engine.Rendering;

namespace SavannaRex.Game.Content.Models;

/// <summary>
/// The dinosaur's model: a model object with the bone hierarchy and low-poly parts on the bones,
/// built in the colours and build of a <see cref="DinoLook"/>. It holds no behaviour, collider or
/// sound, so the player, the rivals and the display dinosaurs each put their own around it.
/// <para>
/// Sizes (model units, before any scale): 5.3 long from snout to tail tip, hips at 1.6, head at
/// 2.9.
/// </para>
/// <para>
/// Bones carry the axes the posing expects: below "root" every bone's local y points along
/// the chain's forward, z points down and x to the right, so a bend about local (0, 0, −1)
/// swings a bone sideways and a turn about local (−1, 0, 0) by a negative angle drops the jaw.
/// </para>
/// </summary>
public static class DinoModel
{
    /// <param name="Model">The model object, parent of the bone "root".</param>
    /// <param name="Body">The hips' renderer, whose material is <paramref name="Skin"/>.</param>
    /// <param name="Skin">The hide, shared by every skin-coloured part: changing its texture reskins the whole body.</param>
    /// <param name="Jaw">The lower jaw's bone, which opens the mouth.</param>
    public sealed record Rig(SceneObject Model, MeshRenderer Body, Material Skin, Transform Jaw);

    /// <summary>The model named <paramref name="modelName"/> under <paramref name="owner"/>.</summary>
    public static Rig Build(SceneObject owner, string modelName, DinoLook look)
    {
        var model = owner.World.CreateObject(modelName, owner.Transform);
        model.Transform.LocalScale = new Vector3(look.Size);
        var skin = new Material(modelName + " skin", look.SkinColor) { Texture = look.Skin };
        var (jaw, body) = BuildRig(model.Transform, skin, look);
        body.CastsBlobShadow = true;
        body.BlobShadowRadius = 1.6f * look.Bulk;
        return new Rig(model, body, skin, jaw);
    }

    /// <summary>
    /// A controller on <paramref name="owner"/> that plays <paramref name="definition"/>'s clips on
    /// the rig; the owner is what moves, the clips only pose the bones.
    /// </summary>
    public static AnimationController Animate(SceneObject owner, Rig rig, ControllerDefinition definition)
    {
        var anim = owner.AddComponent<AnimationController>();
        anim.Definition = definition;
        anim.BoneRoot = rig.Model.Transform;
        return anim;
    }

    private static (Transform Jaw, MeshRenderer Body) BuildRig(Transform model, Material skin, DinoLook look)
    {
        var world = model.SceneObject.World;
        Transform Bone(Transform parent, string name, Vector3 at)
        {
            var b = world.CreateObject(name, parent).Transform;
            b.LocalPosition = at;
            return b;
        }

        // Bulk thickens a part across its bone and keeps its length: body, neck and tail run
        // along y, arms and legs along z. The lofted meshes are shared by every dinosaur; a
        // part's scale gives it this one's build.
        float bulk = look.Bulk, head = look.HeadSize;
        var belly = LowPoly.MaterialOf(look.BellyColor);
        var claws = LowPoly.MaterialOf(look.ClawColor);

        var root = Bone(model, "root", new Vector3(0, 1.6f, 0));
        root.LocalRotation = Rotation.Euler(90, 0, 0);

        var pelvis = Bone(root, "pelvis", Vector3.Zero);
        var hips = Lofts.Part(pelvis, "hips", DinoShapes.Hips, skin, Vector3.Zero, new Vector3(bulk, 1, bulk));

        // Tail: twelve bones tapering backwards (local −y), drooping slightly; one shared
        // segment, each a little smaller, so the chain narrows without a step.
        var tail = pelvis;
        float length = 0.36f, radius = 0.72f * bulk;
        for (int i = 0; i < 12; i++)
        {
            tail = Bone(tail, "tail" + i, i == 0 ? new Vector3(0, -0.4f, -0.05f) : new Vector3(0, -length, 0.015f));
            Lofts.Part(tail, "tail part", DinoShapes.TailSegment, skin, Vector3.Zero, new Vector3(radius, length, radius * 0.95f));
            length *= 0.94f;
            radius *= 0.86f;
        }

        // Spine: six bones forward from the hips, rising towards the shoulders; the chest hangs
        // deepest in the middle and narrows into the neck.
        var spine = root;
        float girth = 1.15f * bulk;
        ReadOnlySpan<float> depth = [1.05f, 1.15f, 1.18f, 1.1f, 0.95f, 0.8f];
        for (int i = 0; i < 6; i++)
        {
            spine = Bone(spine, "spine" + i, i == 0 ? new Vector3(0, 0.2f, 0) : new Vector3(0, 0.27f, -0.04f));
            float d = depth[i];
            Lofts.Part(spine, "spine part", DinoShapes.BodySegment, skin, new(0, 0, 0.05f + 0.12f * (d - 1)), new(girth, 0.27f, girth * d));
            Lofts.Part(spine, "belly", DinoShapes.BodySegment, belly, new(0, 0, 0.05f + girth * d * 0.3f), new(girth * 0.72f, 0.27f, girth * d * 0.5f));
            girth *= i < 2 ? 1.0f : 0.9f;
        }

        foreach (var (side, x) in new[] { ("left", -0.3f), ("right", 0.3f) })
        {
            var arm = Bone(spine, side + " arm0", new Vector3(x, 0.1f, 0.25f));
            arm.LocalRotation = Rotation.Euler(-35, 0, 0);
            Lofts.Part(arm, "upper arm", DinoShapes.Arm, skin, Vector3.Zero, new Vector3(bulk, bulk, 1));
            Lofts.Part(arm, "hand", DinoShapes.Hand, claws, new Vector3(0, 0.02f, 0.42f));
        }

        // Neck rises and leans forward; head and jaw point forward again.
        var neck = Bone(spine, "neck0", new Vector3(0, 0.22f, -0.05f));
        neck.LocalRotation = Rotation.Euler(-40, 0, 0);
        Lofts.Part(neck, "neck part", DinoShapes.NeckSegment, skin, Vector3.Zero, new Vector3(0.55f * bulk, 0.26f, 0.62f * bulk));
        for (int i = 1; i < 4; i++)
        {
            neck = Bone(neck, "neck" + i, new Vector3(0, 0.26f, 0));
            float w = 0.55f * MathF.Pow(0.9f, i);
            Lofts.Part(neck, "neck part", DinoShapes.NeckSegment, skin, Vector3.Zero, new Vector3(w * bulk, 0.26f, (w + 0.05f) * bulk));
        }
        var skull = Bone(neck, "head", new Vector3(0, 0.25f, 0));
        skull.LocalRotation = Rotation.Euler(45, 0, 0);
        var headScale = new Vector3(head);
        Lofts.Part(skull, "skull", DinoShapes.Skull, skin, Vector3.Zero, headScale);
        if (look.CrestHeight > 0)
        {
            var crest = new Vector3(0.05f, 0.55f, 0.25f * look.CrestHeight) * head;
            float crestRise = -0.3f + 0.125f * (1 - look.CrestHeight);
            LowPoly.Part(skull, "crest left", PartShape.Wedge, crest, new Vector3(-0.11f, 0.3f, crestRise) * head, look.CrestColor);
            LowPoly.Part(skull, "crest right", PartShape.Wedge, crest, new Vector3(0.11f, 0.3f, crestRise) * head, look.CrestColor);
        }
        LowPoly.Part(skull, "eye left", PartShape.Sphere, new Vector3(0.08f) * head, new Vector3(-0.19f, 0.2f, -0.1f) * head, look.ClawColor);
        LowPoly.Part(skull, "eye right", PartShape.Sphere, new Vector3(0.08f) * head, new Vector3(0.19f, 0.2f, -0.1f) * head, look.ClawColor);
        LowPoly.Part(skull, "nostril left", PartShape.Sphere, new Vector3(0.04f) * head, new Vector3(-0.07f, 0.76f, -0.05f) * head, look.ClawColor);
        LowPoly.Part(skull, "nostril right", PartShape.Sphere, new Vector3(0.04f) * head, new Vector3(0.07f, 0.76f, -0.05f) * head, look.ClawColor);
        var jaw = Bone(skull, "jaw0", new Vector3(0, 0.05f, 0.16f));
        Lofts.Part(jaw, "jaw", DinoShapes.Jaw, skin, Vector3.Zero, headScale);
        LowPoly.Part(jaw, "tongue", PartShape.Box, new Vector3(0.18f, 0.5f, 0.04f) * head, new Vector3(0, 0.3f, -0.06f) * head, look.MouthColor);

        foreach (var (side, x) in new[] { ("left", -0.38f), ("right", 0.38f) })
        {
            var thigh = Bone(pelvis, side + " thigh0", new Vector3(x * 1.15f, 0.05f, 0.1f));
            Lofts.Part(thigh, "thigh", DinoShapes.Thigh, skin, Vector3.Zero, new Vector3(bulk, bulk, 1));
            var shin = Bone(thigh, side + " leg0", new Vector3(0, 0, 0.7f));
            Lofts.Part(shin, "shin", DinoShapes.Shin, skin, Vector3.Zero, new Vector3(bulk, bulk, 1));
            var foot = Bone(shin, side + " foot0", new Vector3(0, -0.08f, 0.72f));
            var sole = Lofts.Part(foot, "foot", DinoShapes.Foot, claws, Vector3.Zero);
            // A small shadow under each foot, so a stride reads against the ground.
            sole.CastsBlobShadow = true;
            sole.BlobShadowRadius = 0.45f;
        }
        return (jaw, hips);
    }
}
