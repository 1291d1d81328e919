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
        // along y, arms and legs along z.
        float bulk = look.Bulk, head = look.HeadSize;
        Vector3 Thick(float x, float y, float z) => new(x * bulk, y, z * bulk);
        Vector3 ThickLimb(float x, float y, float z) => new(x * bulk, y * bulk, z);

        var root = Bone(model, "root", new Vector3(0, 1.6f, 0));
        root.LocalRotation = Rotation.Euler(90, 0, 0);

        var pelvis = Bone(root, "pelvis", Vector3.Zero);
        var hips = LowPoly.Part(pelvis, "hips", PartShape.Box, Thick(1.1f, 0.95f, 1.0f), new(0, -0.1f, 0), skin);

        // Tail: twelve bones tapering backwards (local −y), drooping slightly.
        var tail = pelvis;
        float length = 0.36f, radius = 0.72f * bulk;
        for (int i = 0; i < 12; i++)
        {
            tail = Bone(tail, "tail" + i, i == 0 ? new Vector3(0, -0.4f, -0.05f) : new Vector3(0, -length, 0.015f));
            length *= 0.94f;
            LowPoly.Part(tail, "tail part", PartShape.Box, new(radius, length * 1.15f, radius * 0.9f), new(0, -length * 0.5f, 0), skin);
            radius *= 0.86f;
        }

        // Spine: six bones forward from the hips, rising towards the shoulders.
        var spine = root;
        float girth = 1.15f * bulk;
        for (int i = 0; i < 6; i++)
        {
            spine = Bone(spine, "spine" + i, i == 0 ? new Vector3(0, 0.2f, 0) : new Vector3(0, 0.27f, -0.04f));
            LowPoly.Part(spine, "spine part", PartShape.Box, new(girth, 0.34f, girth * 1.05f), new(0, 0.14f, 0.05f), skin);
            LowPoly.Part(spine, "belly", PartShape.Box, new(girth * 0.8f, 0.3f, 0.2f), new(0, 0.14f, girth * 0.5f), look.BellyColor);
            girth *= i < 2 ? 1.0f : 0.9f;
        }

        foreach (var (side, x) in new[] { ("left", -0.3f), ("right", 0.3f) })
        {
            var arm = Bone(spine, side + " arm0", new Vector3(x, 0.1f, 0.25f));
            arm.LocalRotation = Rotation.Euler(-35, 0, 0);
            LowPoly.Part(arm, "upper arm", PartShape.Box, ThickLimb(0.14f, 0.16f, 0.45f), new(0, 0, 0.2f), skin);
            LowPoly.Part(arm, "hand", PartShape.Wedge, new(0.12f, 0.25f, 0.12f), new(0, 0.1f, 0.45f), look.ClawColor);
        }

        // Neck rises and leans forward; head and jaw point forward again.
        var neck = Bone(spine, "neck0", new Vector3(0, 0.22f, -0.05f));
        neck.LocalRotation = Rotation.Euler(-40, 0, 0);
        LowPoly.Part(neck, "neck part", PartShape.Box, Thick(0.5f, 0.32f, 0.55f), new(0, 0.15f, 0), skin);
        for (int i = 1; i < 4; i++)
        {
            neck = Bone(neck, "neck" + i, new Vector3(0, 0.26f, 0));
            LowPoly.Part(neck, "neck part", PartShape.Box, Thick(0.45f - 0.04f * i, 0.3f, 0.5f - 0.04f * i), new(0, 0.14f, 0), skin);
        }
        var skull = Bone(neck, "head", new Vector3(0, 0.25f, 0));
        skull.LocalRotation = Rotation.Euler(45, 0, 0);
        LowPoly.Part(skull, "skull", PartShape.Wedge, new Vector3(0.42f, 0.85f, 0.36f) * head, new Vector3(0, 0.35f, -0.02f) * head, skin);
        if (look.CrestHeight > 0)
        {
            var crest = new Vector3(0.05f, 0.55f, 0.25f * look.CrestHeight) * head;
            float crestRise = -0.3f + 0.125f * (1 - look.CrestHeight);
            LowPoly.Part(skull, "crest left", PartShape.Wedge, crest, new Vector3(-0.11f, 0.3f, crestRise) * head, look.CrestColor);
            LowPoly.Part(skull, "crest right", PartShape.Wedge, crest, new Vector3(0.11f, 0.3f, crestRise) * head, look.CrestColor);
        }
        LowPoly.Part(skull, "eye left", PartShape.Sphere, new Vector3(0.07f) * head, new Vector3(-0.2f, 0.2f, -0.08f) * head, look.ClawColor);
        LowPoly.Part(skull, "eye right", PartShape.Sphere, new Vector3(0.07f) * head, new Vector3(0.2f, 0.2f, -0.08f) * head, look.ClawColor);
        var jaw = Bone(skull, "jaw0", new Vector3(0, 0.05f, 0.16f));
        LowPoly.Part(jaw, "jaw", PartShape.Wedge, new Vector3(0.36f, 0.72f, 0.14f) * head, new Vector3(0, 0.34f, 0.02f) * head, skin);
        LowPoly.Part(jaw, "tongue", PartShape.Box, new Vector3(0.2f, 0.5f, 0.04f) * head, new Vector3(0, 0.3f, -0.06f) * head, look.MouthColor);

        foreach (var (side, x) in new[] { ("left", -0.38f), ("right", 0.38f) })
        {
            var thigh = Bone(pelvis, side + " thigh0", new Vector3(x * 1.15f, 0.05f, 0.1f));
            LowPoly.Part(thigh, "thigh", PartShape.Box, ThickLimb(0.4f, 0.55f, 0.75f), new(0, 0.05f, 0.3f), skin);
            var shin = Bone(thigh, side + " leg0", new Vector3(0, 0, 0.7f));
            LowPoly.Part(shin, "shin", PartShape.Box, ThickLimb(0.2f, 0.24f, 0.75f), new(0, -0.05f, 0.37f), skin);
            var foot = Bone(shin, side + " foot0", new Vector3(0, -0.08f, 0.72f));
            LowPoly.Part(foot, "foot", PartShape.Wedge, new(0.3f, 0.55f, 0.1f), new(0, 0.2f, 0.04f), look.ClawColor);
        }
        return (jaw, hips);
    }
}
