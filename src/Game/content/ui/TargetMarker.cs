using System.Numerics;
using SavannaRex.Engine;
using SavannaRex.Engine.Physics;
using SavannaRex.Engine.UI;
using SavannaRex.Game.Player;

namespace SavannaRex.Game.Content.Ui;

/// <summary>
/// Marks the current target while its panel shows: an arrow over the animal, or, when it is off
/// screen or behind the camera, an arrow at the screen's edge pointing the way to it. The
/// canvas is laid out in reference units, so a window pixel is divided by the canvas's scale.
/// </summary>
public sealed class TargetMarker : Behaviour
{
    public const string Over = ScreenPointer.Down;
    public const float EdgeMargin = 44;
    public const float ArrowSize = 40;

    private static readonly UiColor Gold = UiColor.FromRgb(0xFFD23F);
    private static readonly UiColor Shadow = new(0, 0, 0, 170);

    public dilo_cs? Dino;
    public Engine.Rendering.Camera? Camera;
    public Canvas? Canvas;

    /// <summary>The HUD's buttons, which the marker keeps off.</summary>
    public HudControls? Controls;
    public UiRect? Marker;
    public UiLabel? Arrow;
    public UiLabel? ArrowShadow;

    /// <summary>Where the marker stands on the canvas (reference units from the top left) and what it shows; for tests and the layout.</summary>
    public Vector2 CanvasPosition { get; private set; }

    public bool OnScreen { get; private set; }

    public static TargetMarker Build(Canvas canvas, dilo_cs dino, Engine.Rendering.Camera camera)
    {
        var holder = UiFactory.Rect(canvas.SceneObject, "Target Marker", UiPlace.At(Anchors.TopLeft, 0, 0, ArrowSize, ArrowSize)).SceneObject;
        var marker = holder.AddComponent<TargetMarker>();
        marker.Dino = dino;
        marker.Camera = camera;
        marker.Canvas = canvas;
        marker.Marker = holder.GetComponent<UiRect>();
        marker.ArrowShadow = UiFactory.Label(holder, "Shadow", UiPlace.At(Anchors.Center, 2, 3, ArrowSize, ArrowSize), Over, ArrowSize, color: Shadow);
        marker.Arrow = UiFactory.Label(holder, "Arrow", UiPlace.At(Anchors.Center, 0, 0, ArrowSize, ArrowSize), Over, ArrowSize, color: Gold);
        return marker;
    }

    protected override void LateStep()
    {
        if (Dino is null || Camera is null || Canvas is null || Marker is null || Arrow is null) return;
        var target = Dino.Target.IsAlive() ? Dino.Target : null;
        bool show = target is not null && Dino.EnemyHealthBarShow.ActiveSelf;
        Show(show);
        if (!show) return;

        var screen = ScreenPointer.ScreenSize(Input, Canvas);
        float scale = Canvas.ScaleFor(screen);
        var top = target!.Position + new Vector3(0, TopOf(target.SceneObject) + 0.5f, 0);
        OnScreen = ScreenPointer.Place(Camera, top, screen, scale, EdgeMargin, out var at, out var glyph);
        // Over the animal, the arrow's tip just above its back.
        if (OnScreen) at.Y -= ArrowSize * 0.5f;
        if (Controls is not null)
            at = HudSafeArea.KeepClear(at, Vector2.Zero, new Vector2(ArrowSize, ArrowSize), Controls.ButtonBoxes, scale, screen / scale);
        CanvasPosition = at;
        Marker.Position = at;
        SetGlyph(glyph);
    }

    private static float TopOf(SceneObject prey) =>
        prey.GetComponent<BoxCollider>() is { } box ? (box.Center.Y + box.Size.Y * 0.5f) * prey.Transform.LocalScale.Y : 1.5f;

    private void SetGlyph(string glyph)
    {
        if (Arrow!.Text != glyph) Arrow.Text = glyph;
        if (ArrowShadow is not null && ArrowShadow.Text != glyph) ArrowShadow.Text = glyph;
    }

    private void Show(bool show)
    {
        Arrow!.Enabled = show;
        if (ArrowShadow is not null) ArrowShadow.Enabled = show;
    }
}
