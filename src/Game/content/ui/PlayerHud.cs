using SavannaRex.Engine;
using SavannaRex.Engine.UI;
using SavannaRex.Game.Content.Animation;
using SavannaRex.Game.Player;
using SavannaRex.Game.State;

namespace SavannaRex.Game.Content.Ui;

/// <summary>
/// The player's part of the level HUD under "Canvas": the stick, the run button with its two
/// looks, "Jump" and "Dino Enemy Attack" (children 1 and 2 of "Game Panel", as the skill lock
/// expects), the labelled health and stamina bars, the target panel with its marker in the world, the arrow to the nearest prey while nothing is targeted,
/// and the hint that says why Eat, Pick or Attack cannot act yet. Buttons call the dinosaur's handlers;
/// each shows its key in a dark chip that reads at 1280×720.
/// <para>
/// Layout: bars top left, the target's bar top centre (over the sky, under the time box), the
/// three target actions in a row at the bottom centre (over the ground just before the camera,
/// where nothing of the hunt happens), stick bottom left, jump, bite and run bottom right.
/// </para>
/// </summary>
public static class PlayerHud
{
    private static readonly UiColor Green = UiColor.FromRgb(0x3E8E4F);
    private static readonly UiColor Red = UiColor.FromRgb(0xB8432E);
    private static readonly UiColor Amber = UiColor.FromRgb(0xD9902B);
    private static readonly UiColor Plum = UiColor.FromRgb(0x6B3F7A);
    /// <summary>The dark plate under the HUD's bars and captions.</summary>
    public static readonly UiColor Plate = new(0, 0, 0, 120);
    private static readonly UiColor KeyChip = new(0, 0, 0, 150);

    public const float ActionWidth = 170;
    public const float ActionGap = 16;

    public static void Build(Canvas canvas, dilo_cs dino, Engine.Rendering.Camera camera)
    {
        var panel = UiFactory.Panel(canvas.SceneObject, Names.Paths.GamePanel).SceneObject;
        HudShortcuts.BindTo(canvas);

        // Child 0: the time box, filled in by the level HUD.
        UiFactory.Rect(panel, "Time", UiPlace.At(Anchors.Top, 0, 16, 220, 56));
        Round(panel, "Jump", -40, -200, "Jump", "Space", dino.PlayerJump, UiFactory.ButtonColor);
        var bite = Round(panel, "Dino Enemy Attack", -180, -60, "Bite", "B", dino.myAttack, Plum);

        UiFactory.Joystick(panel, "Joystick", UiPlace.At(Anchors.BottomLeft, 60, -60, 0, 0), 240);

        var run = UiFactory.Rect(panel, "Run", UiPlace.At(Anchors.BottomRight, -40, -60, 120, 120)).SceneObject;
        var green = Round(run, "RunButtonGreen", 0, 0, "Run", "Shift", dino.PlayerRun, Green, fill: true);
        var red = Round(run, "RunButtonRed", 0, 0, "Sprint", "Shift", dino.PlayerRun, Red, fill: true);
        dino.RunButtonGreen = green.SceneObject;
        dino.RunButtonRed = red.SceneObject;

        // The bars, each named on a dark plate so they read over sky and sand alike.
        var vitals = UiFactory.Image(panel, "Vitals", UiPlace.At(Anchors.TopLeft, 12, 10, 430, 74), Plate, 10).SceneObject;
        UiFactory.Label(vitals, "Health Label", UiPlace.At(Anchors.TopLeft, 12, 8, 96, 28), "Health", 20, HorizontalAlign.Left);
        dino.myHealthBar = UiFactory.Bar(vitals, "myHealthBar", UiPlace.At(Anchors.TopLeft, 108, 9, 310, 26), Red);
        UiFactory.Label(vitals, "Sprint Label", UiPlace.At(Anchors.TopLeft, 12, 42, 96, 24), "Stamina", 20, HorizontalAlign.Left);
        dino.mySprintBar = UiFactory.Bar(vitals, "mySprintBar", UiPlace.At(Anchors.TopLeft, 108, 45, 250, 18), Amber);

        // The target panel: the kill's bar (with the prey's name over it) and its three actions,
        // shown and hidden together; over the actions, why Eat, Pick or Attack cannot act yet.
        var showBar = UiFactory.Rect(panel, "EnemyHealthBarShow", UiPlace.At(Anchors.Top, 0, 84, 360, 62)).SceneObject;
        var captionPlate = UiFactory.Image(showBar, "Caption Plate", UiPlace.At(Anchors.Top, 0, -2, 260, 30), Plate, 8).SceneObject;
        var caption = UiFactory.Label(captionPlate, "Prey Name", UiPlace.Fill(), "", 22);
        dino.EnemyHealthBar = UiFactory.Bar(showBar, "EnemyHealthBar", UiPlace.At(Anchors.Bottom, 0, 0, 360, 28), MeatBarLook.Dimmed);
        // Over the bar, so nobody reads it as the animal's health.
        var meatLabel = UiFactory.Label(dino.EnemyHealthBar.Transform.Parent!.SceneObject, "Meat Label",
            UiPlace.Fill(2), MeatBarLook.MeatLeft, 18);
        var meat = showBar.AddComponent<MeatBarLook>();
        meat.Dino = dino;
        meat.Fill = dino.EnemyHealthBar;
        meat.Label = meatLabel;
        var names = showBar.AddComponent<TargetCaption>();
        names.Dino = dino;
        names.Label = caption;

        var eat = Action(panel, "Eat", -1, "Eat", "Q", dino.PlayerEat, UiFactory.ButtonColor);
        var attack = Action(panel, "Attack", 0, "Attack", "F", dino.PlayerAttack, Red);
        var pick = Action(panel, "Pick", 1, "Pick", "R", dino.PickAnimal, Amber);
        dino.EatButtonActive = eat.SceneObject;
        dino.AttackButtonActive = attack.SceneObject;
        dino.PickButtonActive = pick.SceneObject;
        dino.EnemyHealthBarShow = showBar;

        // Just over the action row, by the buttons it answers.
        var hintPlate = UiFactory.Image(panel, "Reach Hint", UiPlace.At(Anchors.Bottom, 0, -96, 420, 38), Plate, 10).SceneObject;
        var hint = hintPlate.AddComponent<ReachHint>();
        hint.Dino = dino;
        hint.Label = UiFactory.Label(hintPlate, "Text", UiPlace.Fill(4), "", 20, color: UiColor.FromRgb(0xFFD98A));
        eat.AddListener(hint.EatPressed);
        pick.AddListener(hint.PickPressed);
        attack.AddListener(hint.AttackPressed);
        hint.Bite = dino.GetComponent<BiteWindow>();
        bite.AddListener(hint.BitePressed);

        TargetMarker.Build(canvas, dino, camera);
        PreyCompass.Build(panel, canvas, dino, camera);
    }

