using System.Numerics;

namespace SavannaRex.Engine.UI;

/// <summary>
/// The root of a UI: its object's descendants with a <see cref="UiRect"/> are laid out over
/// the whole window, from a reference size scaled uniformly so nothing is cut off.
/// </summary>
public sealed class Canvas : Component
{
    public static readonly Vector2 DefaultReferenceSize = new(1280, 720);

    /// <summary>The size the layout is designed at; the window shows at least this much in both directions.</summary>
    public Vector2 ReferenceSize { get; set; } = DefaultReferenceSize;

    /// <summary>Pixels per reference unit for a window of <paramref name="screenSize"/> pixels.</summary>
    public float ScaleFor(Vector2 screenSize)
    {
        if (ReferenceSize.X <= 0 || ReferenceSize.Y <= 0) return 1;
        return MathF.Min(screenSize.X / ReferenceSize.X, screenSize.Y / ReferenceSize.Y);
    }

    protected internal override void OnLive() => World.Ui.AddCanvas(this);

    protected internal override void OnDormant() => World.Ui.RemoveCanvas(this);
}
