using System.Numerics;
using SavannaRex.Engine.Rendering;
using SavannaRex.Game.Content.Models;

namespace SavannaRex.Game.Content.Animals;

/// <summary>
/// The lofted meshes of one kind, made once and shared by the whole herd: torso, neck, head
/// with its jaw, front and hind legs, tail. Each is in its bone's frame (y up, z forward) and
/// white where it takes the hide's colour, so the hide's material tints it; hooves and
/// stripes are darker bands of vertex colour.
/// </summary>
internal static class PreyBodies
{
    /// <summary>How a kind's torso swells and narrows from rump (−1) to chest (+1).</summary>
    /// <param name="Along">Ring positions along the body, −1 (rump) … 1 (chest).</param>
    /// <param name="Width">Half-widths as parts of half the body width.</param>
    /// <param name="Top">Heights above the centre line as parts of half the body height.</param>
    /// <param name="Bottom">Depths below the centre line as parts of half the body height.</param>
    /// <param name="Rise">Lift of each ring as parts of half the body height (a hump, a sway).</param>
    /// <param name="Section">The outline the rings are cut to.</param>
    public sealed record Torso(float[] Along, float[] Width, float[] Top, float[] Bottom, float[] Rise, Vector2[] Section);

    public enum LegStyle { Pillar, Stub, Hoof, Paw }

    /// <summary>How a kind's head is shaped: which way it points and its rings from the back of the skull to the muzzle.</summary>
    /// <param name="Direction">Where the muzzle points from the back of the skull, in the neck's frame.</param>
    /// <param name="Rings">(along, half-width, top, bottom) as parts of the head size.</param>
    /// <param name="EyeHeight">How high up the side of the skull the eyes sit, as a part of its height above the middle.</param>
    public sealed record Head(Vector3 Direction, (float Along, float Width, float Top, float Bottom)[] Rings, float EyeHeight);

    private static readonly Rgba White = Rgba.White;
    public static readonly Rgba Hoof = Rgba.Hex(0x4A4440);
    private static readonly Rgba Stripe = Rgba.Hex(0x1C1C1C);

    public static Torso TorsoOf(PreyKind k) => k.Name switch
    {
        "Elephant" => new([-1, -0.8f, -0.3f, 0.3f, 0.75f, 1], [0.5f, 0.9f, 1, 1, 0.92f, 0.55f], [0.55f, 0.9f, 0.95f, 1, 1.02f, 0.6f],
            [0.5f, 0.85f, 1, 1, 0.9f, 0.5f], [-0.05f, 0, 0, 0.05f, 0.1f, 0.1f], Sections.Ridged),
        "Hippopotamus" => new([-1, -0.75f, -0.2f, 0.4f, 0.8f, 1], [0.55f, 0.95f, 1, 1, 0.9f, 0.6f], [0.5f, 0.85f, 0.95f, 0.95f, 0.85f, 0.55f],
            [0.5f, 0.95f, 1.1f, 1.1f, 0.9f, 0.5f], [-0.05f, 0, -0.05f, -0.05f, 0, 0.05f], Sections.Round),
        "Lion" => new([-1, -0.7f, -0.1f, 0.45f, 0.8f, 1], [0.55f, 0.85f, 0.8f, 0.95f, 0.9f, 0.55f], [0.6f, 0.9f, 0.85f, 1, 1, 0.6f],
            [0.45f, 0.7f, 0.5f, 1, 0.95f, 0.5f], [0, 0, 0, 0, 0.05f, 0.1f], Sections.Round),
        "Rhinoceros" => new([-1, -0.75f, -0.2f, 0.35f, 0.75f, 1], [0.5f, 0.9f, 1, 1, 0.9f, 0.55f], [0.55f, 0.9f, 0.95f, 1.05f, 1.2f, 0.7f],
            [0.45f, 0.85f, 1, 1, 0.85f, 0.5f], [0, 0, 0, 0.05f, 0.12f, 0.1f], Sections.Ridged),
        _ => new([-1, -0.75f, -0.2f, 0.35f, 0.75f, 1], [0.6f, 0.95f, 0.9f, 0.95f, 0.9f, 0.55f], [0.65f, 1, 0.9f, 0.95f, 1, 0.6f],
            [0.5f, 0.8f, 0.75f, 0.95f, 0.95f, 0.5f], [0, 0.05f, 0, 0, 0.05f, 0.1f], Sections.Ridged),
    };

    public static LegStyle LegsOf(PreyKind k) => k.Name switch
    {
        "Elephant" => LegStyle.Pillar,
        "Hippopotamus" => LegStyle.Stub,
        "Lion" => LegStyle.Paw,
        _ => LegStyle.Hoof,
    };

