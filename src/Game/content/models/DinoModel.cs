using System.Numerics;
using SavannaRex.Engine;
using SavannaRex.Engine.Animation;
using SavannaRex.Engine.Audio;
using SavannaRex.Engine.Physics;
using SavannaRex.Engine.Rendering;

namespace SavannaRex.Game.Content;

/// <summary>
/// The player dinosaur: the root "Diloa" with its body and behaviour, the model "Dilo" with the
/// bone hierarchy, low-poly parts on the bones, the ray origins and the mouth models.
/// <para>
/// Sizes (model units, before the root's scale): 5.3 long from snout to tail tip, hips at 1.6,
/// head at 2.9. The root is scaled by <see cref="Scale"/> = 0.7, which makes the dinosaur 3.7
/// units long with its head 2 units up; the locomotion multiplies every move by it, so it
/// walks at 0.2 × 0.7 per 0.02 s = 7 units/s, sprints at 0.75 × 0.7 / 0.02 = 26 units/s (faster
/// than the rivals' 20 units/s, for as long as the sprint bar lasts), turns at 100°/s, and
/// falls under a gravity of 28. Eat and pick reach (7) is then about two body lengths, the
/// target panel (24) six and a half, the rays (30) eight.
/// </para>
/// <para>
/// Bones carry the axes the posing expects: below "root" every bone's local y points along
/// the chain's forward, z points down and x to the right, so a bend about local (0, 0, −1)
/// swings a bone sideways and a turn about local (−1, 0, 0) by a negative angle drops the jaw.
/// </para>
/// </summary>
public static class DinoModel
{
    public const float Scale = 0.7f;
    
    public static readonly Rgba Belly = Rgba.Hex(0xD9C9A0);
    public static readonly Rgba Claw = Rgba.Hex(0x3A3024);
    public static readonly Rgba Crest = Rgba.Hex(0xB8432E);
    public static readonly Rgba MouthInside = Rgba.Hex(0x8E3B3B);

    public sealed record Parts(SceneObject Root, dilo_cs Dino, AnimationController Anim, AudioSource Voice,
        MeshRenderer Body, Transform Jaw, SceneObject[] MouthModels);

    public static Parts Build(World world, Vector3 position, float heading, Texture[] skins)
    {
        var root = world.CreateObject(Names.Objects.Player);
        root.Tag = Names.Tags.Player;
        root.Transform.SetPositionAndRotation(position, Rotation.Euler(0, heading, 0));
        root.Transform.LocalScale = new Vector3(Scale);

        // A sphere rolls over terrain seams; the box above it gives the torso and neck their bulk.
        var feet = root.AddComponent<SphereCollider>();
        feet.Radius = 0.9f;
        feet.Center = new Vector3(0, 0.9f, 0);
        var torso = root.AddComponent<BoxCollider>();
        torso.Size = new Vector3(1.1f, 1.1f, 3.2f);
        torso.Center = new Vector3(0, 1.85f, 0.3f);
        var body = root.AddComponent<RigidBody>();
        body.Motion = BodyMotion.Dynamic;
        body.Mass = 400;
        body.Friction = 0.4f;
        body.KeepUpright = true;
        // Hard to tip: a fleeing animal (a kinematic body, which pushes with no give) that runs
        // into the dinosaur shoves it along instead of knocking it over; the servo is as much
        // stronger, so it still rights itself within a second.
        body.TiltInertia = 100;
        body.UprightTorque = 200_000;
        body.ContinuousCollision = true;

        var anim = root.AddComponent<AnimationController>();
        anim.Definition = DinoController.Definition;
        var voice = root.AddComponent<AudioSource>();
        voice.Clip = DinoSounds.Roar;
        var lods = root.AddComponent<LodGroup>();

        var model = world.CreateObject(Names.Objects.PlayerModel, root.Transform);
        var skinMaterial = new Material("Dilo skin") { Texture = skins.Length > 0 ? skins[0] : null };
        var rig = BuildRig(world, model.Transform, skinMaterial);
        var renderer = rig.Body;
        renderer.CastsBlobShadow = true;
        renderer.BlobShadowRadius = 1.6f;
        lods.Levels = [model];

        var jaw = rig.Jaw;
        var mouths = MouthModels.Build(world, jaw);

        var dino = root.AddComponent<dilo_cs>();
        dino.AttackNames = [Names.Parameters.Attack1, Names.Parameters.Attack2];
        dino.rend = renderer;
        dino.skin = skins;
        dino.mouthAnimal = mouths;
        // Ray origins: the near rays from the snout, the far fan from between the eyes.
        dino.Cube = world.CreateObject(Names.Objects.Sensor, root.Transform);
        dino.Cube.Transform.LocalPosition = new Vector3(0, 2.2f, 2.9f);
        dino.Cube2 = world.CreateObject(Names.Objects.FarSensor, root.Transform);
        dino.Cube2.Transform.LocalPosition = new Vector3(0, 2.5f, 2.2f);

        return new Parts(root, dino, anim, voice, renderer, jaw, mouths);
    }

    private sealed record Rig(Transform Jaw, MeshRenderer Body);

