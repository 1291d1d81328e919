using SavannaRex.Engine;
using SavannaRex.Engine.Audio;
using SavannaRex.Game.Player;
using SavannaRex.Game.Progression;
using SavannaRex.Game.State;

namespace SavannaRex.Game.Panels;

/// <summary>
/// The operations of the level's panel buttons. Each plays the click sound where it should (from
/// the HUD's object), clears the HUD's end-of-level flags where it should, then switches the
/// panel or loads a scene. None touches the time scale: a restarted level keeps the one it had.
/// </summary>
public sealed class UIButton : Behaviour
{
    /// <summary>Wired in the scene; the buttons do not use it.</summary>
    public UIAnimation? UIAnimation;

    /// <summary>The level's HUD: its flags, and the audio source on its object.</summary>
    public GamePlayPanel? GamePlayPanel;

    public void Close_Button() => Panels.OpenGameUIPanel();

    public void Objective_Button() => Panels.OpenObjectivePanel();

    public void Pause_Button()
    {
        PlayClick();
        Panels.OpenPausePanel();
    }

    public void Resume_Button()
    {
        PlayClick();
        Panels.OpenGameUIPanel();
    }

    public void Restart_Button()
    {
        PlayClick();
        Hud.GameOver = false;
        Scenes.Load(Names.Scenes.GamePlay);
    }

    public void Main_Button()
    {
        PlayClick();
        Hud.LevelIsComplete = false;
        Hud.GameOver = false;
        Scenes.Load(Names.Scenes.MainMenu);
    }

    public void Next_Button()
    {
        PlayClick();
        Hud.LevelIsComplete = false;
        Scenes.Load(Names.Scenes.LevelSelection);
    }

    private static UIPanel Panels => UIPanel.GetInstance() ?? throw new MissingSceneReferenceException("The panel manager");

    private GamePlayPanel Hud => GamePlayPanel.IsAlive() ? GamePlayPanel! : throw new MissingSceneReferenceException("The level's HUD");

    private void PlayClick()
    {
        var source = Hud.GetComponent<AudioSource>() ?? throw new MissingSceneReferenceException("The click sound on the HUD's object");
        source.Play();
    }
}