    public static Head HeadOf(PreyKind k) => k.Name switch
    {
        "Elephant" => new(new(0, -0.3f, 1), [(-0.5f, 0.5f, 0.55f, 0.45f), (-0.1f, 0.55f, 0.62f, 0.5f), (0.3f, 0.45f, 0.45f, 0.45f), (0.5f, 0.3f, 0.3f, 0.3f)], 0.2f),
        "Hippopotamus" => new(new(0, -0.1f, 1), [(-0.5f, 0.55f, 0.42f, 0.4f), (0, 0.55f, 0.45f, 0.38f), (0.4f, 0.48f, 0.35f, 0.35f), (0.75f, 0.66f, 0.36f, 0.42f), (0.95f, 0.6f, 0.3f, 0.36f)], 0.85f),
        "Lion" => new(new(0, -0.15f, 1), [(-0.45f, 0.45f, 0.45f, 0.4f), (0, 0.46f, 0.44f, 0.4f), (0.35f, 0.32f, 0.3f, 0.32f), (0.62f, 0.25f, 0.22f, 0.26f), (0.72f, 0.18f, 0.15f, 0.18f)], 0.45f),
        "Rhinoceros" => new(new(0, -0.45f, 1), [(-0.5f, 0.4f, 0.45f, 0.4f), (0, 0.42f, 0.4f, 0.4f), (0.5f, 0.32f, 0.3f, 0.32f), (0.95f, 0.26f, 0.2f, 0.26f), (1.1f, 0.18f, 0.14f, 0.18f)], 0.3f),
        _ => new(new(0, -0.8f, 0.6f), [(-0.4f, 0.3f, 0.36f, 0.3f), (0, 0.33f, 0.32f, 0.3f), (0.55f, 0.22f, 0.2f, 0.22f), (1.05f, 0.17f, 0.15f, 0.17f), (1.25f, 0.12f, 0.1f, 0.12f)], 0.4f),
    };

    public static LoftShape TorsoMesh(PreyKind k) => Lofts.Of(k.Name + " torso", b =>
    {
        var t = TorsoOf(k);
        var keys = new LoftRing[t.Along.Length];
        float hl = k.BodyLength * 0.5f, hw = k.BodyWidth * 0.5f, hh = k.BodyHeight * 0.5f;
        for (int i = 0; i < keys.Length; i++)
            keys[i] = new LoftRing(new Vector3(0, 0, t.Along[i] * hl), t.Width[i] * hw, t.Top[i] * hh, t.Bottom[i] * hh, t.Rise[i] * hh);
        // The zebra's torso is cut finely enough for its stripes to be bands of the loft.
        bool striped = k == PreyKind.Zebra;
        var rings = striped ? Lofts.Resample(keys, 15) : keys;
        b.Loft(rings, t.Section, Vector3.UnitY, bandColor: striped ? i => i % 2 == 1 ? Stripe : White : null);
    });

    /// <summary>A leg from its pivot in the body down to the ground, <paramref name="hind"/> with the hock bent back.</summary>
    public static LoftShape LegMesh(PreyKind k, bool hind) => Lofts.Of(k.Name + (hind ? " hind leg" : " front leg"), b =>
    {
        float t = PreyRig.LegThickness(k);
        float length = PreyRig.LegPivot(k, hind ? 2 : 0).Y;
        LoftRing R(float down, float z, float width, float front, float back) =>
            new(new Vector3(0, -down * length, z * t), width * t, front * t, back * t);
        LoftRing[] rings = LegsOf(k) switch
        {
            LegStyle.Pillar => [R(-0.15f, 0, 0.5f, 0.62f, 0.62f), R(0.3f, 0, 0.48f, 0.52f, 0.52f), R(0.7f, 0, 0.42f, 0.45f, 0.45f),
                R(0.94f, 0, 0.48f, 0.5f, 0.5f), R(1f, 0, 0.5f, 0.5f, 0.5f)],
            LegStyle.Stub => [R(-0.3f, 0, 0.5f, 0.85f, 0.85f), R(0.5f, 0, 0.5f, 0.58f, 0.58f), R(0.92f, 0, 0.55f, 0.6f, 0.6f), R(1f, 0, 0.6f, 0.66f, 0.66f)],
            LegStyle.Paw when hind => [R(-0.2f, 0, 0.5f, 0.9f, 0.9f), R(0.28f, -0.05f, 0.55f, 0.75f, 0.8f), R(0.55f, -0.4f, 0.3f, 0.32f, 0.35f),
                R(0.9f, -0.1f, 0.3f, 0.32f, 0.32f), R(0.97f, 0, 0.42f, 0.7f, 0.35f), R(1f, 0, 0.42f, 0.7f, 0.35f)],
            LegStyle.Paw => [R(-0.2f, 0, 0.5f, 0.85f, 0.8f), R(0.3f, 0.05f, 0.5f, 0.6f, 0.55f), R(0.6f, 0, 0.32f, 0.34f, 0.34f),
                R(0.9f, 0, 0.3f, 0.32f, 0.32f), R(0.97f, 0, 0.42f, 0.7f, 0.35f), R(1f, 0, 0.42f, 0.7f, 0.35f)],
            _ when hind => [R(-0.2f, 0, 0.5f, 0.9f, 0.9f), R(0.28f, -0.1f, 0.52f, 0.75f, 0.8f), R(0.55f, -0.4f, 0.3f, 0.32f, 0.36f),
                R(0.88f, -0.05f, 0.27f, 0.28f, 0.28f), R(0.94f, 0, 0.36f, 0.38f, 0.38f), R(1f, 0, 0.4f, 0.42f, 0.42f)],
            _ => [R(-0.2f, 0, 0.5f, 0.8f, 0.8f), R(0.28f, 0.05f, 0.5f, 0.62f, 0.58f), R(0.55f, 0, 0.32f, 0.34f, 0.34f),
                R(0.88f, 0, 0.27f, 0.28f, 0.28f), R(0.94f, 0, 0.36f, 0.38f, 0.38f), R(1f, 0, 0.4f, 0.42f, 0.42f)],
        };
        bool striped = k == PreyKind.Zebra;
        int hoof = rings.Length - 2;
        b.Loft(rings, Sections.Round, Vector3.UnitZ, bandColor: i =>
            i >= hoof ? Hoof : striped && i == 1 ? Stripe : White);
    });