    private static Rig BuildRig(World world, Transform model, Material skin)
    {
        Transform Bone(Transform parent, string name, Vector3 at)
        {
            var b = world.CreateObject(name, parent).Transform;
            b.LocalPosition = at;
            return b;
        }

        var root = Bone(model, "root", new Vector3(0, 1.6f, 0));
        root.LocalRotation = Rotation.Euler(90, 0, 0);

        var pelvis = Bone(root, "pelvis", Vector3.Zero);
        var hips = LowPoly.Part(pelvis, "hips", PartShape.Box, new(1.1f, 0.95f, 1.0f), new(0, -0.1f, 0), skin);

        // Tail: twelve bones tapering backwards (local −y), drooping slightly.
        var tail = pelvis;
        float length = 0.36f, radius = 0.72f;
        for (int i = 0; i < 12; i++)
        {
            tail = Bone(tail, "tail" + i, i == 0 ? new Vector3(0, -0.4f, -0.05f) : new Vector3(0, -length, 0.015f));
            length *= 0.94f;
            LowPoly.Part(tail, "tail part", PartShape.Box, new(radius, length * 1.15f, radius * 0.9f), new(0, -length * 0.5f, 0), skin);
            radius *= 0.86f;
        }

        // Spine: six bones forward from the hips, rising towards the shoulders.
        var spine = root;
        float girth = 1.15f;
        for (int i = 0; i < 6; i++)
        {
            spine = Bone(spine, "spine" + i, i == 0 ? new Vector3(0, 0.2f, 0) : new Vector3(0, 0.27f, -0.04f));
            LowPoly.Part(spine, "spine part", PartShape.Box, new(girth, 0.34f, girth * 1.05f), new(0, 0.14f, 0.05f), skin);
            LowPoly.Part(spine, "belly", PartShape.Box, new(girth * 0.8f, 0.3f, 0.2f), new(0, 0.14f, girth * 0.5f), Belly);
            girth *= i < 2 ? 1.0f : 0.9f;
        }

        foreach (var (side, x) in new[] { ("left", -0.3f), ("right", 0.3f) })
        {
            var arm = Bone(spine, side + " arm0", new Vector3(x, 0.1f, 0.25f));
            arm.LocalRotation = Rotation.Euler(-35, 0, 0);
            LowPoly.Part(arm, "upper arm", PartShape.Box, new(0.14f, 0.16f, 0.45f), new(0, 0, 0.2f), skin);
            LowPoly.Part(arm, "hand", PartShape.Wedge, new(0.12f, 0.25f, 0.12f), new(0, 0.1f, 0.45f), Claw);
        }

        // Neck rises and leans forward; head and jaw point forward again.
        var neck = Bone(spine, "neck0", new Vector3(0, 0.22f, -0.05f));
        neck.LocalRotation = Rotation.Euler(-40, 0, 0);
        LowPoly.Part(neck, "neck part", PartShape.Box, new(0.5f, 0.32f, 0.55f), new(0, 0.15f, 0), skin);
        for (int i = 1; i < 4; i++)
        {
            neck = Bone(neck, "neck" + i, new Vector3(0, 0.26f, 0));
            LowPoly.Part(neck, "neck part", PartShape.Box, new(0.45f - 0.04f * i, 0.3f, 0.5f - 0.04f * i), new(0, 0.14f, 0), skin);
        }
        var head = Bone(neck, "head", new Vector3(0, 0.25f, 0));
        head.LocalRotation = Rotation.Euler(45, 0, 0);
        LowPoly.Part(head, "skull", PartShape.Wedge, new(0.42f, 0.85f, 0.36f), new(0, 0.35f, -0.02f), skin);
        LowPoly.Part(head, "crest left", PartShape.Wedge, new(0.05f, 0.55f, 0.25f), new(-0.11f, 0.3f, -0.3f), Crest);
        LowPoly.Part(head, "crest right", PartShape.Wedge, new(0.05f, 0.55f, 0.25f), new(0.11f, 0.3f, -0.3f), Crest);
        LowPoly.Part(head, "eye left", PartShape.Sphere, new(0.07f), new(-0.2f, 0.2f, -0.08f), Claw);
        LowPoly.Part(head, "eye right", PartShape.Sphere, new(0.07f), new(0.2f, 0.2f, -0.08f), Claw);
        var jaw = Bone(head, "jaw0", new Vector3(0, 0.05f, 0.16f));
        LowPoly.Part(jaw, "jaw", PartShape.Wedge, new(0.36f, 0.72f, 0.14f), new(0, 0.34f, 0.02f), skin);
        LowPoly.Part(jaw, "tongue", PartShape.Box, new(0.2f, 0.5f, 0.04f), new(0, 0.3f, -0.06f), MouthInside);

        foreach (var (side, x) in new[] { ("left", -0.38f), ("right", 0.38f) })
        {
            var thigh = Bone(pelvis, side + " thigh0", new Vector3(x * 1.15f, 0.05f, 0.1f));
            LowPoly.Part(thigh, "thigh", PartShape.Box, new(0.4f, 0.55f, 0.75f), new(0, 0.05f, 0.3f), skin);
            var shin = Bone(thigh, side + " leg0", new Vector3(0, 0, 0.7f));
            LowPoly.Part(shin, "shin", PartShape.Box, new(0.2f, 0.24f, 0.75f), new(0, -0.05f, 0.37f), skin);
            var foot = Bone(shin, side + " foot0", new Vector3(0, -0.08f, 0.72f));
            LowPoly.Part(foot, "foot", PartShape.Wedge, new(0.3f, 0.55f, 0.1f), new(0, 0.2f, 0.04f), Claw);
        }
        return new Rig(jaw, hips);
    }
}
