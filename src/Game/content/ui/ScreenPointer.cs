using System.Numerics;
using SavannaRex.Engine.Input;
using SavannaRex.Engine.Rendering;
using SavannaRex.Engine.UI;

namespace SavannaRex.Game.Content.Ui;

/// <summary>
/// Where a HUD arrow for a point of the world goes: over the point while it is on screen, or at
/// the screen's edge pointing the way to it, also when it is behind the camera (then on the
/// side it lies, at the bottom when it is straight behind). Works in canvas units (window
/// pixels over the canvas's scale).
/// </summary>
public static class ScreenPointer
{
    public const string Down = "▼";

    /// <summary>The window's size in pixels, or the canvas's reference size before the host has told it (headless).</summary>
    public static Vector2 ScreenSize(InputState input, Canvas canvas) =>
        input.ScreenSize.X > 0 && input.ScreenSize.Y > 0 ? input.ScreenSize : canvas.ReferenceSize;

    /// <param name="camera">the camera the point is seen through</param>
    /// <param name="point">the point in the world</param>
    /// <param name="screen">the window's size in pixels</param>
    /// <param name="scale">canvas units per window pixel's divisor (the canvas's scale)</param>
    /// <param name="margin">how far from the edges an arrow stays</param>
    /// <param name="at">where the arrow goes, in canvas units from the top left</param>
    /// <param name="glyph">the arrow to show: ▼ over the point, else the one pointing the way</param>
    /// <returns>true when the point is on screen, inside the margin</returns>
    public static bool Place(Engine.Rendering.Camera camera, Vector3 point, Vector2 screen, float scale, float margin, out Vector2 at, out string glyph)
    {
        var view = screen / scale;
        bool inFront = camera.WorldToScreen(point, screen, out var pixel);
        at = pixel / scale;
        glyph = Down;
        bool onScreen = inFront && at.X > margin && at.X < view.X - margin && at.Y > margin && at.Y < view.Y - margin;
        if (onScreen) return true;

        var centre = view * 0.5f;
        Vector2 way;
        if (inFront) way = at - centre;
        else
        {
            // Behind, the projection means nothing: the way is the side the point lies on, at mid
            // height, sinking to the bottom edge as it comes straight behind.
            var local = Vector3.Transform(point - camera.ViewPosition, Quaternion.Inverse(camera.Transform.Rotation));
            way = new Vector2(local.X, 0.3f * MathF.Abs(local.Z));
        }
        if (way.LengthSquared() < 1e-4f) way = new Vector2(0, 1);
        var half = centre - new Vector2(margin);
        float stretch = MathF.Min(half.X / MathF.Max(MathF.Abs(way.X), 1e-4f), half.Y / MathF.Max(MathF.Abs(way.Y), 1e-4f));
        at = centre + way * stretch;
        glyph = MathF.Abs(way.X) * half.Y >= MathF.Abs(way.Y) * half.X ? (way.X > 0 ? "▶" : "◀") : (way.Y > 0 ? "▼" : "▲");
        return false;
    }
}