    /// <summary>A round 120-unit button pinned to the bottom right (or filling its parent), with its key below the caption.</summary>
    private static UiClickable Round(SceneObject parent, string name, float x, float y, string text, string key, Action onClick,
        UiColor color, bool fill = false)
    {
        var place = fill ? UiPlace.Fill() : UiPlace.At(Anchors.BottomRight, x, y, 120, 120);
        var button = UiFactory.Button(parent, name, place, text, onClick, color: color, fontSize: 28, cornerRadius: 60);
        var chip = UiFactory.Image(button.SceneObject, "Key", UiPlace.At(Anchors.Bottom, 0, -12, 18 + 11 * key.Length, 26), KeyChip, 6);
        chip.BlocksPointer = false;
        UiFactory.Label(chip.SceneObject, "Text", UiPlace.Fill(), key, 18);
        return button;
    }

    /// <summary>One of the target panel's actions in the bottom row (slot −1, 0, 1 from the centre), its key in a chip at its left.</summary>
    private static UiClickable Action(SceneObject parent, string name, int slot, string text, string key, Action onClick, UiColor color)
    {
        var place = UiPlace.At(Anchors.Bottom, slot * (ActionWidth + ActionGap), -22, ActionWidth, 62);
        var button = UiFactory.Button(parent, name, place, "", onClick, color: color, fontSize: 28);
        UiFactory.Label(button.SceneObject, "Text", UiPlace.At(Anchors.Right, -14, 0, 110, 50), text, 28, HorizontalAlign.Center);
        var chip = UiFactory.Image(button.SceneObject, "Key", UiPlace.At(Anchors.Left, 12, 0, 32, 32), KeyChip, 6);
        chip.BlocksPointer = false;
        UiFactory.Label(chip.SceneObject, "Text", UiPlace.Fill(), key, 20);
        return button;
    }
}
