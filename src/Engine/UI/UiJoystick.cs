using System.Numerics;
using SavannaRex.Engine.Input;

namespace SavannaRex.Engine.UI;

/// <summary>
/// An on-screen stick: its own rect is the base, <see cref="Knob"/> follows the pointer while
/// it is dragged, and the offset is written to two virtual axes every frame of the drag
/// (right and up positive). Releasing (or hiding) the stick writes 0 to both once.
/// </summary>
public sealed class UiJoystick : Component, IUiPart
{
    private float _deadZone = 0.1f;

    /// <summary>The knob, a child rect anchored at the base's centre; may be absent.</summary>
    public UiRect? Knob { get; set; }

    /// <summary>Distance in reference units that gives a full deflection; 0 uses half the base's smaller side.</summary>
    public float Range { get; set; }

    /// <summary>Deflections below this share of the range read 0; above it the axes rise smoothly from 0.</summary>
    public float DeadZone
    {
        get => _deadZone;
        set => _deadZone = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 0.95f);
    }

    public string HorizontalAxis { get; set; } = InputState.Horizontal;
    public string VerticalAxis { get; set; } = InputState.Vertical;

    [NotCopied] private bool _dragging;

    public bool IsDragging => _dragging;

    /// <summary>The axes as last written (x right, y up), 0 when not dragged.</summary>
    [field: NotCopied] public Vector2 Value { get; private set; }

    internal void BeginDrag() => _dragging = true;

    /// <summary>Follows the pointer; <paramref name="box"/> is the base in pixels, <paramref name="scale"/> pixels per unit.</summary>
    internal void Drag(Vector2 pointer, in ScreenRect box, Vector2 scale)
    {
        float unit = MathF.Max(1e-6f, MathF.Min(scale.X, scale.Y));
        float radius = Range > 0 ? Range * unit : MathF.Min(box.Width, box.Height) * 0.5f;
        if (radius <= 1e-6f) radius = 1e-6f;
        var offset = (pointer - box.Center) / radius;
        float length = offset.Length();
        if (length > 1) offset /= length;
        length = MathF.Min(length, 1);

        var value = Vector2.Zero;
        if (length > _deadZone && length > 0)
            value = offset / length * ((length - _deadZone) / (1 - _deadZone));
        // Screen y grows downwards; the stick's up is positive.
        Value = new Vector2(value.X, -value.Y);
        World.Input.SetAxis(HorizontalAxis, Value.X);
        World.Input.SetAxis(VerticalAxis, Value.Y);
        if (Knob.IsAlive()) Knob!.Position = offset * radius / new Vector2(MathF.Max(scale.X, 1e-6f), MathF.Max(scale.Y, 1e-6f));
    }

    /// <summary>While nobody drags the stick, puts the knob where the axes stand (keys or a gamepad push them).</summary>
    internal void ShowAxes(in ScreenRect box, Vector2 scale)
    {
        if (_dragging || !Knob.IsAlive()) return;
        var input = World.Input;
        var axes = new Vector2(input.GetAxis(HorizontalAxis), -input.GetAxis(VerticalAxis));
        float length = axes.Length();
        if (length > 1) axes /= length;
        float unit = MathF.Max(1e-6f, MathF.Min(scale.X, scale.Y));
        float radius = Range > 0 ? Range : MathF.Min(box.Width, box.Height) * 0.5f / unit;
        var at = axes * radius;
        if (Knob!.Position != at) Knob.Position = at;
    }

    internal void EndDrag()
    {
        if (!_dragging) return;
        _dragging = false;
        Value = Vector2.Zero;
        if (Knob.IsAlive()) Knob!.Position = Vector2.Zero;
        if (!IsAttached) return;
        World.Input.SetAxis(HorizontalAxis, 0);
        World.Input.SetAxis(VerticalAxis, 0);
    }

    protected internal override void OnDormant()
    {
        EndDrag();
        World.Ui.Forget(this);
    }
}
