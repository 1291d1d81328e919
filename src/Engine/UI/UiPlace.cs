using System.Numerics;

namespace SavannaRex.Engine.UI;

/// <summary>Named anchor points of a parent rectangle (UI space: y downwards).</summary>
public static class Anchors
{
    public static readonly Vector2 TopLeft = new(0, 0);
    public static readonly Vector2 Top = new(0.5f, 0);
    public static readonly Vector2 TopRight = new(1, 0);
    public static readonly Vector2 Left = new(0, 0.5f);
    public static readonly Vector2 Center = new(0.5f, 0.5f);
    public static readonly Vector2 Right = new(1, 0.5f);
    public static readonly Vector2 BottomLeft = new(0, 1);
    public static readonly Vector2 Bottom = new(0.5f, 1);
    public static readonly Vector2 BottomRight = new(1, 1);
}

/// <summary>
/// Where a new element goes: pinned to <see cref="Anchor"/> of its parent, its own matching
/// point (the pivot, unless given) moved by <see cref="Position"/>, <see cref="Size"/> big.
/// So <c>At(Anchors.TopRight, -20, 20, 200, 40)</c> sits 20 units in from the top-right corner.
/// </summary>
public readonly record struct UiPlace(Vector2 Anchor, Vector2 Position, Vector2 Size)
{
    public Vector2? Pivot { get; init; }

    /// <summary>Stretches over the parent (less an inset on each side) instead of pinning to a point.</summary>
    public bool Fills { get; init; }

    public static UiPlace At(Vector2 anchor, float x, float y, float width, float height) =>
        new(anchor, new Vector2(x, y), new Vector2(width, height));

    /// <summary>The whole parent, less <paramref name="inset"/> units on every side.</summary>
    public static UiPlace Fill(float inset = 0) =>
        new(Anchors.Center, Vector2.Zero, new Vector2(-2 * inset)) { Fills = true };

    /// <summary>Puts <paramref name="rect"/> here (a layout that changes with the player's controls moves rects between places).</summary>
    public void ApplyTo(UiRect rect)
    {
        if (Fills)
        {
            rect.Stretch();
            rect.Size = Size;
            return;
        }
        rect.SetAnchor(Anchor);
        rect.Pivot = Pivot ?? Anchor;
        rect.Position = Position;
        rect.Size = Size;
    }
}
