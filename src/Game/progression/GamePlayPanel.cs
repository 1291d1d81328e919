using System.Collections;
using System.Globalization;
using SavannaRex.Engine;
using SavannaRex.Engine.UI;
using SavannaRex.Game.Panels;
using SavannaRex.Game.Player;
using SavannaRex.Game.State;
using static SavannaRex.Game.Player.MissingSceneReferenceException;

namespace SavannaRex.Game.Progression;

/// <summary>
/// The level's HUD on the object named "Scripts": counts the time limit down, types the
/// objective into the help box, holds the count of animals eaten, decides when the level is
/// complete or lost and asks the panel manager for the complete or the fail panel, and shows
/// whether the two skill buttons are open.
/// </summary>
public sealed class GamePlayPanel : Behaviour
{
    /// <summary>Seconds of game time between two typed characters of the objective.</summary>
    public const float TypingInterval = 0.1f;

    /// <summary>The help box that holds the objective text.</summary>
    public SceneObject? myHelp;

    /// <summary>The label in the help box that the objective is typed into.</summary>
    public UiLabel? helpText;

    /// <summary>Shows the remaining time.</summary>
    public UiLabel? timeText;

    /// <summary>Remaining time of the level in seconds.</summary>
    public float mapTime;

    /// <summary>The objective text of the level.</summary>
    public string story = "";

    /// <summary>Animals eaten in this level so far (the player adds one per meal).</summary>
    public int animalsToKill;

    /// <summary>The level's target has been reached.</summary>
    public bool LevelIsComplete;

    /// <summary>The level is lost: the time ran out or the player died.</summary>
    public bool GameOver;

#pragma warning disable CS0414 // kept with the record; nothing reads it
    private float CompleteTime = 32;
#pragma warning restore CS0414

    // Each end of the level asks for its panel once: a request also asks for an interstitial
    // advert and restarts the panel's entry clip.
    private bool _failRequested;
    private bool _completeRequested;
    private bool _unlockWritten;

    /// <summary>
    /// The HUD of the running level, looked up by name every time (never cached, so a reloaded
    /// level gives its own); none outside the level scene.
    /// </summary>
    public static GamePlayPanel? GetInstance =>
        World.Current?.Find(Names.Objects.Scripts)?.GetComponent<GamePlayPanel>();

    /// <summary>
    /// Shows the remaining time with two decimals and a point whatever the culture, without
    /// making a string every frame.
    /// </summary>
    private void ShowTime()
    {
        // Room for any float in this format (the largest has 39 digits before the point).
        Span<char> chars = stackalloc char[64];
        mapTime.TryFormat(chars, out int written, "0.00", CultureInfo.InvariantCulture);
        Required(timeText, "The time label").SetText(chars[..written]);
    }

    protected override void Start()
    {
        mapTime = LevelSelection.levelTime;
        ShowTime();
        CheckSkillUnlock();
        theText();
        StartRoutine(Helptext());
        Required(myHelp, "The help box").SetActive(true);
    }

    protected override void FrameStep()
    {
        LevelCompleteCheck();
        if (!GameOver && !LevelIsComplete)
        {
            mapTime -= Time.DeltaTime;
            ShowTime();
        }
        if (mapTime <= 0) GameOver = true;
        // Lost and complete in one level: the complete panel is the one left showing, and the
        // fail panel is not asked for once the level is complete.
        if (GameOver && !_failRequested && !LevelIsComplete)
        {
            _failRequested = true;
            Panels.OpenFailPanel();
        }
        if (LevelIsComplete && !_completeRequested)
        {
            _completeRequested = true;
            Panels.OpenCompletePanel();
        }
    }

    /// <summary>The level is complete when the count equals its target exactly.</summary>
    public void LevelCompleteCheck()
    {
        var level = Levels.Find(Store.GetInt(Names.Keys.LevelNumber));
        if (level is null || animalsToKill != level.Target) return;
        // The unlock is on disk the moment the level is won: a game closed on the complete
        // panel keeps it. The level selection writes the same keys again when it is shown.
        if (!_unlockWritten)
        {
            _unlockWritten = true;
            Levels.WriteUnlockAfter(Store, level.Number);
        }
        LevelIsComplete = true;
        LevelSelection.Complete = true;
    }

    /// <summary>The skill buttons (children 1 and 2 of the game UI panel) work only when "SkillButton" reads 1; their lock overlays show otherwise.</summary>
    public void CheckSkillUnlock()
    {
        bool open = Store.GetInt(Names.Keys.SkillButton) == 1;
        var panel = Panels.gameUIPanel.IsAlive() ? Panels.gameUIPanel!.Transform : throw new MissingSceneReferenceException("The game UI panel");
        for (int child = 1; child <= 2; child++)
        {
            var skill = panel.GetChild(child);
            Required(skill.SceneObject.GetComponent<UiClickable>(), $"The skill button '{skill.Name}'").Interactable = open;
            skill.GetChild(0).SceneObject.SetActive(!open);
        }
    }

    /// <summary>Takes the objective of the level named by "LevelNumber"; any other number keeps the scene's text.</summary>
    public void theText()
    {
        if (Levels.Find(Store.GetInt(Names.Keys.LevelNumber)) is { } level) story = level.Objective;
    }

    /// <summary>Types <see cref="story"/> as it is now after whatever the label holds, one character per tenth of a second of game time.</summary>
    private IEnumerator Helptext()
    {
        string text = story;
        var label = Required(helpText, "The help label");
        for (int i = 0; i < text.Length;)
        {
            TextLayout.CodepointAt(text, i, out int units);
            label.Text += text.Substring(i, units);
            i += units;
            yield return new WaitSeconds(TypingInterval);
        }
    }

    private static UIPanel Panels => UIPanel.GetInstance() ?? throw new MissingSceneReferenceException("The panel manager");
}
