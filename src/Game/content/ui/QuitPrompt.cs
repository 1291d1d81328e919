using SavannaRex.Engine;
using SavannaRex.Engine.Audio;
using SavannaRex.Engine.UI;
using SavannaRex.Game.Content.Audio;
using SavannaRex.Game.Progression;
using SavannaRex.Game.State;

namespace SavannaRex.Game.Content.Ui;

/// <summary>
/// The main menu's way out: a Quit button low on the right of the menu, and the question
/// "Quit the game?" with Yes and No over a dimmed screen. Yes asks the host to close; progress
/// is written as it is made, so nothing is left to save.
/// </summary>
public sealed class QuitPrompt : Behaviour
{
    public const string Question = "Quit the game?";

    public SceneObject? Dialog;

    public void Ask()
    {
        Click();
        Dialog?.SetActive(true);
    }

    public void Yes()
    {
        Click();
        World.RequestQuit();
    }

    public void No()
    {
        Click();
        Dialog?.SetActive(false);
    }

    private void Click() => GetComponent<AudioSource>()?.Play();

    /// <summary>The Quit button on the menu panel and the question over everything, hidden until asked.</summary>
    public static void Build(SceneObject root, MainMenu menu)
    {
        var prompt = root.AddComponent<QuitPrompt>();
        root.AddComponent<AudioSource>().Clip = UiSounds.Click;

        var quit = UiFactory.Button(menu.MainMenuPanel, "Quit", UiPlace.At(Anchors.BottomRight, -40, -36, 200, 64), "Quit", prompt.Ask,
            color: MainMenuUi.Muted, fontSize: 28, cornerRadius: 14);
        PanelCards.KeyLabel(quit.SceneObject, "Esc");

        var dialog = UiFactory.Panel(root, Names.MenuPaths.QuitPanel, new UiColor(10, 12, 8, 170)).SceneObject;
        var card = UiFactory.Image(dialog, "Card", UiPlace.At(Anchors.Center, 0, 0, 480, 250), new UiColor(40, 34, 26, 240), 22).SceneObject;
        UiFactory.Label(card, "Question", UiPlace.At(Anchors.Top, 0, 36, 440, 56), Question, 40, color: MainMenuUi.Cream);
        var yes = UiFactory.Button(card, "Yes", UiPlace.At(Anchors.Bottom, -110, -34, 190, 64), "Yes", prompt.Yes,
            color: MainMenuUi.Amber, fontSize: 30, cornerRadius: 14);
        PanelCards.KeyLabel(yes.SceneObject, "Enter");
        var no = UiFactory.Button(card, "No", UiPlace.At(Anchors.Bottom, 110, -34, 190, 64), "No", prompt.No,
            fontSize: 30, cornerRadius: 14);
        PanelCards.KeyLabel(no.SceneObject, "Esc");
        dialog.SetActive(false);
        prompt.Dialog = dialog;
    }
}
