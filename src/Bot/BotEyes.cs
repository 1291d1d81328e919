using System.Globalization;
using System.Numerics;
using SavannaRex.Engine;
using SavannaRex.Engine.Animation;
using SavannaRex.Engine.UI;
using SavannaRex.Game.Content.Animals;
using SavannaRex.Game.Content.Ui;
using SavannaRex.Game.State;

namespace SavannaRex.Bot;

/// <summary>How an animal looks from the dinosaur's place: standing, running, or down.</summary>
public enum PreyPose
{
    Calm,
    Running,
    Down,
}

/// <summary>
/// What the bot sees of the running game, and only what a person at the screen sees: which
/// screen is up and which of its buttons show and can be pressed (nothing covers them), the
/// numbers and bars on the HUD, the dinosaur's own place and heading (the camera follows it),
/// and the animals and rivals in sight with how they stand. It changes nothing.
/// </summary>
public sealed class BotEyes(World world)
{
    /// <summary>How far animals can be made out on the savanna (the haze swallows the rest).</summary>
    public const float SightRange = 150f;

    private readonly List<SceneObject> _found = new();

    public World World { get; } = world;

    public string Screen => World.Scenes.ActiveScene;

    // ---- the screen ------------------------------------------------------------------------

    /// <summary>The element at <paramref name="path"/> under a live canvas, when it shows.</summary>
    public SceneObject? Shown(string path)
    {
        foreach (var canvas in World.Ui.Canvases)
        {
            var t = canvas.Transform.Find(path);
            if (t is not null && t.SceneObject.ActiveInHierarchy) return t.SceneObject;
        }
        return null;
    }

    public bool IsShown(string path) => Shown(path) is not null;

    /// <summary>The centre of the button at <paramref name="path"/> when a press there would reach it (shown, pressable, uncovered).</summary>
    public Vector2? Pressable(string path)
    {
        if (Shown(path)?.GetComponent<UiClickable>() is not { CanBePressed: true } button) return null;
        var rect = button.SceneObject.GetComponent<UiRect>();
        if (rect is null) return null;
        var screen = World.Input.ScreenSize;
        var centre = World.Ui.RectOf(rect, screen).Center;
        return World.Ui.HandlerAt(centre, screen) == button ? centre : null;
    }

    /// <summary>The text of the label at <paramref name="path"/>, when it shows.</summary>
    public string? Text(string path) => Shown(path)?.GetComponent<UiLabel>()?.Text;

    /// <summary>The fill of the bar at <paramref name="path"/> (0 when it does not show).</summary>
    public float Bar(string path) => Shown(path)?.GetComponent<UiImage>()?.FillAmount ?? 0f;

    /// <summary>The countdown as the HUD shows it.</summary>
    public float? TimeLeft => float.TryParse(Text(BotPaths.TimeText), NumberStyles.Float, CultureInfo.InvariantCulture, out float t) ? t : null;

    /// <summary>The eaten count as the HUD shows it ("1 / 2").</summary>
    public int? Eaten => Count(Text(BotPaths.EatenCount));

    /// <summary>What the complete panel says was eaten ("Animals eaten: 2 / 2") and how much time was left ("Time left: 81.20 s").</summary>
    public (int? Eaten, float? TimeLeft) Result
    {
        get
        {
            string? eaten = Text(BotPaths.ResultEaten), time = Text(BotPaths.ResultTimeLeft);
            float? left = null;
            if (time is not null && time.IndexOf(':') is int colon and >= 0
                && float.TryParse(time[(colon + 1)..].Replace(" s", "", StringComparison.Ordinal).Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out float t))
                left = t;
            return (Count(eaten is null ? null : eaten[(eaten.IndexOf(':') + 1)..]), left);
        }
    }

    /// <summary>The first number of a count such as "1 / 2".</summary>
    private static int? Count(string? text)
    {
        if (text is null) return null;
        int slash = text.IndexOf('/');
        var part = slash < 0 ? text : text[..slash];
        return int.TryParse(part.Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out int n) ? n : null;
    }

    public float Health => Bar(BotPaths.HealthBar);
    public float Stamina => Bar(BotPaths.SprintBar);

    // ---- the world in view -----------------------------------------------------------------

    /// <summary>The dinosaur the camera follows.</summary>
    public Transform? Me => World.Find(Names.Objects.Player)?.Transform;

    /// <summary>The animals in sight, nearest first.</summary>
    public void Prey(List<SceneObject> into) => InSight(Names.Tags.Prey, into);

    /// <summary>The rival dinosaurs in sight, nearest first: each is seen whole (its biting jaws tell it), where its body is.</summary>
    public void Rivals(List<SceneObject> into) => InSight(Names.Tags.Rival, into, wholeBody: true);

    private void InSight(string tag, List<SceneObject> into, bool wholeBody = false)
    {
        into.Clear();
        var me = Me;
        if (me is null) return;
        _found.Clear();
        World.FindAllWithTag(tag, _found);
        foreach (var o in _found)
        {
            var seen = wholeBody ? o.Transform.Root.SceneObject : o;
            if (FlatDistance(me, seen.Transform.Position) <= SightRange && !into.Contains(seen)) into.Add(seen);
        }
        var at = me.Position;
        into.Sort((a, b) => Vector3.DistanceSquared(a.Transform.Position, at).CompareTo(Vector3.DistanceSquared(b.Transform.Position, at)));
    }

    /// <summary>How an animal stands, from its pose.</summary>
    public static PreyPose PoseOf(SceneObject prey)
    {
        var state = prey.GetComponent<AnimationController>()?.CurrentState.Name;
        return state switch
        {
            PreyAnimations.RunState => PreyPose.Running,
            PreyAnimations.StruckState or PreyAnimations.DeadState => PreyPose.Down,
            _ => PreyPose.Calm,
        };
    }

    public static float FlatDistance(Transform from, Vector3 to)
    {
        var d = to - from.Position;
        return new Vector2(d.X, d.Z).Length();
    }

    /// <summary>Signed degrees from <paramref name="from"/>'s heading to <paramref name="to"/>; positive is to the right.</summary>
    public static float DegreesOff(Transform from, Vector3 to)
    {
        var forward = from.Forward;
        var want = to - from.Position;
        float cross = forward.Z * want.X - forward.X * want.Z;
        float dot = forward.X * want.X + forward.Z * want.Z;
        return MathF.Atan2(cross, dot) * 180 / MathF.PI;
    }
}
