using System.Globalization;
using System.Numerics;
using SavannaRex.Engine;
using SavannaRex.Engine.UI;
using SavannaRex.Game.Player;
using SavannaRex.Game.State;

namespace SavannaRex.Game.Content.Ui;

/// <summary>
/// While nothing is targeted, a pale arrow points the way to the nearest live prey, with how
/// far it is: the plain is wide and a herd far off is a few pixels on the horizon, so the
/// player always knows which way to go. It steps aside as soon as the target panel shows (the
/// gold marker takes over) and never changes what the prey or the dinosaur do.
/// </summary>
public sealed class PreyCompass : Behaviour
{
    public const float EdgeMargin = 60;
    public const float ArrowSize = 40;
    public const float SearchEvery = 0.25f;
    public const string Unit = " m";

    private const int DistanceStep = 5;
    private static readonly UiColor Pale = new(255, 255, 255, 200);
    private static readonly UiColor Shadow = new(0, 0, 0, 140);
    private static readonly UiColor DistanceShade = new(20, 18, 12, 160);

    public dilo_cs? Dino;
    public Engine.Rendering.Camera? Camera;
    public Canvas? Canvas;

    /// <summary>The HUD's buttons, which the marker keeps off.</summary>
    public HudControls? Controls;
    public UiRect? Marker;
    public UiLabel? Arrow;
    public UiLabel? ArrowShadow;
    public UiLabel? Distance;

    /// <summary>A dark pill under the distance: pale type alone is lost on the sunlit grass.</summary>
    public UiImage? DistanceBack;

    private readonly List<SceneObject> _prey = [];
    private Transform? _nearest;
    private float _searchLeft;

    /// <summary>The prey pointed at, or null while the compass is hidden.</summary>
    public Transform? Pointing { get; private set; }

    public Vector2 CanvasPosition { get; private set; }

    public bool OnScreen { get; private set; }

    /// <summary>What the marker covers, from and to, relative to <see cref="CanvasPosition"/> (canvas units).</summary>
    public (Vector2 From, Vector2 To) Box { get; private set; }

    public static PreyCompass Build(SceneObject parent, Canvas canvas, dilo_cs dino, Engine.Rendering.Camera camera)
    {
        var holder = UiFactory.Rect(parent, "Prey Compass", UiPlace.At(Anchors.TopLeft, 0, 0, ArrowSize, ArrowSize)).SceneObject;
        var compass = holder.AddComponent<PreyCompass>();
        compass.Dino = dino;
        compass.Camera = camera;
        compass.Canvas = canvas;
        compass.Marker = holder.GetComponent<UiRect>();
        compass.ArrowShadow = UiFactory.Label(holder, "Shadow", UiPlace.At(Anchors.Center, 2, 2, ArrowSize, ArrowSize), ScreenPointer.Down, ArrowSize, color: Shadow);
        compass.Arrow = UiFactory.Label(holder, "Arrow", UiPlace.At(Anchors.Center, 0, 0, ArrowSize, ArrowSize), ScreenPointer.Down, ArrowSize, color: Pale);
        compass.DistanceBack = UiFactory.Image(holder, "Distance Back", UiPlace.At(Anchors.Center, 0, DistanceOffset, 72, 24), DistanceShade, 12);
        compass.DistanceBack.BlocksPointer = false;
        compass.Distance = UiFactory.Label(holder, "Distance", UiPlace.At(Anchors.Center, 0, DistanceOffset, 90, 24), "", 20, color: Pale);
        return compass;
    }

    protected override void LateStep()
    {
        if (Dino is null || Camera is null || Canvas is null || Marker is null) return;
        _searchLeft -= Time.UnscaledDeltaTime;
        if (_searchLeft <= 0 || !_nearest.IsAlive() || !_nearest!.SceneObject.ActiveInHierarchy)
        {
            _searchLeft = SearchEvery;
            _nearest = Nearest();
        }
        var prey = Dino.EnemyHealthBarShow.ActiveSelf || Dino.makeAttackfalse ? null : _nearest;
        Pointing = prey;
        Show(prey is not null);
        if (prey is null) return;

        var screen = ScreenPointer.ScreenSize(Input, Canvas);
        float scale = Canvas.ScaleFor(screen);
        var top = prey.Position + new Vector3(0, 3, 0);
        OnScreen = ScreenPointer.Place(Camera, top, screen, scale, EdgeMargin, out var at, out var glyph);
        bool distanceAbove = glyph == ScreenPointer.Down;
        // The arrow's box with the distance's, above or below it.
        Box = distanceAbove ? (new Vector2(-25, -24), new Vector2(65, ArrowSize)) : (new Vector2(-25, 0), new Vector2(65, 64));
        if (Controls is not null)
            at = HudSafeArea.KeepClear(at, Box.From, Box.To, Controls.ButtonBoxes, scale, screen / scale);
        CanvasPosition = at;
        Marker.Position = at;
        SetText(Arrow, glyph);
        SetText(ArrowShadow, glyph);
        // Over a prey in view the arrow points down at it: the distance goes above the arrow
        // then, so that it does not cover the animal; beside an edge it stays under the arrow.
        PlaceDistance(distanceAbove ? -DistanceOffset : DistanceOffset);
        ShowDistance(Distance, Vector3.Distance(Dino.Transform.Position, prey.Position));
    }

    /// <summary>How far the distance's centre sits from the arrow's, up or down.</summary>
    public const float DistanceOffset = 32;

    private UiRect? _distanceRect, _distanceBackRect;

    protected override void Start()
    {
        _distanceRect = Distance?.SceneObject.GetComponent<UiRect>();
        _distanceBackRect = DistanceBack?.SceneObject.GetComponent<UiRect>();
    }

    private void PlaceDistance(float y)
    {
        var at = new Vector2(0, y);
        if (_distanceRect is not null && _distanceRect.Position != at) _distanceRect.Position = at;
        if (_distanceBackRect is not null && _distanceBackRect.Position != at) _distanceBackRect.Position = at;
    }

    private Transform? Nearest()
    {
        _prey.Clear();
        World.FindAllWithTag(Names.Tags.Prey, _prey);
        var from = Dino!.Transform.Position;
        Transform? best = null;
        float bestSq = float.MaxValue;
        foreach (var o in _prey)
        {
            float d = Vector3.DistanceSquared(from, o.Transform.Position);
            if (d < bestSq) { bestSq = d; best = o.Transform; }
        }
        return best;
    }

    /// <summary>"85 m", to the nearest 5, written into the label's own buffer.</summary>
    private static void ShowDistance(UiLabel? label, float distance)
    {
        if (label is null) return;
        int rounded = (int)MathF.Round(distance / DistanceStep) * DistanceStep;
        Span<char> text = stackalloc char[16];
        rounded.TryFormat(text, out int length, provider: CultureInfo.InvariantCulture);
        Unit.CopyTo(text[length..]);
        label.SetText(text[..(length + Unit.Length)]);
    }

    private static void SetText(UiLabel? label, string text)
    {
        if (label is not null && label.Text != text) label.Text = text;
    }

    private void Show(bool show)
    {
        if (Arrow is not null) Arrow.Enabled = show;
        if (ArrowShadow is not null) ArrowShadow.Enabled = show;
        if (Distance is not null) Distance.Enabled = show;
        if (DistanceBack is not null) DistanceBack.Enabled = show;
    }
}
