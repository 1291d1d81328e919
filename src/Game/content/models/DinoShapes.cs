using System.Numerics;
using SavannaRex.Engine.Rendering;

namespace SavannaRex.Game.Content.Models;

/// <summary>
/// The dinosaur's lofted parts in their bones' frames (y along the chain, z down, x right) at
/// the player's build; every dinosaur shares them and scales them to its own.
/// </summary>
internal static class DinoShapes
{
    private static readonly Vector3 Up = -Vector3.UnitZ;
    private static readonly Vector3 Forward = Vector3.UnitY;

    private static LoftRing Ring(float y, float z, float halfWidth, float top, float bottom) =>
        new(new Vector3(0, y, z), halfWidth, top, bottom);

    // A limb runs down its bone's z; its front is +y.
    private static LoftRing Limb(float z, float y, float halfWidth, float front, float back) =>
        new(new Vector3(0, y, z), halfWidth, front, back);

    public static LoftShape Hips => Lofts.Of("dino hips", Sections.Ridged, Up,
        Ring(-0.5f, -0.05f, 0.33f, 0.3f, 0.3f),
        Ring(-0.22f, -0.02f, 0.5f, 0.5f, 0.48f),
        Ring(0.08f, 0.02f, 0.57f, 0.56f, 0.6f),
        Ring(0.3f, 0.06f, 0.58f, 0.58f, 0.62f));

    public static LoftShape TailSegment => Lofts.Segment("dino tail segment", Sections.Round, 0.86f, backwards: true);

    public static LoftShape BodySegment => Lofts.Segment("dino body segment", Sections.Ridged, 0.95f, bulge: 1.04f);

    public static LoftShape NeckSegment => Lofts.Segment("dino neck segment", Sections.Round, 0.9f);

    /// <summary>Skull and upper jaw: wide behind the eyes, a brow over them, a long snout flat along the jaw line.</summary>
    public static LoftShape Skull => Lofts.Of("dino skull", Sections.Skull, Up,
        Ring(-0.1f, -0.02f, 0.17f, 0.17f, 0.13f),
        Ring(0.12f, -0.02f, 0.23f, 0.24f, 0.14f),
        Ring(0.3f, 0.0f, 0.2f, 0.17f, 0.12f),
        Ring(0.55f, 0.03f, 0.15f, 0.12f, 0.09f),
        Ring(0.78f, 0.05f, 0.11f, 0.08f, 0.07f),
        Ring(0.88f, 0.06f, 0.06f, 0.04f, 0.04f));

    public static LoftShape Jaw => Lofts.Of("dino jaw", Sections.Skull, Up,
        Ring(-0.06f, 0f, 0.16f, 0.05f, 0.09f),
        Ring(0.3f, 0.01f, 0.14f, 0.04f, 0.06f),
        Ring(0.62f, 0.01f, 0.1f, 0.03f, 0.04f),
        Ring(0.74f, 0.01f, 0.05f, 0.02f, 0.02f));

    /// <summary>A muscled drumstick, deepest at the hip.</summary>
    public static LoftShape Thigh => Lofts.Of("dino thigh", Sections.Round, Forward,
        Limb(-0.28f, 0.04f, 0.19f, 0.28f, 0.26f),
        Limb(0.12f, 0.08f, 0.21f, 0.32f, 0.28f),
        Limb(0.5f, 0.03f, 0.14f, 0.18f, 0.16f),
        Limb(0.8f, 0f, 0.09f, 0.1f, 0.1f));

    public static LoftShape Shin => Lofts.Of("dino shin", Sections.Round, Forward,
        Limb(-0.06f, -0.01f, 0.1f, 0.11f, 0.12f),
        Limb(0.4f, -0.05f, 0.075f, 0.08f, 0.09f),
        Limb(0.8f, -0.08f, 0.06f, 0.06f, 0.06f));

    /// <summary>A foot flat on the ground with three toes ending in claws.</summary>
    public static LoftShape Foot => Lofts.Of("dino foot", b =>
    {
        b.Loft([Ring(-0.1f, 0.02f, 0.07f, 0.07f, 0.04f), Ring(0.14f, 0.05f, 0.11f, 0.05f, 0.04f)], Sections.Flat, Up);
        for (int i = -1; i <= 1; i++)
        {
            float x = 0.07f * i, reach = i == 0 ? 0.52f : 0.44f;
            var rings = new LoftRing[]
            {
                new(new Vector3(x * 0.5f, 0.1f, 0.05f), 0.045f, 0.04f, 0.035f),
                new(new Vector3(x, reach - 0.08f, 0.07f), 0.035f, 0.03f, 0.025f),
                new(new Vector3(x * 1.1f, reach, 0.085f), 0.004f, 0.004f, 0.004f),
            };
            b.Loft(rings, Sections.Flat, Up);
        }
    });

    public static LoftShape Arm => Lofts.Of("dino arm", Sections.Round, Forward,
        Limb(-0.06f, 0f, 0.08f, 0.09f, 0.09f),
        Limb(0.2f, 0f, 0.07f, 0.075f, 0.075f),
        Limb(0.42f, 0.01f, 0.05f, 0.05f, 0.05f));

    public static LoftShape Hand => Lofts.Of("dino hand", Sections.Flat, Forward,
        Limb(0f, 0f, 0.05f, 0.04f, 0.04f),
        Limb(0.15f, 0.04f, 0.008f, 0.008f, 0.008f));
}
