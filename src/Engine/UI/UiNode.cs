using System.Numerics;

namespace SavannaRex.Engine.UI;

/// <summary>
/// One laid-out object of a canvas, in drawing order (a parent before its children, later
/// siblings after earlier ones, so later nodes are on top).
/// </summary>
public readonly struct UiNode
{
    public SceneObject Object { get; init; }

    /// <summary>Absent for an object without a rect; it then covers its parent's rectangle.</summary>
    public UiRect? Rect { get; init; }

    /// <summary>The element's rectangle in window pixels.</summary>
    public ScreenRect Box { get; init; }

    /// <summary>Pixels per reference unit on each axis here (canvas scale times local scales).</summary>
    public Vector2 Scale { get; init; }

    /// <summary>Index of the parent's node, or −1 for a canvas.</summary>
    public int Parent { get; init; }

    public UiImage? Image { get; init; }
    public UiLabel? Label { get; init; }
    public UiClickable? Button { get; init; }
    public UiJoystick? Joystick { get; init; }

    /// <summary>Share of its colours' alpha that is drawn: the product of the <see cref="UiGroup"/>s above and on it.</summary>
    public float Alpha { get; init; }

    /// <summary>Pixels per reference unit for sizes that must stay uniform (fonts, corner radii).</summary>
    public float UniformScale => MathF.Min(Scale.X, Scale.Y);

    /// <summary>Takes the pointer here (an image or label that blocks it, a button or a stick).</summary>
    public bool IsPointerTarget =>
        Button is not null || Joystick is not null
        || Image is { BlocksPointer: true } || Label is { BlocksPointer: true };
}
