using System.Numerics;

namespace SavannaRex.Game.Content.Animals;

public enum Gait
{
    /// <summary>Diagonal legs together: the heavy kinds.</summary>
    Trot,

    /// <summary>Front pair, then back pair, with the body rocking: the fast kinds.</summary>
    Gallop,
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
    // The dinosaur (scale 0.7) walks at 7 units a second and runs at 26.25 (0.2 and 0.75 per
    // 0.02 s step, times its scale). Hippos and elephants flee a little faster than it walks, so
    // a running dinosaur catches them easily; the rhino needs a real chase; lion and zebra are
    // barely slower than a running dinosaur and need a long sprint or an ambush from behind.
    public static readonly PreyKind Elephant = new("Elephant", Speed: 10f, Gait.Trot, StrideLength: 4.5f,
        LegHeight: 1.35f, BodyLength: 4.0f, BodyHeight: 2.3f, BodyWidth: 2.2f, HeadSize: 1.4f, HeadRise: -0.1f);

    public static readonly PreyKind Hippopotamus = new("Hippopotamus", Speed: 9f, Gait.Trot, StrideLength: 3.2f,
        LegHeight: 0.6f, BodyLength: 3.6f, BodyHeight: 1.5f, BodyWidth: 1.9f, HeadSize: 1.1f, HeadRise: -0.2f);

    public static readonly PreyKind Lion = new("Lion", Speed: 22f, Gait.Gallop, StrideLength: 7f,
        LegHeight: 0.8f, BodyLength: 2.2f, BodyHeight: 0.8f, BodyWidth: 0.8f, HeadSize: 0.75f, HeadRise: 0.35f);

    public static readonly PreyKind Rhinoceros = new("Rhinoceros", Speed: 15f, Gait.Trot, StrideLength: 5f,
        LegHeight: 0.8f, BodyLength: 3.4f, BodyHeight: 1.4f, BodyWidth: 1.5f, HeadSize: 0.9f, HeadRise: -0.1f);

    public static readonly PreyKind Zebra = new("Zebra", Speed: 24f, Gait.Gallop, StrideLength: 8f,
        LegHeight: 1.0f, BodyLength: 2.1f, BodyHeight: 0.8f, BodyWidth: 0.7f, HeadSize: 0.6f, HeadRise: 0.8f);

    public static readonly PreyKind[] All = [Elephant, Hippopotamus, Lion, Rhinoceros, Zebra];

    /// <summary>The running bool of every kind; the wake-up script clears the same bool.</summary>
    public const string RunningBool = "Run";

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
