using System.Numerics;
using SavannaRex.Engine;
using SavannaRex.Engine.UI;

namespace SavannaRex.Desktop.Settings;

/// <summary>
/// A volume slider: pressing the track and dragging along it sets the value from where the
/// pointer is; the fill and the knob follow the value. <see cref="Changed"/> runs once the
/// press ends (so the file is written once per drag, not every frame).
/// </summary>
internal sealed class SettingsSlider : Behaviour
{
    public UiClickable Track = null!;
    public UiImage Fill = null!;
    public UiRect Knob = null!;
    public Func<float> Read = () => 0f;
    public Action<float> Write = _ => { };
    public Action Changed = () => { };

    private bool _dragging;
    private float _shown = -1f;

    protected override void FrameStep()
    {
        var ui = World.Ui;
        var input = World.Input;
        bool held = ui.PressTarget == Track && input.PointerDown;
        if (held)
        {
            var box = ui.RectOf(Track.SceneObject.GetComponent<UiRect>()!, input.ScreenSize);
            if (box.Width > 0)
            {
                float value = Math.Clamp((input.PointerPosition.X - box.X) / box.Width, 0f, 1f);
                // Whole per cents, so the file and the label agree.
                Write(MathF.Round(value * 100f) / 100f);
            }
            _dragging = true;
        }
        else if (_dragging)
        {
            _dragging = false;
            Changed();
        }
        float shown = Read();
        if (shown == _shown) return;
        _shown = shown;
        Fill.FillAmount = shown;
        var track = Track.SceneObject.GetComponent<UiRect>()!;
        Knob.Position = new Vector2(shown * track.Size.X - Knob.Size.X / 2, Knob.Position.Y);
    }
}
