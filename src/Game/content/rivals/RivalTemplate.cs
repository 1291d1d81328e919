using System.Numerics;
using SavannaRex.Engine;
using SavannaRex.Engine.Animation;
using SavannaRex.Engine.Physics;
using SavannaRex.Engine.Rendering;
using SavannaRex.Engine.UI;
using SavannaRex.Game.Content.Animation;
using SavannaRex.Game.Content.Models;
using SavannaRex.Game.State;

namespace SavannaRex.Game.Content.Rivals;

/// <summary>What <see cref="RivalTemplate.Build"/> made.</summary>
public sealed record RivalParts(SceneObject Root, Behaviour Script, AnimationController Anim, DinoModel.Rig Rig,
    SceneObject Jaws, BoxCollider BodyTrigger);

/// <summary>
/// A rival dinosaur: its root (named after its kind, untagged) with a solid body that keeps it
/// on the ground and out of the player, rocks and trees; a body trigger, also untagged, that the
/// player's bite meets; the model in its kind's look with its own controller; and the biting
/// trigger tagged "enemyDinos" on a jaw child, which its attack clips open only while the jaws
/// are out.
/// </summary>
public static class RivalTemplate
{
    private static readonly Dictionary<RivalKind, ControllerDefinition> Controllers = new(ReferenceEqualityComparer.Instance);

    public static ControllerDefinition ControllerOf(RivalKind kind)
    {
        lock (Controllers)
        {
            if (!Controllers.TryGetValue(kind, out var d)) Controllers[kind] = d = RivalController.Build(kind);
            return d;
        }
    }

    public static RivalParts Build(World world, RivalKind kind, Vector3 position, float heading, UiImage bar)
    {
        var root = world.CreateObject(kind.Name);
        root.Transform.SetPositionAndRotation(position, Rotation.Euler(0, heading, 0));

        var look = kind.Look;
        float size = look.Size, bulk = look.Bulk;
        // The player's body measures, at the rival's size.
        var feet = root.AddComponent<SphereCollider>();
        feet.Radius = 0.9f * size * bulk;
        feet.Center = new Vector3(0, 0.9f * size * bulk, 0);
        var torso = root.AddComponent<BoxCollider>();
        torso.Size = new Vector3(1.1f * bulk, 1.1f, 3.2f) * size;
        torso.Center = new Vector3(0, 1.85f, 0.3f) * size;
        var body = root.AddComponent<RigidBody>();
        body.Motion = BodyMotion.Dynamic;
        // Ten times the player: it shoves the player aside and is not shoved.
        body.Mass = 4000;
        body.Friction = 0.4f;
        body.KeepUpright = true;
        body.TiltInertia = 100;
        body.UprightTorque = 2_000_000;

        // The player's bite lands anywhere on the body and legs, and a little beyond the solid
        // body, so a bite from a player pressed against it still reaches in.
        var hits = root.AddComponent<BoxCollider>();
        hits.IsTrigger = true;
        hits.Size = new Vector3(2.2f * size * bulk, 2.3f * size, 3.6f * size);
        hits.Center = new Vector3(0, 1.15f * size, 0.3f * size);

        var rig = DinoModel.Build(root, kind.Name + " model", look);
        rig.Body.BlobShadowRadius = 1.8f * size * bulk;
        var anim = DinoModel.Animate(root, rig, ControllerOf(kind));
        root.AddComponent<TurnLean>().Model = rig.Model.Transform;
        RivalDressing.Dress(rig, kind);

        var jaws = world.CreateObject("Jaws", rig.Jaw);
        jaws.Tag = Names.Tags.Rival;
        var bite = jaws.AddComponent<BoxCollider>();
        bite.IsTrigger = true;
        // In the jaw's frame (model units): the whole snout, upper and lower jaw, and a little beyond.
        float head = look.HeadSize;
        bite.Size = new Vector3(0.9f, 1.3f, 0.9f) * head;
        bite.Center = new Vector3(0, 0.45f, -0.1f) * head;
        root.AddComponent<BiteWindow>().Jaws = jaws;

        var script = kind.Attach(root, RivalKind.AnimNames, bar);
        return new RivalParts(root, script, anim, rig, jaws, hits);
    }
}
