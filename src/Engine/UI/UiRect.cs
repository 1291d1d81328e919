using System.Numerics;
using SavannaRex.Engine.Animation;

namespace SavannaRex.Engine.UI;

/// <summary>
/// Where a UI element sits inside its parent's rectangle, in reference units (see
/// <see cref="Canvas.ReferenceSize"/>). UI space has x to the right and y downwards; anchor
/// (0, 0) is the parent's top-left corner and (1, 1) its bottom-right.
/// <para>
/// On an axis where the anchors meet, <see cref="Size"/> is the element's size; where they
/// differ the element spans the anchored stretch of the parent and <see cref="Size"/> is
/// added to it (negative insets). <see cref="Position"/> moves the pivot away from its
/// anchored point. The transform's local scale scales the element about its pivot, so clips
/// can animate panels.
/// </para>
/// </summary>
public sealed class UiRect : Component, IAnimatable, IUiPart
{
    // Clips may drive "position" and "size" (x, y); scale is the transform's own.
    private const int PositionChannel = 0;
    private const int SizeChannel = 1;

    int IAnimatable.FindChannel(string name) => name switch
    {
        "position" => PositionChannel,
        "size" => SizeChannel,
        _ => -1,
    };

    Vector4 IAnimatable.ReadChannel(int id)
    {
        var v = id == SizeChannel ? Size : Position;
        return new Vector4(v.X, v.Y, 0, 0);
    }

    void IAnimatable.WriteChannel(int id, Vector4 value)
    {
        if (id == SizeChannel) Size = new Vector2(value.X, value.Y);
        else Position = new Vector2(value.X, value.Y);
    }

    private Vector2 _anchorMin = new(0.5f, 0.5f), _anchorMax = new(0.5f, 0.5f), _pivot = new(0.5f, 0.5f), _size = new(100, 100);

    public Vector2 AnchorMin { get => _anchorMin; set { _anchorMin = value; Moved(); } }
    public Vector2 AnchorMax { get => _anchorMax; set { _anchorMax = value; Moved(); } }

    /// <summary>The element's own point (0…1 of its size) that is placed; (0.5, 0.5) is its centre.</summary>
    public Vector2 Pivot { get => _pivot; set { _pivot = value; Moved(); } }

    public Vector2 Size { get => _size; set { _size = value; Moved(); } }

    // Before the rect is attached there is no layout to tell.
    private void Moved()
    {
        if (IsAttached) World.Ui.LayoutChanged();
    }

    /// <summary>
    /// Laid out, drawn and hit after its siblings whatever its place among them: an overlay (a
    /// lock over a button) that must keep its place as the first child.
    /// </summary>
    public bool OnTop { get; set; }

    /// <summary>Offset of the pivot from its anchored point; kept in the transform's local x and y.</summary>
    public Vector2 Position
    {
        get
        {
            var p = Transform.LocalPosition;
            return new Vector2(p.X, p.Y);
        }
        set
        {
            var p = Transform.LocalPosition;
            Transform.LocalPosition = new Vector3(value.X, value.Y, p.Z);
        }
    }

    /// <summary>Pins the element to one point of its parent.</summary>
    public void SetAnchor(Vector2 anchor)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
    }

    /// <summary>Fills the parent, less <paramref name="inset"/> units on every side.</summary>
    public void Stretch(float inset = 0)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        Size = new Vector2(-2 * inset, -2 * inset);
        Position = Vector2.Zero;
    }

    /// <summary>
    /// Places the element in a parent rectangle of window pixels where one reference unit is
    /// <paramref name="scale"/> pixels on each axis; gives the scale its children inherit.
    /// </summary>
    public ScreenRect Place(in ScreenRect parent, Vector2 scale, out Vector2 childScale)
    {
        var local = Transform.LocalScale;
        childScale = new Vector2(scale.X * local.X, scale.Y * local.Y);
        var position = Position;
        var (x, w) = PlaceAxis(parent.X, parent.Width, AnchorMin.X, AnchorMax.X, Pivot.X, position.X, Size.X, scale.X, local.X);
        var (y, h) = PlaceAxis(parent.Y, parent.Height, AnchorMin.Y, AnchorMax.Y, Pivot.Y, position.Y, Size.Y, scale.Y, local.Y);
        return new ScreenRect(x, y, w, h);
    }

    private static (float Start, float Length) PlaceAxis(
        float parentStart, float parentLength, float anchorMin, float anchorMax, float pivot,
        float position, float size, float scale, float localScale)
    {
        float spanStart = parentStart + anchorMin * parentLength;
        float span = (anchorMax - anchorMin) * parentLength;
        float length = span + size * scale;
        float pivotAt = spanStart + span * pivot + position * scale;
        length *= localScale;
        // A negative length (insets larger than the parent) collapses onto the pivot.
        if (length < 0) length = 0;
        return (pivotAt - length * pivot, length);
    }
}
