using System.Numerics;
using SavannaRex.Engine;
using SavannaRex.Engine.Rendering;
using SavannaRex.Game.Content.Animals;
using SavannaRex.Game.State;

namespace SavannaRex.Game.Content.Models;

/// <summary>
/// One carried-kill model per prey kind, hidden: a small copy of the animal itself (its rig
/// dressed with the same low-poly parts as the live one), gripped by the back and hanging
/// crosswise from the jaws, legs down. Each is named exactly as the prey copies are named in
/// the level ("Zebra(Clone)", ...), which is how a pick finds the model to show.
/// </summary>
public static class MouthModels
{
    /// <summary>Length of every carried kill from tail to snout, in the jaw's units (the dinosaur's head is 0.85 long).</summary>
    public const float Length = 2.5f;

    /// <summary>Where the teeth close, in the jaw's frame (y runs along the jaw, z points down).</summary>
    public static readonly Vector3 Grip = new(0, 0.42f, 0.08f);

    private const float HeadDroop = 65f;

    // The animal's forward runs across the mouth (to the dinosaur's right), its back up to the
    // teeth; a little droop towards the head, as a limp body hangs.
    private static readonly Quaternion Crosswise =
        Rotation.LookRotation(new Vector3(1, 0, 0.18f), new Vector3(0, 0, -1));

    public static SceneObject[] Build(World world, Transform jaw)
    {
        var models = new SceneObject[PreyKind.All.Length];
        for (int i = 0; i < models.Length; i++)
        {
            var kind = PreyKind.All[i];
            var holder = world.CreateObject(Names.Objects.CopyOf(kind.Name), jaw);
            holder.Transform.LocalPosition = Grip;
            models[i] = holder;

            var carcass = world.CreateObject("carcass", holder.Transform);
            PreyRig.Build(world, carcass, kind);
            PreyModels.Dress(carcass, kind);
            // Limp: the head hangs instead of looking up.
            PreyRig.Bone(carcass, PreyRig.Neck).LocalRotation = Rotation.Euler(HeadDroop, 0, 0);
            var parts = new List<MeshRenderer>();
            carcass.GetComponentsInChildren(parts);
            // Held up in the jaws, it casts no shadow of its own on the ground.
            foreach (var part in parts) part.CastsBlobShadow = false;

            // Every kind the same length from tail to snout, whatever its build.
            float scale = Length / LengthOf(carcass.Transform, parts);
            // The rig's origin is at the feet; shift it so the middle of the back sits in the grip.
            var back = new Vector3(0, kind.BackY * 0.95f, 0) * scale;
            carcass.Transform.SetLocalPositionAndRotation(-Vector3.Transform(back, Crosswise), Crosswise);
            carcass.Transform.LocalScale = new Vector3(scale);

            holder.SetActive(false);
        }
        return models;
    }

    /// <summary>Extent along the animal's forward axis of its parts (unit meshes scaled to size), in its own frame.</summary>
    private static float LengthOf(Transform animal, List<MeshRenderer> parts)
    {
        float min = float.MaxValue, max = float.MinValue;
        foreach (var part in parts)
            for (int c = 0; c < 8; c++)
            {
                var corner = new Vector3((c & 1) - 0.5f, ((c >> 1) & 1) - 0.5f, ((c >> 2) & 1) - 0.5f);
                float z = animal.InverseTransformPoint(part.Transform.TransformPoint(corner)).Z;
                min = MathF.Min(min, z);
                max = MathF.Max(max, z);
            }
        return max > min ? max - min : 1f;
    }
}
