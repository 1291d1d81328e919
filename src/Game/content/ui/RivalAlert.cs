using System.Numerics;
using SavannaRex.Engine;
using SavannaRex.Engine.UI;
using SavannaRex.Game.Content.Rivals;
using SavannaRex.Game.Enemies;
using SavannaRex.Game.Player;

namespace SavannaRex.Game.Content.Ui;

/// <summary>
/// Tells the player of the rivals, apart from the rules: when they are released it says "Rivals
/// are coming!" (each rival roars as it comes); while one is off screen an arrow in its colour at the screen's
/// edge points the way to it; and a bite taken shows, for a moment, a red arrow to the rival that
/// bit (the nearest one out). It only watches; nothing of the hunt changes.
/// </summary>
public sealed class RivalAlert : Behaviour
{
    public const string Coming = "Rivals are coming!";
    public const float NoticeSeconds = 3f;
    public const float BiteArrowSeconds = 1.2f;
    public const float EdgeMargin = 52;
    public const float ArrowSize = 44;

    private static readonly UiColor BiteRed = UiColor.FromRgb(0xFF3B2E);

    public EnemyDinoControl? Control;
    public dilo_cs? Dino;
    public HuntFeedback? Feedback;
    public Engine.Rendering.Camera? Camera;
    public Canvas? Canvas;
    public HudControls? Controls;
    public UiImage? Notice;
    public UiLabel? NoticeText;

    /// <summary>One arrow per rival, in the rival's order; and the bite's own.</summary>
    public UiLabel[] Arrows = [];
    public UiLabel? BiteArrow;

    private bool _outLastFrame;
    private float _noticeLeft;
    private float _biteLeft;
    private int _bites;
    private SceneObject? _biter;

    /// <summary>Whether the notice shows; for tests.</summary>
    public bool NoticeShown => Notice is not null && Notice.SceneObject.ActiveSelf;

    public static RivalAlert Build(Canvas canvas, EnemyDinoControl control, dilo_cs dino, HuntFeedback feedback, Engine.Rendering.Camera camera)
    {
        var panel = canvas.Transform.Find(State.Names.Paths.GamePanel)!.SceneObject;
        var root = UiFactory.Rect(panel, "Rival Alert", UiPlace.Fill()).SceneObject;
        var alert = root.AddComponent<RivalAlert>();
        alert.Control = control;
        alert.Dino = dino;
        alert.Feedback = feedback;
        alert.Camera = camera;
        alert.Canvas = canvas;
        alert.Controls = panel.GetComponent<HudControls>();

        var notice = UiFactory.Image(root, "Notice", UiPlace.At(Anchors.Top, 0, 236, 460, 58), new UiColor(90, 14, 8, 200), 29);
        notice.BlocksPointer = false;
        alert.Notice = notice;
        alert.NoticeText = UiFactory.Label(notice.SceneObject, "Text", UiPlace.Fill(4), Coming, 34, color: UiColor.FromRgb(0xFFE3D6));
        notice.SceneObject.SetActive(false);

        var kinds = RivalKind.All;
        alert.Arrows = new UiLabel[kinds.Length];
        for (int i = 0; i < kinds.Length; i++)
            alert.Arrows[i] = Arrow(root, kinds[i].Name + " Arrow", kinds[i].BarColor);
        alert.BiteArrow = Arrow(root, "Bite Arrow", BiteRed);
        return alert;
    }

    private static UiLabel Arrow(SceneObject parent, string name, UiColor color)
    {
        var holder = UiFactory.Rect(parent, name, UiPlace.At(Anchors.TopLeft, 0, 0, ArrowSize, ArrowSize)).SceneObject;
        var label = UiFactory.Label(holder, "Glyph", UiPlace.Fill(), ScreenPointer.Down, ArrowSize, color: color);
        label.Enabled = false;
        return label;
    }

    protected override void LateStep()
    {
        if (Control is null || Dino is null || Camera is null || Canvas is null) return;
        float dt = Time.DeltaTime;
        bool anyOut = AnyOut();
        // Released: the rivals come out while a kill is carried (not the first frame, when they are built out).
        if (anyOut && !_outLastFrame && EnemyDinoControl.AnimalPicked)
            _noticeLeft = NoticeSeconds;
        _outLastFrame = anyOut;
        ShowNotice(dt);

        var screen = ScreenPointer.ScreenSize(Input, Canvas);
        float scale = Canvas.ScaleFor(screen);
        var rivals = Control.Dinosour;
        for (int i = 0; i < Arrows.Length; i++)
        {
            var rival = i < rivals.Length ? rivals[i] : null;
            bool show = rival.IsAlive() && rival!.ActiveInHierarchy;
            if (show) show = !Place(Arrows[i], rival!.Transform.Position, screen, scale, offScreenOnly: true);
            Arrows[i].Enabled = show;
        }
        Bites(dt, screen, scale);
    }

    private void Bites(float dt, Vector2 screen, float scale)
    {
        if (BiteArrow is null || Feedback is null) return;
        if (Feedback.Bites != _bites)
        {
            _bites = Feedback.Bites;
            _biter = NearestOut();
            _biteLeft = _biter is null ? 0 : BiteArrowSeconds;
        }
        _biteLeft = MathF.Max(0, _biteLeft - dt);
        bool show = _biteLeft > 0 && _biter.IsAlive() && _biter!.ActiveInHierarchy;
        if (show) Place(BiteArrow, _biter!.Transform.Position, screen, scale, offScreenOnly: false);
        BiteArrow.Enabled = show;
        if (show) BiteArrow.Color = BiteRed with { A = (byte)(255 * Math.Clamp(_biteLeft / 0.4f, 0f, 1f)) };
    }

    /// <summary>Puts <paramref name="arrow"/> over <paramref name="at"/> or at the edge towards it; true when it is on screen.</summary>
    private bool Place(UiLabel arrow, Vector3 at, Vector2 screen, float scale, bool offScreenOnly)
    {
        bool onScreen = ScreenPointer.Place(Camera!, at + new Vector3(0, 4.5f, 0), screen, scale, EdgeMargin, out var p, out var glyph);
        if (onScreen && offScreenOnly) return true;
        if (onScreen) p.Y -= ArrowSize;
        if (Controls is not null)
            p = HudSafeArea.KeepClear(p, Vector2.Zero, new Vector2(ArrowSize), Controls.ButtonBoxes, scale, screen / scale);
        var rect = arrow.Transform.Parent!.SceneObject.GetComponent<UiRect>()!;
        if (rect.Position != p) rect.Position = p;
        if (arrow.Text != glyph) arrow.Text = glyph;
        return onScreen;
    }

    private void ShowNotice(float dt)
    {
        if (Notice is null) return;
        if (_noticeLeft > 0) _noticeLeft -= dt;
        bool show = _noticeLeft > 0;
        if (Notice.SceneObject.ActiveSelf != show) Notice.SceneObject.SetActive(show);
    }

    private bool AnyOut()
    {
        foreach (var r in Control!.Dinosour)
            if (r.IsAlive() && r.ActiveSelf) return true;
        return false;
    }

    private SceneObject? NearestOut()
    {
        SceneObject? nearest = null;
        float best = float.MaxValue;
        var from = Dino!.Transform.Position;
        foreach (var r in Control!.Dinosour)
        {
            if (!r.IsAlive() || !r.ActiveSelf) continue;
            float d = Vector3.DistanceSquared(r.Transform.Position, from);
            if (d < best)
            {
                best = d;
                nearest = r;
            }
        }
        return nearest;
    }
}
