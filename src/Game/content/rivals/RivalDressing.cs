using System.Numerics;
using SavannaRex.Engine;
using SavannaRex.Engine.Rendering;
using SavannaRex.Game.Content.Animation;
using SavannaRex.Game.Content.Models;

namespace SavannaRex.Game.Content.Rivals;

/// <summary>
/// What makes a rival look meaner than the player on the same rig: glowing eyes, teeth, and by
/// kind a row of spikes down the back and horns over the brow. Parts only, on the rig's bones
/// (each bone's frame: x right, y along the chain, z down).
/// </summary>
public static class RivalDressing
{
    private static readonly Rgba Teeth = Rgba.Hex(0xF2EBD8);

    /// <summary>A part's rotation that points the cone's tip (its +y) up out of a bone's back (−z), tipped back a little.</summary>
    private static readonly Quaternion UpAndBack = Rotation.Euler(-110, 0, 0);

    /// <summary>Down (+z), for teeth.</summary>
    private static readonly Quaternion Down = Rotation.Euler(90, 0, 0);

    public static void Dress(DinoModel.Rig rig, RivalKind kind)
    {
        var model = rig.Model.Transform;
        Transform Bone(string path) => model.Find(path) ?? throw new InvalidOperationException("The rig has no bone " + path);
        float head = kind.Look.HeadSize;
        var skull = Bone(DinoPose.Head);

        var eyes = new Material(kind.Name + " eyes", kind.EyeColor) { Unlit = true };
        foreach (float x in new[] { -0.195f, 0.195f })
            LowPoly.Part(skull, "eye glow", PartShape.Sphere, new Vector3(0.09f) * head, new Vector3(x, 0.2f, -0.1f) * head, eyes);

        for (int i = 0; i < 4; i++)
        {
            float along = 0.5f + 0.1f * i;
            LowPoly.Pair(skull, "tooth", PartShape.Cone, new Vector3(0.045f, 0.12f, 0.045f) * head,
                new Vector3(0.12f - 0.02f * i, along, 0.13f) * head, Teeth, Down);
        }

        if (kind.Horns)
            LowPoly.Pair(skull, "horn", PartShape.Cone, new Vector3(0.09f, 0.38f, 0.09f) * head,
                new Vector3(0.14f, 0.2f, -0.28f) * head, kind.SpikeColor, Rotation.Euler(-60, 0, 14));

        // Down the back from the shoulders to the tail, shrinking as they go.
        var bones = new List<string>();
        for (int i = 5; i >= 0; i--) bones.Add(DinoPose.Spine(i));
        for (int i = 0; i < 8; i++) bones.Add(DinoPose.Tail(i));
        float bulk = kind.Look.Bulk;
        for (int i = 0; i < Math.Min(kind.Spikes, bones.Count); i++)
        {
            float s = 1f - 0.05f * i;
            bool tail = bones[i].Contains("tail", StringComparison.Ordinal);
            var at = tail ? new Vector3(0, -0.15f, -0.3f * bulk * s) : new Vector3(0, 0.14f, -0.45f * bulk);
            LowPoly.Part(Bone(bones[i]), "spike", PartShape.Cone, new Vector3(0.14f, 0.42f, 0.14f) * s,
                at, kind.SpikeColor, tail ? Rotation.Euler(-70, 0, 0) : UpAndBack);
        }
    }
}
