using System.Numerics;
using SavannaRex.Engine;
using SavannaRex.Engine.Rendering;
using SavannaRex.Game.Content.Models;

namespace SavannaRex.Game.Content.Animals;

/// <summary>
/// The low-poly look of each kind, hung on the rig's bones so the clips move it: a grey
/// elephant with trunk, tusks and ears; a stocky purple-grey hippo with a broad muzzle; a tawny
/// lion with a dark mane; a slate rhino with two horns; a white zebra with black stripes.
/// </summary>
public static class PreyModels
{
    private static readonly Rgba Ivory = Rgba.Hex(0xEDE6D2);
    private static readonly Rgba Black = Rgba.Hex(0x1C1C1C);

    public static void Dress(SceneObject root, PreyKind kind)
    {
        // The match is on the exact name, and any other name gets the zebra's look without an
        // error, so renaming a kind in PreyKind means changing its case here too.
        switch (kind.Name)
        {
            case "Elephant": Elephant(root, kind); break;
            case "Hippopotamus": Hippo(root, kind); break;
            case "Lion": Lion(root, kind); break;
            case "Rhinoceros": Rhino(root, kind); break;
            default: Zebra(root, kind); break;
        }
    }

    private static Transform B(SceneObject root, string path) => PreyRig.Bone(root, path);

    /// <summary>Lofted torso, four legs reaching the ground with a shadow under each, a neck, a head with its jaw, and a tail.</summary>
    private static void Frame(SceneObject root, PreyKind k, Rgba hide)
    {
        var skin = LowPoly.MaterialOf(hide);
        var body = Lofts.Part(B(root, PreyRig.Body), "torso", PreyBodies.TorsoMesh(k), skin, Vector3.Zero);
        // A soft shadow under the body, so the animal stands on the ground rather than over it.
        body.CastsBlobShadow = true;
        body.BlobShadowRadius = 0.45f * MathF.Max(k.BodyLength, k.BodyWidth);
        for (int i = 0; i < 4; i++)
        {
            var leg = Lofts.Part(B(root, PreyRig.Legs[i]), "leg", PreyBodies.LegMesh(k, hind: i >= 2), skin, Vector3.Zero);
            leg.CastsBlobShadow = true;
            leg.BlobShadowRadius = PreyRig.LegThickness(k) * 0.9f;
        }
        var neck = B(root, PreyRig.Neck);
        Lofts.Part(neck, "neck", PreyBodies.NeckMesh(k), skin, Vector3.Zero);
        Lofts.Part(neck, "head", PreyBodies.HeadMesh(k), skin, Vector3.Zero);
        Lofts.Part(B(root, PreyRig.Tail), "tail", PreyBodies.TailMesh(k), skin, Vector3.Zero);
    }

    private static void Elephant(SceneObject root, PreyKind k)
    {
        var grey = Rgba.Hex(0x8B8D8F);
        Frame(root, k, grey);
        var neck = B(root, PreyRig.Neck);
        var h = k.HeadOffset;
        float s = k.HeadSize;
        // Ears: broad flaps either side of the head.
        LowPoly.Pair(neck, "ear", PartShape.Box, new(0.12f, s * 1.2f, s * 1.0f), h + new Vector3(s * 0.62f, -s * 0.1f, -s * 0.3f), grey.Scaled(0.85f), Rotation.Euler(0, 25, 0));
        // The trunk hangs from the face almost to the ground.
        float trunk = h.Y + k.NeckBase.Y - 0.3f;
        var trunkMesh = Lofts.Of("Elephant trunk", Sections.Round, Vector3.UnitZ,
            LoftRing.Round(new Vector3(0, 0.05f, 0), 0.2f), LoftRing.Round(new Vector3(0, -trunk * 0.35f, 0.12f), 0.14f),
            LoftRing.Round(new Vector3(0, -trunk * 0.75f, 0.1f), 0.1f), LoftRing.Round(new Vector3(0, -trunk * 0.95f, 0.2f), 0.08f));
        Lofts.Part(neck, "trunk", trunkMesh, grey, h + new Vector3(0, -s * 0.1f, s * 0.5f));
        LowPoly.Pair(neck, "tusk", PartShape.Cone, new(0.14f, 0.8f, 0.14f), h + new Vector3(0.28f, -s * 0.35f, s * 0.55f), Ivory, Rotation.Euler(70, 0, 0));
    }