    /// <summary>Neck from inside the shoulders to the back of the head.</summary>
    public static LoftShape NeckMesh(PreyKind k) => Lofts.Of(k.Name + " neck", b =>
    {
        float s = k.HeadSize;
        var head = k.HeadOffset;
        bool long_ = k == PreyKind.Zebra;
        var start = new Vector3(0, -k.BodyHeight * 0.15f, -s * 0.35f);
        b.Loft([
            new(start, s * 0.5f, s * (long_ ? 0.8f : 0.6f), s * (long_ ? 0.8f : 0.6f)),
            new(Vector3.Lerp(start, head, 0.55f), s * (long_ ? 0.3f : 0.48f), s * (long_ ? 0.5f : 0.5f), s * (long_ ? 0.6f : 0.5f)),
            new(head, s * (long_ ? 0.26f : 0.42f), s * 0.4f, s * 0.4f)], Sections.Round, Vector3.UnitY);
    });

    /// <summary>Skull and muzzle along the kind's head direction, a lower jaw under them, eyes and nostrils.</summary>
    public static LoftShape HeadMesh(PreyKind k) => Lofts.Of(k.Name + " head", b =>
    {
        var shape = HeadOf(k);
        float s = k.HeadSize;
        var d = Vector3.Normalize(shape.Direction);
        var side = Vector3.UnitX;
        var up = Vector3.Normalize(Vector3.Cross(d, side));
        if (up.Y < 0) up = -up;
        var h = k.HeadOffset;
        var rings = new LoftRing[shape.Rings.Length];
        for (int i = 0; i < rings.Length; i++)
        {
            var (along, w, top, bottom) = shape.Rings[i];
            rings[i] = new LoftRing(h + d * along * s, w * s, top * s, bottom * s);
        }
        b.Loft(rings, Sections.Skull, Vector3.UnitY);

        // The lower jaw: a narrower loft along the skull's underside, its line just parted.
        var jaw = new LoftRing[rings.Length - 1];
        for (int i = 0; i < jaw.Length; i++)
        {
            var r = rings[i];
            jaw[i] = new LoftRing(r.Center - up * (r.Bottom * 0.95f), r.HalfWidth * 0.8f, r.Bottom * 0.25f, r.Bottom * 0.3f);
        }
        b.Loft(jaw, Sections.Skull, Vector3.UnitY);

        b.Color = Stripe;
        var eyeRing = rings[1];
        foreach (float x in new[] { -1f, 1f })
        {
            var eye = eyeRing.Center + side * x * eyeRing.HalfWidth * 0.92f + up * eyeRing.Top * shape.EyeHeight;
            b.Sphere(eye, s * 0.09f, 3, 6);
            var tip = rings[^1];
            b.Sphere(tip.Center + d * 0.01f + side * x * tip.HalfWidth * 0.5f + up * tip.Top * 0.5f, s * 0.05f, 2, 5);
        }
        b.Color = White;
    });

    /// <summary>A tapering tail hanging from the rump.</summary>
    public static LoftShape TailMesh(PreyKind k) => Lofts.Of(k.Name + " tail", b =>
    {
        float length = k.BodyHeight * 0.75f, r = 0.05f + k.BodyWidth * 0.025f;
        b.Loft([
            new(new Vector3(0, 0.02f, -0.02f), r * 1.4f, r * 1.4f, r * 1.4f),
            new(new Vector3(0, -length * 0.5f, -0.12f), r, r, r),
            new(new Vector3(0, -length, -0.16f), r * 0.6f, r * 0.6f, r * 0.6f)], Sections.Round, Vector3.UnitZ);
    });
}
