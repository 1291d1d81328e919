using SavannaRex.Engine;
using SavannaRex.Engine.Audio;
using SavannaRex.Engine.Input;
using SavannaRex.Engine.UI;
using SavannaRex.Game.Panels;
using SavannaRex.Game.Progression;
using SavannaRex.Game.State;

namespace SavannaRex.Game.Content.Ui;

/// <summary>
/// The level's five panels under "Canvas" and their manager: the game UI panel (the HUD's
/// "Game Panel", with pause and objective buttons added after its own children), the pause,
/// complete and fail panels, which stop the level and play an entry clip, and the objective
/// card, which stops the level too. The level opens on the objective card through the manager
/// (<see cref="ObjectiveAtStart"/>), so it waits while the player reads, at a fresh start as
/// after a restart, until the card's close button opens the game UI panel.
/// </summary>
public static class LevelPanels
{
    /// <summary>
    /// Keys of the panels. A key bound to several buttons presses the first one that is shown,
    /// so Escape pauses from the HUD and resumes from the pause panel.
    /// </summary>
    public static readonly (Key Key, string Path)[] Shortcuts =
    [
        (Key.Escape, Names.Panels.PauseButton),
        (Key.Escape, Names.Panels.Resume),
        (Key.GamepadStart, Names.Panels.Close),
        (Key.GamepadStart, Names.Panels.PauseButton),
        (Key.GamepadStart, Names.Panels.Resume),
        (Key.Enter, Names.Panels.Close),
        (Key.Enter, Names.Panels.Next),
        (Key.Enter, Names.Panels.FailRestart),
        (Key.Tab, Names.Panels.ObjectiveButton),
        // R restarts from a panel: the HUD is hidden under a panel, so R (Pick) cannot be taken
        // by it there, and with the HUD up the restart buttons are hidden. (R is already one of
        // the keys the player may rebind.)
        (Key.R, Names.Panels.PauseRestart),
        (Key.R, Names.Panels.CompleteRestart),
        (Key.R, Names.Panels.FailRestart),
        // On the objective card, Tab and Escape put it away again, as Enter does.
        (Key.Tab, Names.Panels.Close),
        (Key.Escape, Names.Panels.Close),
    ];

    public static UIPanel Build(Canvas canvas, GamePlayPanel hud)
    {
        var click = hud.SceneObject.AddComponent<AudioSource>();
        click.Clip = ToneSynth.Click();

        var root = canvas.SceneObject;
        var animation = root.AddComponent<UIAnimation>();
        var manager = root.AddComponent<UIPanel>();
        manager.UIAnimation = animation;
        var wiring = new Wiring(hud, animation);

        var game = root.Transform.Find(Names.Paths.GamePanel)?.SceneObject
                   ?? throw new InvalidOperationException("The player's HUD must be built before the panels.");
        manager.gameUIPanel = game.AddComponent<PanelBase>();
        GameUIButtons(game, wiring);
        manager.pausePanel = Pause(root, wiring);
        manager.completePanel = Complete(root, wiring);
        manager.failPanel = Fail(root, wiring);
        manager.objectivePanel = Objective(root, wiring);
        // After the manager, so that its start step (which lists the panels) has run first.
        root.AddComponent<ObjectiveAtStart>();

        manager.pausePanel.SceneObject.SetActive(false);
        manager.completePanel.SceneObject.SetActive(false);
        manager.failPanel.SceneObject.SetActive(false);
        foreach (var (key, path) in Shortcuts) canvas.BindShortcut(key, path);
        return manager;
    }

    /// <summary>Makes each button's <see cref="UIButton"/>, wired to the HUD.</summary>
    private sealed class Wiring(GamePlayPanel hud, UIAnimation animation)
    {
        public UIButton On(UiClickable button)
        {
            var operations = button.SceneObject.AddComponent<UIButton>();
            operations.GamePlayPanel = hud;
            operations.UIAnimation = animation;
            return operations;
        }

        public void Bind(UiClickable button, Func<UIButton, Action> operation) => button.AddListener(operation(On(button)));
    }

    /// <summary>Round pause and objective buttons at the top right of the HUD, with their keys below.</summary>
    private static void GameUIButtons(SceneObject game, Wiring wiring)
    {
        var pause = UiFactory.Button(game, "Pause", UiPlace.At(Anchors.TopRight, -24, 18, 68, 68), "", color: PanelCards.Slate, cornerRadius: 34);
        foreach (float x in (ReadOnlySpan<float>)[-9, 9])
            UiFactory.Image(pause.SceneObject, "Bar", UiPlace.At(Anchors.Center, x, -4, 9, 26), UiColor.White, 2).BlocksPointer = false;
        UiFactory.Label(pause.SceneObject, "Key", UiPlace.At(Anchors.Bottom, 0, -6, 60, 18), "Esc", 14, color: PanelCards.KeyHint);
        wiring.Bind(pause, b => b.Pause_Button);

        var objective = UiFactory.Button(game, "Objective", UiPlace.At(Anchors.TopRight, -108, 18, 68, 68), "", color: PanelCards.Slate, cornerRadius: 34);
        UiFactory.Label(objective.SceneObject, "Text", UiPlace.At(Anchors.Center, 0, -6, 60, 30), "Goal", 19);
        UiFactory.Label(objective.SceneObject, "Key", UiPlace.At(Anchors.Bottom, 0, -6, 60, 18), "Tab", 14, color: PanelCards.KeyHint);
        wiring.Bind(objective, b => b.Objective_Button);
    }

