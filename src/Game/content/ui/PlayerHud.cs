using SavannaRex.Engine;
using SavannaRex.Engine.UI;

namespace SavannaRex.Game.Content;

/// <summary>
/// The player's part of the level HUD under "Canvas": the stick, the run button with its two
/// looks, "Jump" and "Dino Enemy Attack" (children 1 and 2 of "Game Panel", as the skill lock
/// expects), the target panel and the two bars. Buttons call the dinosaur's handlers.
/// </summary>
public static class PlayerHud
{
    public const string GamePanel = "Game Panel";

    private static readonly UiColor Green = UiColor.FromRgb(0x3E8E4F);
    private static readonly UiColor Red = UiColor.FromRgb(0xB8432E);
    private static readonly UiColor Amber = UiColor.FromRgb(0xD9902B);

    public static void Build(Canvas canvas, dilo_cs dino)
    {
        var panel = UiFactory.Panel(canvas.SceneObject, GamePanel).SceneObject;
        HudShortcuts.BindTo(canvas);

        // Child 0: the time box, filled in by the level HUD.
        UiFactory.Rect(panel, "Time", UiPlace.At(Anchors.Top, 0, 16, 220, 56));
        UiFactory.Button(panel, "Jump", UiPlace.At(Anchors.BottomRight, -40, -200, 120, 120), "Jump", dino.PlayerJump, fontSize: 28, cornerRadius: 60);
        UiFactory.Button(panel, "Dino Enemy Attack", UiPlace.At(Anchors.BottomRight, -180, -60, 120, 120), "Bite", dino.myAttack,
            color: Red, fontSize: 28, cornerRadius: 60);

        UiFactory.Joystick(panel, "Joystick", UiPlace.At(Anchors.BottomLeft, 60, -60, 0, 0), 240);

        var run = UiFactory.Rect(panel, "Run", UiPlace.At(Anchors.BottomRight, -40, -60, 120, 120)).SceneObject;
        var green = UiFactory.Button(run, "RunButtonGreen", UiPlace.Fill(), "Run", dino.PlayerRun, color: Green, fontSize: 28, cornerRadius: 60);
        var red = UiFactory.Button(run, "RunButtonRed", UiPlace.Fill(), "Run", dino.PlayerRun, color: Red, fontSize: 28, cornerRadius: 60);
        dino.RunButtonGreen = green.SceneObject;
        dino.RunButtonRed = red.SceneObject;

        UiFactory.Label(panel, "Health Label", UiPlace.At(Anchors.TopLeft, 24, 16, 60, 28), "♥", 24, HorizontalAlign.Left);
        dino.myHealthBar = UiFactory.Bar(panel, "myHealthBar", UiPlace.At(Anchors.TopLeft, 60, 18, 320, 26), Red);
        dino.mySprintBar = UiFactory.Bar(panel, "mySprintBar", UiPlace.At(Anchors.TopLeft, 60, 52, 260, 18), Amber);

        // The target panel: the kill's bar and its three actions, shown and hidden together.
        var showBar = UiFactory.Rect(panel, "EnemyHealthBarShow", UiPlace.At(Anchors.Top, 0, 90, 360, 30)).SceneObject;
        dino.EnemyHealthBar = UiFactory.Bar(showBar, "EnemyHealthBar", UiPlace.Fill(), UiColor.FromRgb(0xE0C040));
        dino.EatButtonActive = UiFactory.Button(panel, "Eat", UiPlace.At(Anchors.Right, -40, -150, 140, 64), "Eat", dino.PlayerEat, fontSize: 30).SceneObject;
        dino.AttackButtonActive = UiFactory.Button(panel, "Attack", UiPlace.At(Anchors.Right, -40, -70, 140, 64), "Attack", dino.PlayerAttack,
            color: Red, fontSize: 30).SceneObject;
        dino.PickButtonActive = UiFactory.Button(panel, "Pick", UiPlace.At(Anchors.Right, -40, 10, 140, 64), "Pick", dino.PickAnimal,
            color: Amber, fontSize: 30).SceneObject;
        dino.EnemyHealthBarShow = showBar;
    }
}
