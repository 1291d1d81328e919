using SavannaRex.Engine;
using SavannaRex.Engine.Audio;
using SavannaRex.Game.Player;
using SavannaRex.Game.State;
using static SavannaRex.Game.Player.MissingSceneReferenceException;

namespace SavannaRex.Game.Progression;

/// <summary>
/// The level selection: ten level buttons, of which levels 2 to 10 carry a lock overlay until
/// the store opens them; a pick records the level and its time limit, waits 5 seconds on the
/// loading panel and loads the level. Coming back after a completed level writes the key that
/// opens the next one (and after levels 3 and 6 a skin key).
/// </summary>
public partial class LevelSelection : Behaviour
{
    /// <summary>Seconds of the loading wait (of game time × <see cref="speed"/>).</summary>
    public const float LoadingSeconds = 5.0f;

    // The wait goes on to the level only while this holds, which it always does: what "ads" = 1
    // would stand for is not this screen's business, so the wait never reads it.
    private bool adBool;

    public SceneObject? Lock2;
    public SceneObject? Lock3;
    public SceneObject? Lock4;
    public SceneObject? Lock5;
    public SceneObject? Lock6;
    public SceneObject? Lock7;
    public SceneObject? Lock8;
    public SceneObject? Lock9;
    public SceneObject? Lock10;

    public SceneObject? LoadingPanel;

    /// <summary>A level has been picked and the loading wait runs.</summary>
    public bool LoadingPanelActive;

    /// <summary>Seconds of the loading wait so far.</summary>
    public float LoadingTime;

    /// <summary>Multiplies the frame time during the loading wait.</summary>
    public float speed;

    protected override void Start()
    {
        adBool = true;
        Time.TimeScale = 1;
        LoadingPanelActive = false;
        Required(LoadingPanel, "The loading panel").SetActive(false);
        LoadingTime = 0;
        speed = 1;
    }

    protected override void FrameStep()
    {
        UnlockLevels();
        if (Complete) SetUnlockLevel();
        if (!LoadingPanelActive) return;
        Required(LoadingPanel, "The loading panel").SetActive(true);
        LoadingTime += speed * Time.DeltaTime;
        if (LoadingTime >= LoadingSeconds && adBool) Scenes.Load(Names.Scenes.GamePlay);
    }

    /// <summary>Hides the lock of every level whose key holds its number; never shows a lock.</summary>
    public void UnlockLevels()
    {
        for (int n = 2; n <= Levels.Count; n++)
            if (Store.GetInt(Levels.All[n - 1].UnlockKey!) == n) Required(LockOf(n), $"The lock of level {n}").SetActive(false);
    }

    /// <summary>
    /// After a completed level 1 to 9 (read again from "LevelNumber"): its skin key if it has
    /// one, the next level's key, and the flag cleared. Any other number leaves the flag set.
    /// </summary>
    public void SetUnlockLevel()
    {
        for (int l = 1; l < Levels.Count; l++)
        {
            if (Store.GetInt(Names.Keys.LevelNumber) != l) continue;
            Levels.WriteUnlockAfter(Store, l);
            Complete = false;
        }
    }

    public void Level1() => Pick(1);
    public void Level2() => Pick(2);
    public void Level3() => Pick(3);
    public void Level4() => Pick(4);
    public void Level5() => Pick(5);
    public void Level6() => Pick(6);
    public void Level7() => Pick(7);
    public void Level8() => Pick(8);
    public void Level9() => Pick(9);
    public void Level10() => Pick(10);

    public void BackButton()
    {
        PlayClick();
        Scenes.Load(Names.Scenes.DinoSelection);
    }

    /// <summary>
    /// The level's time limit and number, and the wait started (a later pick during the wait
    /// overwrites the level and keeps the wait). Only the lock overlay keeps a locked level out.
    /// </summary>
    private void Pick(int number)
    {
        PlayClick();
        LoadingPanelActive = true;
        Levels.Pick(Store, number);
    }

    private void PlayClick() =>
        Required(GetComponent<AudioSource>(), "The click sound on the level selection's object").Play();

    private SceneObject? LockOf(int level) => level switch
    {
        2 => Lock2,
        3 => Lock3,
        4 => Lock4,
        5 => Lock5,
        6 => Lock6,
        7 => Lock7,
        8 => Lock8,
        9 => Lock9,
        _ => Lock10,
    };
}
