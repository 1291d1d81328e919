using System.Globalization;
using SavannaRex.Engine;
using SavannaRex.Engine.Input;
using SavannaRex.Engine.UI;
using SavannaRex.Game.Progression;
using SavannaRex.Game.State;

namespace SavannaRex.Game.Content.Ui;

/// <summary>
/// The level selection's screen: a title, the ten levels in a grid of two rows (number, time
/// limit and target on each, its key in the corner), a lock over each of levels 2 to 10 that
/// covers its button, the loading strip at the bottom (which leaves the grid free, so a later
/// pick during the wait still counts) and the back button. Keys 1 to 9 and 0 pick levels 1 to
/// 10, Escape goes back; a covered button does not answer its key, its lock does (it says which
/// level opens it). A completed level carries a tick and its best time.
/// </summary>
public static class LevelSelectionUi
{
    public const float ButtonWidth = 190;
    public const float ButtonHeight = 160;
    public const float Gap = 24;
    public const int Columns = 5;

    private static readonly UiColor ButtonColor = UiColor.FromRgb(0x3E6E45);
    private static readonly UiColor LockShade = new(22, 20, 14, 165);
    private static readonly UiColor LockBand = new(30, 27, 19, 250);
    private static readonly UiColor Light = UiColor.FromRgb(0xFFF6E0);
    private static readonly UiColor Pale = new(255, 246, 224, 200);

    private static readonly Key[] LevelKeys =
        [Key.Alpha1, Key.Alpha2, Key.Alpha3, Key.Alpha4, Key.Alpha5, Key.Alpha6, Key.Alpha7, Key.Alpha8, Key.Alpha9, Key.Alpha0];

    /// <summary>The key that picks each level: 1 to 9, then 0 for level 10.</summary>
    public static Key KeyOf(int level) => LevelKeys[level - 1];

    public static void Build(Canvas canvas, LevelSelection selection)
    {
        var root = canvas.SceneObject;
        UiFactory.Panel(root, "Shade", new UiColor(10, 12, 8, 90));
        UiFactory.Label(root, "Title", UiPlace.At(Anchors.Top, 0, 34, 900, 66), "Choose a level", 52, color: Light);
        UiFactory.Label(root, "Subtitle", UiPlace.At(Anchors.Top, 0, 104, 1000, 32),
            "Eat as many animals as the level asks for before its time runs out.", 22, color: Pale);

        float width = Columns * ButtonWidth + (Columns - 1) * Gap;
        float height = 2 * ButtonHeight + Gap;
        var grid = UiFactory.Rect(root, Names.Selection.Grid, UiPlace.At(Anchors.Top, 0, 160, width, height)).SceneObject;
        foreach (var level in Levels.All)
        {
            var place = UiPlace.At(Anchors.TopLeft, (level.Number - 1) % Columns * (ButtonWidth + Gap),
                (level.Number - 1) / Columns * (ButtonHeight + Gap), ButtonWidth, ButtonHeight);
            var button = LevelButton(grid, level, place, selection);
            if (BestTimes.Completed(canvas.World.Records, canvas.World.Store, level.Number))
                Completed(button, level, BestTimes.Best(canvas.World.Records, level.Number));
            if (level.UnlockKey is not null) SetLock(selection, level.Number, Lock(grid, level.Number, place, button));
        }

        var back = UiFactory.Button(root, Names.Selection.Back, UiPlace.At(Anchors.BottomLeft, 40, -36, 200, 64), "Back",
            selection.BackButton, color: UiColor.FromRgb(0x4F5B66), fontSize: 28, cornerRadius: 14);
        PanelCards.KeyLabel(back.SceneObject, "Esc");

        selection.LoadingPanel = LoadingStrip(root, selection);

        foreach (var level in Levels.All)
        {
            // The button when open; its lock (which says why) when covered.
            canvas.BindShortcut(KeyOf(level.Number), Names.Selection.LevelButton(level.Number));
            if (level.UnlockKey is not null) canvas.BindShortcut(KeyOf(level.Number), Names.Selection.Lock(level.Number));
        }
        canvas.BindShortcut(Key.Escape, Names.Selection.Back);
    }

    private static SceneObject LevelButton(SceneObject grid, Progression.Level level, UiPlace place, LevelSelection selection)
    {
        var button = UiFactory.Button(grid, Names.Selection.LevelName(level.Number), place, "", Operation(selection, level.Number), color: ButtonColor, cornerRadius: 18);
        var o = button.SceneObject;
        UiFactory.Label(o, "Number", UiPlace.At(Anchors.Top, 0, 10, 150, 76), level.Number.ToString(CultureInfo.InvariantCulture), 64, color: Light);
        UiFactory.Label(o, "Time Limit", UiPlace.At(Anchors.Top, 0, 88, 170, 30),
            level.TimeLimit.ToString("0", CultureInfo.InvariantCulture) + " s", 24, color: Light);
        UiFactory.Label(o, "Target", UiPlace.At(Anchors.Top, 0, 118, 170, 26), $"eat {level.Target}", 20, color: Pale);
        string key = level.Number == 10 ? "0" : level.Number.ToString(CultureInfo.InvariantCulture);
        UiFactory.Label(o, "Key", UiPlace.At(Anchors.TopRight, -12, 8, 30, 22), key, 17, HorizontalAlign.Right, PanelCards.KeyHint);
        return o;
    }

