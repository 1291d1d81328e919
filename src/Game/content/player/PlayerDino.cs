using System.Numerics;
using SavannaRex.Engine;
using SavannaRex.Engine.Animation;
using SavannaRex.Engine.Audio;
using SavannaRex.Engine.Physics;
using SavannaRex.Engine.Rendering;
using SavannaRex.Game.Content.Animation;
using SavannaRex.Game.Content.Audio;
using SavannaRex.Game.Content.Models;
using SavannaRex.Game.Player;
using SavannaRex.Game.Progression;
using SavannaRex.Game.State;

namespace SavannaRex.Game.Content.Player;

/// <summary>
/// The player dinosaur: the root "Diloa" with its body, colliders, sound and behaviour around
/// the model "Dilo" (<see cref="DinoModel"/>), the ray origins and the mouth models. Prey find
/// the player by these two names and the "dino" tag, so nothing else in a level carries them.
/// <para>
/// The root is scaled by <see cref="Scale"/> = 0.7, which makes the dinosaur 3.7 units long with
/// its head 2 units up; the locomotion multiplies every move by it, so it walks at 0.2 × 0.7 per
/// 0.02 s = 7 units/s, sprints at 0.75 × 0.7 / 0.02 = 26 units/s (faster than the rivals' 20
/// units/s, for as long as the sprint bar lasts), turns at 100°/s, and falls under a gravity of
/// 28. Eat and pick reach (7) is then about two body lengths, the target panel (24) six and a
/// half, the rays (30) eight.
/// </para>
/// </summary>
public static class PlayerDino
{
    public const float Scale = 0.7f;

    /// <summary>Half the body's (the torso's) width, in world units: what counts as straight ahead.</summary>
    public const float BodyHalfWidth = TorsoWidth / 2 * Scale;

    /// <summary>How far the body's colliders reach ahead of the root, before the scale.</summary>
    public const float FrontReach = TorsoCenterZ + TorsoLength / 2;

    private const float FeetRadius = 0.9f;
    private const float TorsoCenterZ = 0.3f;
    private const float TorsoLength = 3.2f;
    private const float TorsoWidth = 1.1f;

    /// <summary>Where the near rays (forward, left, right) leave, in the root's space.</summary>
    public static readonly Vector3 NearRayOrigin = new(0, 1.9f, 0.4f);

    /// <summary>Where the far fan of six rays leaves, in the root's space.</summary>
    public static readonly Vector3 FarRayOrigin = new(0, 2.3f, 6f);

    /// <summary>The bite trigger in the jaw's frame (x right, y along the jaw), before the root's scale.</summary>
    public static readonly Vector3 BiteSize = new(10f, 6f, 3f);

    public static readonly Vector3 BiteCenter = new(0, 0.3f, -0.2f);

    public sealed record Parts(SceneObject Root, dilo_cs Dino, AnimationController Anim, AudioSource Voice,
        MeshRenderer Body, Transform Jaw, SceneObject[] MouthModels, SceneObject Model);

    public static Parts Build(World world, Vector3 position, float heading, Texture[] skins)
    {
        var root = world.CreateObject(Names.Objects.Player);
        root.Tag = Names.Tags.Player;
        root.Transform.SetPositionAndRotation(position, Rotation.Euler(0, heading, 0));
        root.Transform.LocalScale = new Vector3(Scale);

        // A sphere rolls over terrain seams; the box above it gives the torso and neck their bulk.
        var feet = root.AddComponent<SphereCollider>();
        feet.Radius = FeetRadius;
        feet.Center = new Vector3(0, 0.9f, 0);
        var torso = root.AddComponent<BoxCollider>();
        torso.Size = new Vector3(TorsoWidth, 1.1f, TorsoLength);
        torso.Center = new Vector3(0, 1.85f, TorsoCenterZ);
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

        var look = DinoLook.Player with { Skin = skins.Length > 0 ? skins[0] : null };
        var rig = DinoModel.Build(root, Names.Objects.PlayerModel, look);
        var anim = DinoModel.Animate(root, rig, DinoController.Definition);
        root.AddComponent<Animation.TurnLean>().Model = rig.Model.Transform;
        var voice = root.AddComponent<AudioSource>();
        voice.Clip = DinoSounds.Chuff;
        DinoVoice.Add(root, anim);
        var dust = world.CreateObject("Dust").AddComponent<DustPuffs>();
        dust.Body = root.Transform;
        dust.Feet = [rig.Model.Transform.Find(Animation.DinoPose.Foot("left"))!, rig.Model.Transform.Find(Animation.DinoPose.Foot("right"))!];
        dust.Ground = Level.LevelScenery.GroundHeight;
        var lods = root.AddComponent<LodGroup>();
        lods.Levels = [rig.Model];

        var mouths = MouthModels.Build(world, rig.Jaw);

        // The bite at rivals: a "dino" trigger on the jaw, out only while a bite clip has the
        // jaws out, so each bite meets a rival once. It reaches well out to both sides of the
        // head and a body length ahead: a rival that stands at the dinosaur's shoulder, not
        // only one straight ahead, is bitten, as the head would twist to it.
        var bite = world.CreateObject("Bite", rig.Jaw);
        bite.Tag = Names.Tags.Player;
        var jaws = bite.AddComponent<BoxCollider>();
        jaws.IsTrigger = true;
        jaws.Size = BiteSize;
        jaws.Center = BiteCenter;
        root.AddComponent<BiteWindow>().Jaws = bite;

        var dino = root.AddComponent<dilo_cs>();
        dino.AttackNames = [Names.Parameters.Attack1, Names.Parameters.Attack2];
        dino.rend = rig.Body;
        dino.skin = skins;
        dino.mouthAnimal = mouths;
        // Ray origins. The near rays leave from the chest (rays pass out of the body's own
        // colliders), so the left and right ones find an animal right beside the dinosaur. The
        // far fan leaves from a point 4 units ahead of the feet: seen from the dinosaur its rays
        // then close in on the way ahead (the 27° rays cross 20 units out at about 19°), so an
        // animal the player sees ahead does not sit in the gap beside the forward ray, and the
        // 45° rays stay inside the camera's view. Heights 1.3 and 1.6 cross every prey's
        // collider (see PreyTemplates).
        dino.Cube = world.CreateObject(Names.Objects.Sensor, root.Transform);
        dino.Cube.Transform.LocalPosition = NearRayOrigin;
        dino.Cube2 = world.CreateObject(Names.Objects.FarSensor, root.Transform);
        dino.Cube2.Transform.LocalPosition = FarRayOrigin;

        // After the behaviour, so the eased model is in place before the camera's late step.
        root.AddComponent<ModelTurnEasing>().Model = rig.Model.Transform;
        var reach = root.AddComponent<StrikeReach>();
        reach.Dino = dino;
        reach.Anim = anim;

        return new Parts(root, dino, anim, voice, rig.Body, rig.Jaw, mouths, rig.Model);
    }
}
