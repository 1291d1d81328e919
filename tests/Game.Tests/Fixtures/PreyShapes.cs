using System.Numerics;
using SavannaRex.Engine;
using SavannaRex.Engine.Rendering;
using SavannaRex.Game.Content;
using SavannaRex.Game.Content.Models;

namespace SavannaRex.Game.Tests.Fixtures;

/// <summary>
/// Blocky bodies of the five prey kinds for <see cref="StandInPrey"/>. Sizes are in units at
/// full size, facing +z.
/// </summary>
public static class PreyShapes
{
    public sealed record Kind(string Name, Vector3 Body, float LegLength, Rgba Color, Rgba Mark);

    public static readonly Kind[] All =
    [
        new("Elephant", new(2.2f, 2.2f, 3.6f), 1.4f, Rgba.Hex(0x8A8A88), Rgba.Hex(0xE8E2D0)),
        new("Hippopotamus", new(1.8f, 1.4f, 3.2f), 0.6f, Rgba.Hex(0x7D6A73), Rgba.Hex(0xC99AA0)),
        new("Lion", new(0.9f, 1.0f, 2.2f), 0.8f, Rgba.Hex(0xC8963E), Rgba.Hex(0x6B4420)),
        new("Rhinoceros", new(1.6f, 1.5f, 3.2f), 0.8f, Rgba.Hex(0x9A948A), Rgba.Hex(0xE6E0D2)),
        new("Zebra", new(0.8f, 1.0f, 2.2f), 1.0f, Rgba.Hex(0xF2F2F2), Rgba.Hex(0x1E1E1E)),
    ];

    /// <summary>Parts of one animal under <paramref name="holder"/>, feet at the holder's origin, scaled by <paramref name="size"/>.</summary>
    public static void AddBody(Transform holder, Kind kind, float size = 1)
    {
        var b = kind.Body * size;
        float legs = kind.LegLength * size;
        LowPoly.Part(holder, "body", PartShape.Box, b, new(0, legs + b.Y / 2, 0), kind.Color);
        LowPoly.Part(holder, "head", PartShape.Wedge, new(b.X * 0.55f, b.Y * 0.55f, b.Z * 0.35f),
            new(0, legs + b.Y * 0.8f, b.Z * 0.6f), kind.Color);
        LowPoly.Part(holder, "mark", PartShape.Box, new(b.X * 1.02f, b.Y * 0.25f, b.Z * 0.3f),
            new(0, legs + b.Y * 0.6f, -b.Z * 0.1f), kind.Mark);
        for (int i = 0; i < 4; i++)
        {
            float x = (i % 2 == 0 ? -1 : 1) * b.X * 0.3f;
            float z = (i < 2 ? 1 : -1) * b.Z * 0.35f;
            LowPoly.Part(holder, "leg", PartShape.Box, new(b.X * 0.18f, legs + 0.05f, b.X * 0.18f), new(x, legs / 2, z), kind.Color);
        }
    }
}
