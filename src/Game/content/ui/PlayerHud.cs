using SavannaRex.Engine;
using SavannaRex.Engine.Input;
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
        var controls = panel.AddComponent<HudControls>();

        // Child 0: the time box, filled in by the level HUD.
        UiFactory.Rect(panel, "Time", UiPlace.At(Anchors.Top, 0, 16, 220, 56));
        var jump = Round(controls, panel, "Jump", -40, -200, "Jump", Key.Space, Key.GamepadSouth, dino.PlayerJump, UiFactory.ButtonColor);
        var bite = Round(controls, panel, "Dino Enemy Attack", -180, -60, "Bite", Key.B, Key.GamepadRightShoulder, dino.myAttack, Plum);
        // The keys look: one compact column at the bottom right, clear of the action row.
        controls.Places.Add(new(jump.SceneObject.GetComponent<UiRect>()!, UiPlace.At(Anchors.BottomRight, -40, -200, 120, 120), BarSlot(2)));
        controls.Places.Add(new(bite.SceneObject.GetComponent<UiRect>()!, UiPlace.At(Anchors.BottomRight, -180, -60, 120, 120), BarSlot(1)));

        controls.Stick = UiFactory.Joystick(panel, "Joystick", UiPlace.At(Anchors.BottomLeft, 60, -60, 0, 0), 240).SceneObject;

        var runPlace = UiPlace.At(Anchors.BottomRight, -40, -60, 120, 120);
        var run = UiFactory.Rect(panel, "Run", runPlace).SceneObject;
        controls.Places.Add(new(run.GetComponent<UiRect>()!, runPlace, BarSlot(0)));
        var green = Round(controls, run, "RunButtonGreen", 0, 0, "Run", Key.LeftShift, Key.GamepadLeftShoulder, dino.PlayerRun, Green, fill: true);
        var red = Round(controls, run, "RunButtonRed", 0, 0, "Sprint", Key.LeftShift, Key.GamepadLeftShoulder, dino.PlayerRun, Red, fill: true);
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
            UiPlace.Fill(2), MeatBarLook.MeatLeft, 20);
        var meat = showBar.AddComponent<MeatBarLook>();
        meat.Dino = dino;
        meat.Fill = dino.EnemyHealthBar;
        meat.Label = meatLabel;
        var names = showBar.AddComponent<TargetCaption>();
        names.Dino = dino;
        names.Label = caption;
        TargetCaption.Prepare(dino);

        var eat = Action(controls, panel, "Eat", -1, "Eat", Key.Q, Key.GamepadNorth, dino.PlayerEat, UiFactory.ButtonColor);
        var attack = Action(controls, panel, "Attack", 0, "Attack", Key.F, Key.GamepadWest, dino.PlayerAttack, Red);
        var pick = Action(controls, panel, "Pick", 1, "Pick", Key.R, Key.GamepadEast, dino.PickAnimal, Amber);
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

        TargetMarker.Build(canvas, dino, camera).Controls = controls;
        PreyCompass.Build(panel, canvas, dino, camera).Controls = controls;
    }

    /// <summary>Size of a button of the keys look's bar.</summary>
    public const float BarWidth = 190, BarHeight = 50, BarGap = 10, BarMargin = 24;

    /// <summary>Slot <paramref name="slot"/> of the keys look's column, counted up from the bottom right.</summary>
    public static UiPlace BarSlot(int slot) =>
        UiPlace.At(Anchors.BottomRight, -BarMargin, -BarMargin - slot * (BarHeight + BarGap), BarWidth, BarHeight);

    /// <summary>
    /// A round 120-unit button pinned to the bottom right (or filling its parent), with its key
    /// below the caption; in the keys look a bar button with the key in a chip at its left.
    /// </summary>
    private static UiClickable Round(HudControls controls, SceneObject parent, string name, float x, float y, string text,
        Key key, Key padKey, Action onClick, UiColor color, bool fill = false)
    {
        var place = fill ? UiPlace.Fill() : UiPlace.At(Anchors.BottomRight, x, y, 120, 120);
        var button = UiFactory.Button(parent, name, place, text, onClick, color: color, fontSize: 28, cornerRadius: 60);
        controls.Corners.Add(new(button.SceneObject.GetComponent<UiImage>()!, 60, 10));
        var caption = button.Transform.Find("Text")!.SceneObject;
        controls.Places.Add(new(caption.GetComponent<UiRect>()!, UiPlace.Fill(4), UiPlace.At(Anchors.Right, -12, 0, 110, 40)));
        controls.Sizes.Add(new(caption.GetComponent<UiLabel>()!, 28, 24));
        var chip = UiFactory.Image(button.SceneObject, "Key", UiPlace.At(Anchors.Bottom, 0, -12, 18 + 11 * 5, 26), KeyChip, 6);
        chip.BlocksPointer = false;
        var label = UiFactory.Label(chip.SceneObject, "Text", UiPlace.Fill(), "", 18);
        controls.Chips.Add(new(chip.SceneObject.GetComponent<UiRect>()!, label, key, padKey,
            UiPlace.At(Anchors.Bottom, 0, -12, 0, 26), UiPlace.At(Anchors.Left, 10, 0, 0, 30)));
        return button;
    }

    /// <summary>One of the target panel's actions in the bottom row (slot −1, 0, 1 from the centre), its key in a chip at its left.</summary>
    private static UiClickable Action(HudControls controls, SceneObject parent, string name, int slot, string text, Key key, Key padKey,
        Action onClick, UiColor color)
    {
        var place = UiPlace.At(Anchors.Bottom, slot * (ActionWidth + ActionGap), -22, ActionWidth, 62);
        var button = UiFactory.Button(parent, name, place, "", onClick, color: color, fontSize: 28);
        UiFactory.Label(button.SceneObject, "Text", UiPlace.At(Anchors.Right, -14, 0, 110, 50), text, 28, HorizontalAlign.Center);
        var chip = UiFactory.Image(button.SceneObject, "Key", UiPlace.At(Anchors.Left, 12, 0, 32, 32), KeyChip, 6);
        chip.BlocksPointer = false;
        var label = UiFactory.Label(chip.SceneObject, "Text", UiPlace.Fill(), "", 20);
        var chipPlace = UiPlace.At(Anchors.Left, 12, 0, 0, 32);
        controls.Chips.Add(new(chip.SceneObject.GetComponent<UiRect>()!, label, key, padKey, chipPlace, chipPlace));
        return button;
    }
}
