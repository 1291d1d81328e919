using System.Numerics;

namespace SavannaRex.Game.Content.Models;

/// <summary>
/// Cross-section outlines for lofted bodies (x to the side, y up, reaching ±1). Few corners on
/// purpose: the facets are the look.
/// </summary>
public static class Sections
{
    /// <summary>An octagon: necks, limbs, tails.</summary>
    public static readonly Vector2[] Round =
    [
        new(0.38f, 1f), new(0.92f, 0.4f), new(0.92f, -0.4f), new(0.38f, -1f),
        new(-0.38f, -1f), new(-0.92f, -0.4f), new(-0.92f, 0.4f), new(-0.38f, 1f),
    ];

    /// <summary>A back with a ridge along it and full flanks over a flatter belly: bodies.</summary>
    public static readonly Vector2[] Ridged =
    [
        new(0f, 1f), new(0.62f, 0.78f), new(1f, 0.15f), new(0.85f, -0.6f), new(0.35f, -1f),
        new(-0.35f, -1f), new(-0.85f, -0.6f), new(-1f, 0.15f), new(-0.62f, 0.78f),
    ];

    /// <summary>A wedge-topped box: skulls and snouts, flat under the jaw line.</summary>
    public static readonly Vector2[] Skull =
    [
        new(0.3f, 1f), new(0.9f, 0.55f), new(1f, -0.3f), new(0.7f, -1f),
        new(-0.7f, -1f), new(-1f, -0.3f), new(-0.9f, 0.55f), new(-0.3f, 1f),
    ];

    /// <summary>A flat, wide outline: feet, ears, hooves.</summary>
    public static readonly Vector2[] Flat =
    [
        new(0.6f, 1f), new(1f, 0f), new(0.6f, -1f), new(-0.6f, -1f), new(-1f, 0f), new(-0.6f, 1f),
    ];
}