    /// <summary>A tick in the corner, and the target joins the time limit to make room for the best time.</summary>
    private static void Completed(SceneObject button, Progression.Level level, float? best)
    {
        UiFactory.Label(button, Names.Selection.Done, UiPlace.At(Anchors.TopLeft, 12, 6, 36, 30), "✓", 26, HorizontalAlign.Left, LevelHud.Gold);
        button.Transform.Find("Time Limit")!.SceneObject.GetComponent<UiLabel>()!.Text =
            level.TimeLimit.ToString("0", CultureInfo.InvariantCulture) + $" s · eat {level.Target}";
        var line = button.Transform.Find("Target")!.SceneObject.GetComponent<UiLabel>()!;
        line.Text = best is { } seconds ? "best " + BestTimes.Text(seconds) : "completed";
        line.Color = LevelHud.Gold;
    }

    /// <summary>
    /// The overlay over a locked level's button, drawn after it so that it takes the pointer
    /// there: the number shows dimmed through it, a band with a padlock covers the rest.
    /// </summary>
    private static SceneObject Lock(SceneObject grid, int level, UiPlace place, SceneObject button)
    {
        var shade = UiFactory.Image(grid, Names.Selection.LockName(level), place, LockShade, 18).SceneObject;
        var band = UiFactory.Image(shade, "Band", UiPlace.At(Anchors.Bottom, 0, 0, ButtonWidth, 70), LockBand, 18).SceneObject;
        var normal = UiFactory.Rect(band, "Locked", UiPlace.Fill()).SceneObject;
        var icon = UiFactory.Image(normal, "Padlock", UiPlace.At(Anchors.Left, 34, -2, 40, 40), LevelHud.Gold);
        icon.Texture = LevelIcons.Lock;
        icon.BlocksPointer = false;
        UiFactory.Label(normal, "Text", UiPlace.At(Anchors.Left, 84, 0, 100, 30), "Locked", 22, HorizontalAlign.Left, Pale);

        var hint = shade.AddComponent<LockedLevelHint>();
        hint.Level = level;
        hint.Normal = normal;
        hint.Hint = UiFactory.Label(band, "Hint", UiPlace.At(Anchors.Center, 0, 0, ButtonWidth - 16, 62), LockedLevelHint.Text(level), 19, color: LevelHud.Gold);
        hint.Hint.SceneObject.SetActive(false);
        hint.Button = button.GetComponent<UiRect>();
        hint.Overlay = shade.GetComponent<UiRect>();
        // The lock answers the pointer (and the level's key) in place of the button it covers.
        var press = shade.AddComponent<UiClickable>();
        press.HoverTint = press.PressedTint = UiColor.White;
        press.AddListener(hint.Tell);
        return shade;
    }

    /// <summary>A strip low on the screen: the picked level, its time limit and a bar filling over the wait.</summary>
    private static SceneObject LoadingStrip(SceneObject root, LevelSelection selection)
    {
        var strip = UiFactory.Image(root, Names.Selection.LoadingPanel, UiPlace.At(Anchors.Bottom, 0, -30, 640, 116), PanelCards.CardColor, 20).SceneObject;
        var progress = strip.AddComponent<LevelLoadingStrip>();
        progress.Selection = selection;
        progress.Caption = UiFactory.Label(strip, "Caption", UiPlace.At(Anchors.Top, 0, 14, 600, 40), "", 30, color: Light);
        progress.Fill = UiFactory.Bar(strip, "Bar", UiPlace.At(Anchors.Bottom, 0, -20, 580, 24), LevelHud.Gold, 0);
        // Hidden from the start, not only from the first frame: an advert card shown on arrival keeps
        // the world from ticking, and the empty strip would show under it.
        strip.SetActive(false);
        return strip;
    }

    private static Action Operation(LevelSelection s, int level) => level switch
    {
        1 => s.Level1,
        2 => s.Level2,
        3 => s.Level3,
        4 => s.Level4,
        5 => s.Level5,
        6 => s.Level6,
        7 => s.Level7,
        8 => s.Level8,
        9 => s.Level9,
        _ => s.Level10,
    };

    private static void SetLock(LevelSelection s, int level, SceneObject overlay)
    {
        switch (level)
        {
            case 2: s.Lock2 = overlay; break;
            case 3: s.Lock3 = overlay; break;
            case 4: s.Lock4 = overlay; break;
            case 5: s.Lock5 = overlay; break;
            case 6: s.Lock6 = overlay; break;
            case 7: s.Lock7 = overlay; break;
            case 8: s.Lock8 = overlay; break;
            case 9: s.Lock9 = overlay; break;
            default: s.Lock10 = overlay; break;
        }
    }
}