    private static PanelBase Pause(SceneObject root, Wiring wiring)
    {
        var (panel, card) = PanelCards.Stopping(root, Names.Panels.Pause, 420, PanelClips.Pause);
        PanelCards.Title(card, "Paused", PanelCards.TitleLight);
        PanelCards.Line(card, "Hint", 94, "The savanna waits for you.", 22);
        wiring.Bind(PanelCards.Button(card, "Resume", 150, "Resume", "Esc", PanelCards.Green), b => b.Resume_Button);
        wiring.Bind(PanelCards.Button(card, "Restart", 150 + PanelCards.ButtonStep, "Restart level", "R", PanelCards.Brown), b => b.Restart_Button);
        wiring.Bind(PanelCards.Button(card, "Main Menu", 150 + 2 * PanelCards.ButtonStep, "Main menu", null, PanelCards.Slate), b => b.Main_Button);
        return panel;
    }

    private static PanelBase Complete(SceneObject root, Wiring wiring)
    {
        var (panel, card) = PanelCards.Stopping(root, Names.Panels.Complete, 484, PanelClips.Complete);
        PanelCards.Title(card, "Level complete!", PanelCards.TitleGold);
        var result = panel.SceneObject.AddComponent<LevelResultText>();
        result.Eaten = PanelCards.Line(card, "Eaten", 96, size: 28);
        result.TimeLeft = PanelCards.Line(card, "Time Left", 134, size: 28);
        result.Best = PanelCards.Line(card, "Best", 172, size: 22);
        result.Best.Color = PanelCards.TitleGold;
        wiring.Bind(PanelCards.Button(card, "Next", 214, "Next level", "Enter", PanelCards.Green), b => b.Next_Button);
        wiring.Bind(PanelCards.Button(card, "Restart", 214 + PanelCards.ButtonStep, "Play again", "R", PanelCards.Brown), b => b.Restart_Button);
        wiring.Bind(PanelCards.Button(card, "Main Menu", 214 + 2 * PanelCards.ButtonStep, "Main menu", null, PanelCards.Slate), b => b.Main_Button);
        return panel;
    }

    private static PanelBase Fail(SceneObject root, Wiring wiring)
    {
        var (panel, card) = PanelCards.Stopping(root, Names.Panels.Fail, 360, PanelClips.Fail);
        PanelCards.Title(card, "Level failed", PanelCards.TitleRed);
        var reason = panel.SceneObject.AddComponent<LossReasonText>();
        reason.Reason = PanelCards.Line(card, "Reason", 100, size: 28);
        wiring.Bind(PanelCards.Button(card, "Restart", 170, "Try again", "Enter", PanelCards.Green), b => b.Restart_Button);
        wiring.Bind(PanelCards.Button(card, "Main Menu", 170 + PanelCards.ButtonStep, "Main menu", null, PanelCards.Slate), b => b.Main_Button);
        return panel;
    }

    /// <summary>The objective as a card high on the screen; it stops the level and, like every panel, hides the HUD while it is up.</summary>
    private static PanelBase Objective(SceneObject root, Wiring wiring)
    {
        var rootObject = UiFactory.Rect(root, Names.Panels.Objective, UiPlace.Fill()).SceneObject;
        var panel = rootObject.AddComponent<PanelBase>();
        panel.isTimePause = true;
        panel.isHideOther = true;
        // High in the middle, over the sky, clear of the dinosaur that stands waiting below it.
        var card = PanelCards.Card(rootObject, UiPlace.At(Anchors.Top, 0, 158, PanelCards.CardWidth, 200));
        PanelCards.Title(card, "Objective", PanelCards.TitleGold, y: 12, size: 28);
        var text = rootObject.AddComponent<ObjectiveText>();
        text.Story = PanelCards.Line(card, "Story", 48, size: 36);
        text.Goal = PanelCards.Line(card, "Goal", 98, size: 21);
        var close = UiFactory.Button(card, "Close", UiPlace.At(Anchors.Bottom, 0, -14, 300, 54), ObjectiveText.StartCaption, color: PanelCards.Green, fontSize: 26, cornerRadius: 14);
        PanelCards.KeyLabel(close.SceneObject, "Enter");
        text.CloseCaption = close.Transform.Find("Text")!.SceneObject.GetComponent<UiLabel>();
        wiring.Bind(close, b => b.Close_Button);
        return panel;
    }
}
