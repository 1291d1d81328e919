using System.Numerics;
using SavannaRex.Engine.Input;

namespace SavannaRex.Engine.UI;

/// <summary>
/// The root of a UI: its object's descendants with a <see cref="UiRect"/> are laid out over
/// the whole window, from a reference size scaled uniformly so nothing is cut off.
/// </summary>
public sealed class Canvas : Component, IUiPart
{
    public static readonly Vector2 DefaultReferenceSize = new(1280, 720);

    /// <summary>The size the layout is designed at; the window shows at least this much in both directions.</summary>
    public Vector2 ReferenceSize
    {
        get => _referenceSize;
        set
        {
            _referenceSize = value;
            if (IsAttached) World.Ui.LayoutChanged();
        }
    }

    private Vector2 _referenceSize = DefaultReferenceSize;

    /// <summary>Pixels per reference unit for a window of <paramref name="screenSize"/> pixels.</summary>
    public float ScaleFor(Vector2 screenSize)
    {
        if (ReferenceSize.X <= 0 || ReferenceSize.Y <= 0) return 1;
        return MathF.Min(screenSize.X / ReferenceSize.X, screenSize.Y / ReferenceSize.Y);
    }

    private readonly List<(Key Key, string Path)> _shortcuts = new();

    /// <summary>Keys that press this canvas's buttons by path, in the order they were bound.</summary>
    public IReadOnlyList<(Key Key, string Path)> Shortcuts => _shortcuts;

    /// <summary>
    /// Lets <paramref name="key"/> press the button at <paramref name="path"/> (below this canvas)
    /// the way a pointer would, so a hidden, locked or covered button stays unpressed. A key
    /// bound to several buttons clicks only the first that takes the press (two looks of one
    /// toggle share a key). They live and die with the canvas, so each scene brings its own.
    /// </summary>
    public Canvas BindShortcut(Key key, string path)
    {
        _shortcuts.Add((key, path));
        return this;
    }

    protected internal override void OnLive() => World.Ui.AddCanvas(this);

    protected internal override void OnDormant() => World.Ui.RemoveCanvas(this);
}
