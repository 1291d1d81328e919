using SavannaRex.Engine;
using SavannaRex.Engine.UI;
using SavannaRex.Game.Progression;
using SavannaRex.Game.State;

namespace SavannaRex.Game.Content.Ui;

/// <summary>
/// The level's part of the HUD in "Game Panel", wired to <see cref="GamePlayPanel"/>: the
/// countdown in "Time" with its extra-time button, the eaten count against the target beside
/// it, the help box the objective is typed into, and the lock overlay ("UnlockButton") of the
/// two skill buttons, kept as their first child and drawn over them.
/// </summary>
public static class LevelHud
{
    public static readonly UiColor BoxColor = new(20, 18, 12, 170);
    public static readonly UiColor Gold = UiColor.FromRgb(0xF2C14E);
    private static readonly UiColor Amber = UiColor.FromRgb(0xD9902B);
    private static readonly UiColor LockShade = new(18, 16, 12, 250);

    public static void Build(Canvas canvas, GamePlayPanel hud)
    {
        SceneObject At(string path) => canvas.Transform.Find(path)?.SceneObject
                                       ?? throw new InvalidOperationException($"The player's HUD has no '{path}' to build the level's part on.");
        var game = At(Names.Paths.GamePanel);

        var time = At(Names.Paths.Time);
        Box(time);
        hud.timeText = UiFactory.Label(time, "Time Text", UiPlace.At(Anchors.Left, 14, 0, 120, 44), "", 30, HorizontalAlign.Left);
        UiFactory.Button(time, Names.Objects.GetTime, UiPlace.At(Anchors.Right, -8, 0, 70, 40), "+50 s", color: Amber, fontSize: 18, cornerRadius: 10);

        var eaten = UiFactory.Rect(game, "Eaten", UiPlace.At(Anchors.Top, 187, 16, 130, 56)).SceneObject;
        Box(eaten);
        var paw = UiFactory.Image(eaten, "Paw", UiPlace.At(Anchors.Left, 12, 0, 34, 34), UiColor.FromRgb(0xE8D6B0));
        paw.Texture = LevelIcons.Paw;
        paw.BlocksPointer = false;
        var count = eaten.AddComponent<EatenCount>();
        count.Label = UiFactory.Label(eaten, "Count", UiPlace.At(Anchors.Right, -12, 0, 76, 44), "", 30, HorizontalAlign.Right);

        var help = UiFactory.Image(game, "Help", UiPlace.At(Anchors.TopLeft, 24, 84, 420, 50), BoxColor, 12).SceneObject;
        hud.myHelp = help;
        hud.helpText = UiFactory.Label(help, "Help Text", UiPlace.Fill(10), "", 26, HorizontalAlign.Left, Gold);
        help.SetActive(false);

        SkillLock(At(Names.Paths.Jump), "Jump");
        SkillLock(At(Names.Paths.Bite), "Bite");
    }

    /// <summary>Where a skill lock's caption sits on the round button.</summary>
    public static readonly UiPlace LockTextTouch = UiPlace.At(Anchors.Bottom, 0, -18, 116, 22);

    /// <summary>The caption of the lock over the skill <paramref name="name"/>.</summary>
    public static string UnlockText(string name) => "Unlock " + name;

    private static void Box(SceneObject o)
    {
        var image = o.AddComponent<UiImage>();
        image.Color = BoxColor;
        image.CornerRadius = 14;
    }

    /// <summary>
    /// A shade with a padlock over a round skill button; it takes the button's clicks while shown.
    /// It names the skill, since it hides the button's own caption and key.
    /// </summary>
    private static void SkillLock(SceneObject skill, string name)
    {
        var overlay = UiFactory.Button(skill, Names.Objects.UnlockButton, UiPlace.Fill(), "", color: LockShade, cornerRadius: 60);
        overlay.Transform.SetSiblingIndex(0);
        overlay.SceneObject.GetComponent<UiRect>()!.OnTop = true;
        var icon = UiFactory.Image(overlay.SceneObject, "Lock", UiPlace.At(Anchors.Center, 0, -12, 44, 44), Gold);
        icon.Texture = LevelIcons.Lock;
        icon.BlocksPointer = false;
        UiFactory.Label(overlay.SceneObject, "Text", LockTextTouch, UnlockText(name), 16);
    }
}
