using System.Numerics;

namespace SavannaRex.Game.Content.Animals;

public enum Gait
{
    /// <summary>Diagonal legs together: the heavy kinds.</summary>
    Trot,

    /// <summary>Front pair, then back pair, with the body rocking: the fast kinds.</summary>
    Gallop,

    /// <summary>One foot after another down each side in turn, the body rolling: the elephant.</summary>
    Amble,
}

/// <summary>
/// One kind of prey: its name (the template's name, so copies are "Zebra(Clone)" and so on),
/// flight speed, gait and body measures in units. The rig and the collider follow from these.
/// </summary>
public sealed record PreyKind(
    string Name,
    float Speed,
    Gait Gait,
    float StrideLength,
    float LegHeight,
    float BodyLength,
    float BodyHeight,
    float BodyWidth,
    float HeadSize,
    float HeadRise)
{
    // Sizes are set against the dinosaur (3.7 units long, hips at 1.1, head at 2): a zebra's
    // back comes to its hips, a lion is smaller still, and only the elephant stands as tall as
    // its head, so the hunter reads as the big animal of the plain.
    // The dinosaur (scale 0.7) walks at 7 units a second and runs at 26.25 (0.2 and 0.75 per
    // 0.02 s step, times its scale). Hippos and elephants flee a little faster than it walks, so
    // a running dinosaur catches them easily; the rhino needs a real chase; lion and zebra are
    // barely slower than a running dinosaur and need a long sprint or an ambush from behind.
    public static readonly PreyKind Elephant = new("Elephant", Speed: 10f, Gait.Amble, StrideLength: 2.7f,
        LegHeight: 0.81f, BodyLength: 2.4f, BodyHeight: 1.38f, BodyWidth: 1.32f, HeadSize: 0.84f, HeadRise: -0.06f);

    public static readonly PreyKind Hippopotamus = new("Hippopotamus", Speed: 9f, Gait.Trot, StrideLength: 1.92f,
        LegHeight: 0.36f, BodyLength: 2.16f, BodyHeight: 0.9f, BodyWidth: 1.14f, HeadSize: 0.66f, HeadRise: -0.12f);

    public static readonly PreyKind Lion = new("Lion", Speed: 22f, Gait.Gallop, StrideLength: 4.2f,
        LegHeight: 0.48f, BodyLength: 1.32f, BodyHeight: 0.48f, BodyWidth: 0.48f, HeadSize: 0.45f, HeadRise: 0.21f);

    public static readonly PreyKind Rhinoceros = new("Rhinoceros", Speed: 15f, Gait.Trot, StrideLength: 3f,
        LegHeight: 0.48f, BodyLength: 2.04f, BodyHeight: 0.84f, BodyWidth: 0.9f, HeadSize: 0.54f, HeadRise: -0.06f);

    public static readonly PreyKind Zebra = new("Zebra", Speed: 24f, Gait.Gallop, StrideLength: 4.8f,
        LegHeight: 0.6f, BodyLength: 1.26f, BodyHeight: 0.48f, BodyWidth: 0.42f, HeadSize: 0.36f, HeadRise: 0.48f);

    public static readonly PreyKind[] All = [Elephant, Hippopotamus, Lion, Rhinoceros, Zebra];

    public float BodyCenterY => LegHeight + BodyHeight * 0.5f;
    public float BackY => LegHeight + BodyHeight;

    /// <summary>Where the neck joins the body (its pivot).</summary>
    public Vector3 NeckBase => new(0, LegHeight + BodyHeight * 0.75f, BodyLength * 0.5f);

    /// <summary>Centre of the head, relative to the neck pivot.</summary>
    public Vector3 HeadOffset => new(0, HeadRise, HeadSize * 0.7f);

    /// <summary>
    /// Height at which the rays leave the head. The dinosaur's colliders reach from its feet to
    /// about 1.7 units, so a ray from the eyes of the tall kinds (elephant 3.0, zebra 2.4) would
    /// pass over its back and the animal could never see it. The sensor stays in the head but
    /// no higher than this: a hippo looks from its eyes, an elephant from along its trunk.
    /// </summary>
    public const float SightHeight = 1.3f;

    /// <summary>The sensor: in the head, lowered to <see cref="SightHeight"/> for the tall kinds.</summary>
    public Vector3 SensorPosition
    {
        get
        {
            var head = NeckBase + HeadOffset;
            return head with { Y = MathF.Min(head.Y, SightHeight) };
        }
    }

    /// <summary>Run cycles per second that keep the feet from sliding at <see cref="Speed"/>.</summary>
    public float CyclesPerSecond => Speed / StrideLength;
}
