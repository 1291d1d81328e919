using System.Numerics;
using SavannaRex.Engine;
using SavannaRex.Engine.Animation;
using SavannaRex.Game.Content.Animals;

namespace SavannaRex.Game.Content.Animation;

/// <summary>
/// Clip authoring for the dinosaur's rig: rotations are given as Euler offsets (degrees) from
/// each bone's rest pose, in the bone's own frame (x right, y along the bone, z down), so
/// +x dips a forward bone and swings a leg back, and z turns a bone sideways.
/// <para>
/// Paths start at the model object (the controller's <see cref="AnimationController.BoneRoot"/>),
/// so the same clips move every dinosaur built on the rig, whatever its model is called.
/// </para>
/// </summary>
internal static class DinoPose
{
    public const string Root = "root";
    public const string Pelvis = Root + "/pelvis";
    private static readonly string[] Tails = Chain(Pelvis, "tail", 12);
    private static readonly string[] Spines = Chain(Root, "spine", 6);
    public static readonly string Neck0 = Spines[5] + "/neck0";
    public static readonly string Neck1 = Neck0 + "/neck1";
    public static readonly string Neck2 = Neck1 + "/neck2";
    public static readonly string Neck3 = Neck2 + "/neck3";
    public static readonly string Head = Neck3 + "/head";
    public static readonly string Jaw = Head + "/jaw0";
    public static string Tail(int i) => Tails[i];
    public static string Spine(int i) => Spines[i];
    public static string Thigh(string side) => Pelvis + "/" + side + " thigh0";
    public static string Shin(string side) => Thigh(side) + "/" + side + " leg0";
    public static string Foot(string side) => Shin(side) + "/" + side + " foot0";
    public static string Arm(string side) => Spine(5) + "/" + side + " arm0";

    public static readonly Vector3 RootRest = new(0, 1.6f, 0);

    /// <summary>
    /// Sway degrees that turn a bone towards <paramref name="side"/> (−1 the dinosaur's left, +1
    /// its right) by <paramref name="degrees"/>: in the rig's bone frames a positive sway turns left.
    /// </summary>
    public static float Towards(float side, float degrees) => -side * degrees;

    private static string[] Chain(string parent, string stem, int count)
    {
        var paths = new string[count];
        var path = parent;
        for (int i = 0; i < count; i++) paths[i] = path = path + "/" + stem + i;
        return paths;
    }

    private static Quaternion Rest(string path)
    {
        if (path == Root) return Rotation.Euler(90, 0, 0);
        if (path == Neck0) return Rotation.Euler(-40, 0, 0);
        if (path == Head) return Rotation.Euler(45, 0, 0);
        if (path.EndsWith(" arm0", StringComparison.Ordinal)) return Rotation.Euler(-35, 0, 0);
        return Quaternion.Identity;
    }

    /// <summary>Keys (frame, x, y, z offsets) on one bone.</summary>
    public static ClipBuilder Bone(this ClipBuilder clip, string path, params (float Frame, float X, float Y, float Z)[] keys)
    {
        var rest = Rest(path);
        return clip.Rotate(path, k =>
        {
            foreach (var (f, x, y, z) in keys) k.At(f, rest * Rotation.Euler(x, y, z));
        });
    }

    /// <summary>A bone bent about its local x (dip / leg swing) through the given angles at the given frames.</summary>
    public static ClipBuilder Pitch(this ClipBuilder clip, string path, params (float Frame, float Degrees)[] keys) =>
        clip.Bone(path, keys.Select(k => (k.Frame, k.Degrees, 0f, 0f)).ToArray());

    /// <summary>A bone turned sideways (about its local z); positive degrees turn it to the dinosaur's left.</summary>
    public static ClipBuilder Sway(this ClipBuilder clip, string path, params (float Frame, float Degrees)[] keys) =>
        clip.Bone(path, keys.Select(k => (k.Frame, 0f, 0f, k.Degrees)).ToArray());

    /// <summary>Hip height (model units above the feet) at frames.</summary>
    public static ClipBuilder Hips(this ClipBuilder clip, params (float Frame, float Height)[] keys) =>
        clip.Move(Root, k =>
        {
            foreach (var (f, h) in keys) k.At(f, 0, h, 0);
        });

