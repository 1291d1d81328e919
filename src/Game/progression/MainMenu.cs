using SavannaRex.Engine;
using SavannaRex.Engine.Animation;
using SavannaRex.Engine.Audio;
using SavannaRex.Game.Player;
using SavannaRex.Game.State;

namespace SavannaRex.Game.Progression;

/// <summary>
/// The title screen: a loading panel for the first five seconds, then the menu panel animates
/// in. Its buttons start the game, open and close the settings and switch the sound; the
/// volume is not stored, so every start of the game begins at full volume.
/// </summary>
public partial class MainMenu : Behaviour
{
    /// <summary>Seconds the loading panel stays before the menu comes in.</summary>
    public const float LoadingSeconds = 5.0f;

#pragma warning disable CS0169, CS0414 // part of the screen's record; nothing reads them
    private bool Adbool;
    public SceneObject MainMenuPanel = null!;
    public SceneObject LoadingPanel = null!;
    public SceneObject SettingPanel = null!;
    private AudioSource? buttonSound;
#pragma warning restore CS0169, CS0414
    private float LoadingTime;

    protected override void Start()
    {
        Adbool = true;
        Time.TimeScale = 1;
        LoadingTime = 0;
        LoadingPanel.SetActive(true);
        SettingPanel.SetActive(false);
    }

    protected override void FrameStep()
    {
        LoadingTime += Time.DeltaTime;
        // Whatever "ads" holds, it only decides whether this flag is cleared; the wait below
        // never depends on it, so no stored value can keep the menu from coming in.
        if (BacKButtonPressed && Store.GetInt(Names.Keys.Ads) != 1) BacKButtonPressed = false;
        if (LoadingTime >= LoadingSeconds)
        {
            var entrance = MainMenuPanel.GetComponent<AnimationController>()
                ?? throw new MissingSceneReferenceException("The menu panel's animation controller");
            entrance.Enabled = true;
            LoadingPanel.SetActive(false);
        }
    }

    public void Play()
    {
        Click();
        Scenes.Load(Names.Scenes.DinoSelection);
    }

    public void settings()
    {
        Click();
        SettingPanel.SetActive(true);
    }

    public void SettingBack()
    {
        Click();
        SettingPanel.SetActive(false);
    }

    public void SoundOff() => Audio.Volume = 0;

    public void SoundOn()
    {
        // The click comes first, so it is heard only when the sound was already on.
        Click();
        Audio.Volume = 1;
    }

    public void RemoveAds() => Click();

    public void InviteFriends() => Click();

    /// <summary>The click sound: the audio source on this screen's own object.</summary>
    private void Click() =>
        (GetComponent<AudioSource>() ?? throw new MissingSceneReferenceException("The menu's click sound")).Play();
}
