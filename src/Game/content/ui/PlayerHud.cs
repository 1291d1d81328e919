using SavannaRex.Engine;
using SavannaRex.Engine.UI;

namespace SavannaRex.Game.Content;

/// <summary>
/// The player's part of the level HUD under "Canvas": the stick, the run button with its two
/// looks, "Jump" and "Dino Enemy Attack" (children 1 and 2 of "Game Panel", as the skill lock
/// expects), the target panel and the two bars. Buttons call the dinosaur's handlers; each
/// shows its keyboard shortcut in small type.
/// </summary>
public static class PlayerHud
{
    private static readonly UiColor Green = UiColor.FromRgb(0x3E8E4F);
    private static readonly UiColor Red = UiColor.FromRgb(0xB8432E);
    private static readonly UiColor Amber = UiColor.FromRgb(0xD9902B);
    private static readonly UiColor Plum = UiColor.FromRgb(0x6B3F7A);
    private static readonly UiColor Hint = new(255, 255, 255, 190);

    public static void Build(Canvas canvas, dilo_cs dino)
    {
        var panel = UiFactory.Panel(canvas.SceneObject, Names.Paths.GamePanel).SceneObject;
        HudShortcuts.BindTo(canvas);

        // Child 0: the time box, filled in by the level HUD.
        UiFactory.Rect(panel, "Time", UiPlace.At(Anchors.Top, 0, 16, 220, 56));
        Round(panel, "Jump", -40, -200, "Jump", "Space", dino.PlayerJump, UiFactory.ButtonColor);
        Round(panel, "Dino Enemy Attack", -180, -60, "Bite", "B", dino.myAttack, Plum);

        UiFactory.Joystick(panel, "Joystick", UiPlace.At(Anchors.BottomLeft, 60, -60, 0, 0), 240);

        var run = UiFactory.Rect(panel, "Run", UiPlace.At(Anchors.BottomRight, -40, -60, 120, 120)).SceneObject;
        var green = Round(run, "RunButtonGreen", 0, 0, "Run", "Shift", dino.PlayerRun, Green, fill: true);
        var red = Round(run, "RunButtonRed", 0, 0, "Sprint", "Shift", dino.PlayerRun, Red, fill: true);
        dino.RunButtonGreen = green.SceneObject;
        dino.RunButtonRed = red.SceneObject;

        UiFactory.Label(panel, "Health Label", UiPlace.At(Anchors.TopLeft, 24, 16, 30, 28), "♥", 24, HorizontalAlign.Left);
        dino.myHealthBar = UiFactory.Bar(panel, "myHealthBar", UiPlace.At(Anchors.TopLeft, 60, 18, 320, 26), Red);
        UiFactory.Label(panel, "Sprint Label", UiPlace.At(Anchors.TopLeft, 22, 50, 34, 22), "»", 22, HorizontalAlign.Left, Amber);
        dino.mySprintBar = UiFactory.Bar(panel, "mySprintBar", UiPlace.At(Anchors.TopLeft, 60, 52, 260, 18), Amber);

        // The target panel: the kill's bar (with the prey's name over it) and its three actions,
        // a column on the right above the jump button; shown and hidden together.
        var showBar = UiFactory.Rect(panel, "EnemyHealthBarShow", UiPlace.At(Anchors.Top, 0, 84, 360, 62)).SceneObject;
        var caption = UiFactory.Label(showBar, "Prey Name", UiPlace.At(Anchors.Top, 0, 0, 360, 28), "", 22);
        dino.EnemyHealthBar = UiFactory.Bar(showBar, "EnemyHealthBar", UiPlace.At(Anchors.Bottom, 0, 0, 360, 28), UiColor.FromRgb(0xE0C040));
        var names = showBar.AddComponent<TargetCaption>();
        names.Dino = dino;
        names.Label = caption;

        dino.EatButtonActive = Action(panel, "Eat", -194, "Eat", "Q", dino.PlayerEat, UiFactory.ButtonColor);
        dino.AttackButtonActive = Action(panel, "Attack", -114, "Attack", "F", dino.PlayerAttack, Red);
        dino.PickButtonActive = Action(panel, "Pick", -34, "Pick", "R", dino.PickAnimal, Amber);
        dino.EnemyHealthBarShow = showBar;
    }

    /// <summary>A round 120-unit button pinned to the bottom right (or filling its parent), with its key below the caption.</summary>
    private static UiButton Round(SceneObject parent, string name, float x, float y, string text, string key, Action onClick,
        UiColor color, bool fill = false)
    {
        var place = fill ? UiPlace.Fill() : UiPlace.At(Anchors.BottomRight, x, y, 120, 120);
        var button = UiFactory.Button(parent, name, place, text, onClick, color: color, fontSize: 28, cornerRadius: 60);
        UiFactory.Label(button.SceneObject, "Key", UiPlace.At(Anchors.Bottom, 0, -16, 100, 20), key, 16, color: Hint);
        return button;
    }

    /// <summary>One of the target panel's actions: a 150 × 64 button on the right edge, its key at its right end.</summary>
    private static SceneObject Action(SceneObject parent, string name, float y, string text, string key, Action onClick, UiColor color)
    {
        var button = UiFactory.Button(parent, name, UiPlace.At(Anchors.Right, -40, y, 150, 64), text, onClick, color: color, fontSize: 30);
        UiFactory.Label(button.SceneObject, "Key", UiPlace.At(Anchors.Right, -10, 0, 24, 24), key, 16, color: Hint);
        return button.SceneObject;
    }
}