    private static void Hippo(SceneObject root, PreyKind k)
    {
        var hide = Rgba.Hex(0x7A6470);
        var pink = Rgba.Hex(0xC9939B);
        Frame(root, k, hide);
        LowPoly.Part(B(root, PreyRig.Body), "belly", PartShape.Sphere, new(k.BodyWidth * 0.85f, k.BodyHeight * 0.5f, k.BodyLength * 0.75f),
            new(0, -k.BodyHeight * 0.28f, 0), pink);
        var neck = B(root, PreyRig.Neck);
        var h = k.HeadOffset;
        float s = k.HeadSize;
        LowPoly.Part(neck, "lips", PartShape.Box, new(s * 1.2f, s * 0.25f, s * 0.35f), h + new Vector3(0, -s * 0.38f, s * 0.8f), pink);
        LowPoly.Pair(neck, "ear", PartShape.Sphere, new(0.14f, 0.18f, 0.1f), h + new Vector3(s * 0.35f, s * 0.42f, -s * 0.35f), hide);
    }

    private static void Lion(SceneObject root, PreyKind k)
    {
        var tawny = Rgba.Hex(0xC99A4A);
        var mane = Rgba.Hex(0x6B4420);
        Frame(root, k, tawny);
        var neck = B(root, PreyRig.Neck);
        var h = k.HeadOffset;
        float s = k.HeadSize;
        LowPoly.Part(neck, "mane", PartShape.Sphere, new(s * 1.6f, s * 1.7f, s * 1.1f), h + new Vector3(0, s * 0.05f, -s * 0.35f), mane);
        LowPoly.Pair(neck, "ear", PartShape.Cone, new(0.1f, 0.14f, 0.06f), h + new Vector3(s * 0.3f, s * 0.45f, -s * 0.1f), tawny);
        LowPoly.Part(B(root, PreyRig.Tail), "tuft", PartShape.Sphere, new(0.25f, 0.3f, 0.25f), new(0, -k.BodyHeight * 0.75f, -0.16f), mane);
    }

    private static void Rhino(SceneObject root, PreyKind k)
    {
        var slate = Rgba.Hex(0x8E887E);
        Frame(root, k, slate);
        var neck = B(root, PreyRig.Neck);
        var h = k.HeadOffset;
        float s = k.HeadSize;
        // Along the snout (the head points forward and down), the big horn near its tip.
        var snout = Vector3.Normalize(PreyBodies.HeadOf(k).Direction);
        LowPoly.Part(neck, "horn", PartShape.Cone, new(0.26f, 0.8f, 0.26f), h + snout * s * 0.9f + new Vector3(0, s * 0.3f, 0), Ivory, Rotation.Euler(15, 0, 0));
        LowPoly.Part(neck, "horn", PartShape.Cone, new(0.2f, 0.4f, 0.2f), h + snout * s * 0.45f + new Vector3(0, s * 0.4f, 0), Ivory, Rotation.Euler(5, 0, 0));
        LowPoly.Pair(neck, "ear", PartShape.Cone, new(0.16f, 0.3f, 0.16f), h + new Vector3(s * 0.35f, s * 0.5f, -s * 0.4f), slate);
    }

    private static void Zebra(SceneObject root, PreyKind k)
    {
        // The stripes are bands of the lofted torso and legs (see PreyBodies).
        var white = Rgba.Hex(0xF0F0EC);
        Frame(root, k, white);
        var neck = B(root, PreyRig.Neck);
        var h = k.HeadOffset;
        float s = k.HeadSize;
        var snout = Vector3.Normalize(PreyBodies.HeadOf(k).Direction);
        LowPoly.Part(neck, "muzzle", PartShape.Sphere, new(s * 0.38f, s * 0.3f, s * 0.36f), h + snout * s * 1.08f, Black, Rotation.LookRotation(snout, Vector3.UnitY));
        LowPoly.Part(neck, "mane", PartShape.Box, new(0.1f, 0.25f, h.Length()), h * 0.5f + new Vector3(0, 0.16f, -0.12f), Black,
            Rotation.LookRotation(h, Vector3.UnitY));
        LowPoly.Pair(neck, "ear", PartShape.Cone, new(0.12f, 0.3f, 0.12f), h + new Vector3(s * 0.2f, s * 0.5f, 0), white);
        LowPoly.Part(B(root, PreyRig.Tail), "tuft", PartShape.Sphere, new(0.18f, 0.25f, 0.18f), new(0, -k.BodyHeight * 0.75f, -0.16f), Black);
    }
}