    /// <summary>The whole tail swaying as one (each bone the same angle).</summary>
    public static ClipBuilder TailSway(this ClipBuilder clip, params (float Frame, float Degrees)[] keys)
    {
        for (int i = 0; i < 12; i++) clip.Sway(Tail(i), keys);
        return clip;
    }

    /// <summary>The whole tail lifted (negative) or dropped (positive) bone by bone.</summary>
    public static ClipBuilder TailLift(this ClipBuilder clip, params (float Frame, float Degrees)[] keys)
    {
        for (int i = 0; i < 12; i++) clip.Pitch(Tail(i), keys);
        return clip;
    }

    /// <summary>A two-legged gait over <paramref name="frames"/>: thigh swing, knee bend, the right leg half a cycle behind.</summary>
    public static ClipBuilder Gait(this ClipBuilder clip, float frames, float swing, float knee)
    {
        float h = frames / 2, q = frames / 4;
        clip.Pitch(Thigh("left"), (0, -swing), (h, swing), (frames, -swing));
        clip.Pitch(Shin("left"), (0, knee * 0.3f), (q, knee), (h, knee * 0.2f), (h + q, knee * 0.5f), (frames, knee * 0.3f));
        clip.Pitch(Foot("left"), (0, -10), (h, 20), (frames, -10));
        clip.Pitch(Thigh("right"), (0, swing), (h, -swing), (frames, swing));
        clip.Pitch(Shin("right"), (0, knee * 0.2f), (q, knee * 0.5f), (h, knee * 0.3f), (h + q, knee), (frames, knee * 0.2f));
        clip.Pitch(Foot("right"), (0, 20), (h, -10), (frames, 20));
        // Each foot comes down at the front of its swing: the left as the cycle starts, the
        // right half-way.
        return FootPlants.Mark(clip, 0, h);
    }

    /// <summary>Legs planted: hips lowered by each key's <c>Depth</c>, with knees bent to match.</summary>
    public static ClipBuilder Crouch(this ClipBuilder clip, params (float Frame, float Depth)[] keys) =>
        clip.Lunge(keys.Select(k => (k.Frame, k.Depth, 0f)).ToArray());

    /// <summary>
    /// A crouch whose body also moves <c>Forward</c> model units ahead of the feet (a leap at a
    /// foe, then back); the legs bend as in <see cref="Crouch"/>.
    /// </summary>
    public static ClipBuilder Lunge(this ClipBuilder clip, params (float Frame, float Depth, float Forward)[] keys) =>
        clip.Shift(keys.Select(k => (k.Frame, k.Depth, 0f, k.Forward)).ToArray());

    /// <summary>A crouch whose body also moves <c>Side</c> units to the right and <c>Forward</c> ahead of the feet.</summary>
    public static ClipBuilder Shift(this ClipBuilder clip, params (float Frame, float Depth, float Side, float Forward)[] keys)
    {
        foreach (var side in new[] { "left", "right" })
        {
            clip.Pitch(Thigh(side), keys.Select(k => (k.Frame, -50 * k.Depth)).ToArray());
            clip.Pitch(Shin(side), keys.Select(k => (k.Frame, 90 * k.Depth)).ToArray());
            clip.Pitch(Foot(side), keys.Select(k => (k.Frame, -40 * k.Depth)).ToArray());
        }
        return clip.Move(Root, k =>
        {
            foreach (var (f, depth, x, z) in keys) k.At(f, x, RootRest.Y - 0.55f * depth, z);
        });
    }

    /// <summary>Opens the jaws' bite (<see cref="BiteWindow"/>) at frame <paramref name="open"/> and closes it at <paramref name="close"/>.</summary>
    public static ClipBuilder BiteOpen(this ClipBuilder clip, float open, float close) =>
        clip.Event(open, static o => o.GetComponent<BiteWindow>()?.Open(), "bite open")
            .Event(close, static o => o.GetComponent<BiteWindow>()?.Close(), "bite closed");
}
