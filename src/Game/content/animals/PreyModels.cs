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

    /// <summary>Torso, four legs reaching the ground, a neck towards the head and a tail.</summary>
    private static void Frame(SceneObject root, PreyKind k, Rgba hide, PartShape torso, Rgba? legColor = null)
    {
        var body = LowPoly.Part(B(root, PreyRig.Body), "torso", torso, new(k.BodyWidth, k.BodyHeight, k.BodyLength), Vector3.Zero, hide);
        // A soft shadow under the body, so the animal stands on the ground rather than over it.
        body.CastsBlobShadow = true;
        body.BlobShadowRadius = 0.6f;
        float t = PreyRig.LegThickness(k);
        for (int i = 0; i < 4; i++)
        {
            float length = PreyRig.LegPivot(k, i).Y;
            LowPoly.Part(B(root, PreyRig.Legs[i]), "leg", PartShape.Cylinder, new(t, length, t), new(0, -length / 2, 0), legColor ?? hide);
        }
        var head = k.HeadOffset;
        float neckLength = head.Length();
        var neckTurn = Rotation.LookRotation(head, Vector3.UnitY) * Rotation.Euler(90, 0, 0);
        LowPoly.Part(B(root, PreyRig.Neck), "neck", PartShape.Cylinder, new(k.HeadSize * 0.55f, neckLength, k.HeadSize * 0.55f),
            head * 0.5f, hide, neckTurn);
        float tail = k.BodyHeight * 0.7f;
        LowPoly.Part(B(root, PreyRig.Tail), "tail", PartShape.Cylinder, new(0.08f + k.BodyWidth * 0.03f, tail, 0.08f + k.BodyWidth * 0.03f),
            new(0, -tail * 0.45f, -0.1f), hide, Rotation.Euler(-20, 0, 0));
    }

    private static void Elephant(SceneObject root, PreyKind k)
    {
        var grey = Rgba.Hex(0x8B8D8F);
        Frame(root, k, grey, PartShape.Sphere);
        var neck = B(root, PreyRig.Neck);
        var h = k.HeadOffset;
        float s = k.HeadSize;
        LowPoly.Part(neck, "head", PartShape.Sphere, new(s * 1.1f, s, s), h, grey);
        // Ears: broad flaps either side of the head.
        LowPoly.Pair(neck, "ear", PartShape.Box, new(0.12f, s * 1.2f, s * 1.0f), h + new Vector3(s * 0.62f, -s * 0.1f, -s * 0.3f), grey.Scaled(0.85f), Rotation.Euler(0, 25, 0));
        // The trunk hangs from the face almost to the ground.
        float trunk = h.Y + k.NeckBase.Y - 0.3f;
        LowPoly.Part(neck, "trunk", PartShape.Cylinder, new(0.32f, trunk * 0.9f, 0.32f), h + new Vector3(0, -trunk * 0.42f, s * 0.55f), grey, Rotation.Euler(8, 0, 0));
        LowPoly.Pair(neck, "tusk", PartShape.Cone, new(0.14f, 0.8f, 0.14f), h + new Vector3(0.28f, -s * 0.35f, s * 0.55f), Ivory, Rotation.Euler(70, 0, 0));
    }

    private static void Hippo(SceneObject root, PreyKind k)
    {
        var hide = Rgba.Hex(0x7A6470);
        var pink = Rgba.Hex(0xC9939B);
        Frame(root, k, hide, PartShape.Sphere);
        LowPoly.Part(B(root, PreyRig.Body), "belly", PartShape.Sphere, new(k.BodyWidth * 0.9f, k.BodyHeight * 0.6f, k.BodyLength * 0.8f),
            new(0, -k.BodyHeight * 0.2f, 0), pink);
        var neck = B(root, PreyRig.Neck);
        var h = k.HeadOffset;
        float s = k.HeadSize;
        LowPoly.Part(neck, "head", PartShape.Box, new(s * 1.1f, s * 0.8f, s * 1.1f), h, hide);
        LowPoly.Part(neck, "muzzle", PartShape.Box, new(s * 1.35f, s * 0.7f, s * 0.6f), h + new Vector3(0, -0.05f, s * 0.7f), pink);
        LowPoly.Pair(neck, "ear", PartShape.Sphere, new(0.18f, 0.22f, 0.12f), h + new Vector3(s * 0.4f, s * 0.45f, -s * 0.3f), hide);
        LowPoly.Pair(neck, "eye", PartShape.Sphere, new(0.16f, 0.16f, 0.16f), h + new Vector3(s * 0.35f, s * 0.4f, s * 0.1f), Black);
    }

    private static void Lion(SceneObject root, PreyKind k)
    {
        var tawny = Rgba.Hex(0xC99A4A);
        var mane = Rgba.Hex(0x6B4420);
        Frame(root, k, tawny, PartShape.Box);
        var neck = B(root, PreyRig.Neck);
        var h = k.HeadOffset;
        float s = k.HeadSize;
        LowPoly.Part(neck, "mane", PartShape.Sphere, new(s * 1.7f, s * 1.7f, s * 1.3f), h + new Vector3(0, 0, -s * 0.2f), mane);
        LowPoly.Part(neck, "head", PartShape.Box, new(s * 0.9f, s * 0.9f, s), h + new Vector3(0, 0, s * 0.25f), tawny);
        LowPoly.Part(neck, "nose", PartShape.Box, new(s * 0.5f, s * 0.4f, s * 0.4f), h + new Vector3(0, -s * 0.15f, s * 0.85f), Rgba.Hex(0x8A5A2E));
        LowPoly.Part(B(root, PreyRig.Tail), "tuft", PartShape.Sphere, new(0.25f, 0.3f, 0.25f), new(0, -k.BodyHeight * 0.7f, -0.25f), mane);
    }

    private static void Rhino(SceneObject root, PreyKind k)
    {
        var slate = Rgba.Hex(0x8E887E);
        Frame(root, k, slate, PartShape.Box);
        var neck = B(root, PreyRig.Neck);
        var h = k.HeadOffset;
        float s = k.HeadSize;
        LowPoly.Part(neck, "head", PartShape.Wedge, new(s * 0.9f, s * 0.9f, s * 1.5f), h + new Vector3(0, 0, s * 0.2f), slate, Rotation.Euler(0, 180, 0));
        LowPoly.Part(neck, "horn", PartShape.Cone, new(0.3f, 0.9f, 0.3f), h + new Vector3(0, s * 0.2f, s * 0.8f), Ivory, Rotation.Euler(20, 0, 0));
        LowPoly.Part(neck, "horn", PartShape.Cone, new(0.22f, 0.45f, 0.22f), h + new Vector3(0, s * 0.35f, s * 0.3f), Ivory, Rotation.Euler(10, 0, 0));
        LowPoly.Pair(neck, "ear", PartShape.Cone, new(0.16f, 0.3f, 0.16f), h + new Vector3(s * 0.35f, s * 0.5f, -s * 0.4f), slate);
    }

    private static void Zebra(SceneObject root, PreyKind k)
    {
        var white = Rgba.Hex(0xF0F0EC);
        Frame(root, k, white, PartShape.Box);
        // Stripes: dark bands just proud of the torso, leaning a little like painted ones.
        var body = B(root, PreyRig.Body);
        for (int i = 0; i < 6; i++)
        {
            float z = -k.BodyLength * 0.42f + i * k.BodyLength * 0.17f;
            LowPoly.Part(body, "stripe", PartShape.Box, new(k.BodyWidth * 1.04f, k.BodyHeight * 1.04f, 0.12f), new(0, 0, z), Black, Rotation.Euler(i % 2 == 0 ? 12 : -8, 0, 0));
        }
        float t = PreyRig.LegThickness(k);
        for (int i = 0; i < 4; i++)
        {
            float length = PreyRig.LegPivot(k, i).Y;
            for (int j = 1; j <= 2; j++)
                LowPoly.Part(B(root, PreyRig.Legs[i]), "stripe", PartShape.Cylinder, new(t * 1.08f, 0.1f, t * 1.08f), new(0, -length * j / 3, 0), Black);
        }
        var neck = B(root, PreyRig.Neck);
        var h = k.HeadOffset;
        float s = k.HeadSize;
        LowPoly.Part(neck, "head", PartShape.Box, new(s * 0.6f, s * 0.7f, s * 1.3f), h + new Vector3(0, 0, s * 0.3f), white, Rotation.Euler(25, 0, 0));
        LowPoly.Part(neck, "muzzle", PartShape.Box, new(s * 0.5f, s * 0.45f, s * 0.4f), h + new Vector3(0, -s * 0.35f, s * 0.85f), Black, Rotation.Euler(25, 0, 0));
        LowPoly.Part(neck, "mane", PartShape.Box, new(0.1f, 0.25f, h.Length()), h * 0.5f + new Vector3(0, 0.2f, -0.1f), Black,
            Rotation.LookRotation(h, Vector3.UnitY));
        LowPoly.Pair(neck, "ear", PartShape.Cone, new(0.12f, 0.3f, 0.12f), h + new Vector3(s * 0.2f, s * 0.5f, 0), white);
        LowPoly.Part(B(root, PreyRig.Tail), "tuft", PartShape.Sphere, new(0.18f, 0.25f, 0.18f), new(0, -k.BodyHeight * 0.7f, -0.25f), Black);
    }
}
