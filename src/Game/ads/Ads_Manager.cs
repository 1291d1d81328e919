using SavannaRex.Engine;
using SavannaRex.Engine.UI;
using SavannaRex.Game.Player;
using SavannaRex.Game.Progression;
using SavannaRex.Game.State;

namespace SavannaRex.Game.Ads;

/// <summary>
/// The one ads manager: made in the main menu, it lives through every scene load. At each load
/// of the carousel or the level it gives that scene's unlock buttons their click listeners; a
/// click asks for a rewarded video, and when the video has been watched the manager grants the
/// reward asked for last. A manager that starts while another is the instance (the main menu
/// loaded again) stays passive and goes with its scene, so no button gets a second listener.
/// </summary>
public sealed class Ads_Manager : Behaviour
{
    /// <summary>The kind under which the bridge keeps this manager's success action.</summary>
    public const int VideoKind = 1;

    public const float ExtraSeconds = 50.0f;

    public const string IndexOutOfRange = "枚举下标越界，不存在该枚举";

    private static Ads_Manager? instance;
    private VideoAds? videoAds_Del;
    private readonly int enumLength = Enum.GetValues<E_VideoAdsMathodName>().Length;
    private bool _listening;

    /// <summary>The buttons wired at each load, by scene: the path under "Canvas" and what a click asks for.</summary>
    private static readonly (string Scene, string Path, int Reward)[] Rows =
    [
        (Names.Scenes.DinoSelection, Names.CarouselPaths.Unlock, (int)E_VideoAdsMathodName.UnlockRelo),
        (Names.Scenes.DinoSelection, Names.CarouselPaths.Select, Interstitial),
        (Names.Scenes.GamePlay, Names.Paths.JumpUnlock, (int)E_VideoAdsMathodName.UnlockSkill),
        (Names.Scenes.GamePlay, Names.Paths.BiteUnlock, (int)E_VideoAdsMathodName.UnlockSkill),
        (Names.Scenes.GamePlay, Names.Paths.GetTime, (int)E_VideoAdsMathodName.GetTime),
    ];

    /// <summary>A row that asks for an interstitial advert instead of a reward.</summary>
    private const int Interstitial = -1;

    /// <summary>The manager that wires the buttons, if it is still there.</summary>
    public static Ads_Manager? Instance => instance.IsAlive() ? instance : null;

    public const string ObjectName = "Ads_Manager";

    /// <summary>
    /// Makes the manager at once, as the main menu would have, for a run that starts past the
    /// menu: it listens before the first scene loads, so that scene's buttons are wired too.
    /// </summary>
    public static Ads_Manager Make(World world)
    {
        var manager = world.CreateObject(ObjectName).AddComponent<Ads_Manager>();
        manager.Start();
        return manager;
    }

    protected override void Start()
    {
        // Made by Make, this manager has done its start already.
        if (instance == this || !SingleAds()) return;
        Scenes.SceneLoaded += OnSceneLoad;
        _listening = true;
    }

    protected override void OnDestroyed()
    {
        if (_listening) Scenes.SceneLoaded -= OnSceneLoad;
        _listening = false;
        if (instance == this) instance = null;
    }

    /// <summary>Makes this the instance, kept across loads, unless a live one exists; true when it did.</summary>
    private bool SingleAds()
    {
        if (instance.IsAlive()) return false;
        instance = this;
        Scenes.KeepAcrossLoads(SceneObject);
        return true;
    }

    private void OnSceneLoad(string scene)
    {
        if (scene != Names.Scenes.DinoSelection && scene != Names.Scenes.GamePlay) return;
        foreach (var (rowScene, path, reward) in Rows)
        {
            if (rowScene != scene) continue;
            var canvas = World.Find(Names.Objects.Canvas) ?? throw new MissingSceneReferenceException($"The canvas of '{scene}'");
            var button = canvas.Transform.Find(path)?.SceneObject.GetComponent<UiClickable>()
                ?? throw new MissingSceneReferenceException($"The button at '{path}' of '{scene}'");
            if (reward == Interstitial) button.AddListener(Adverts.RequestInterstitial);
            else button.AddListener(() => Ads_Vedio(reward));
        }
    }

    /// <summary>Asks for a rewarded video that grants reward <paramref name="enumIndex"/> of <see cref="E_VideoAdsMathodName"/>.</summary>
    public void Ads_Vedio(int enumIndex)
    {
        if (enumIndex < 0 || enumIndex >= enumLength)
        {
            Log.Warning(IndexOutOfRange);
            return;
        }
        VideoAds_DelRegister((E_VideoAdsMathodName)enumIndex);
        // The action reads the reward when the report comes, so the latest request decides it.
        Adverts.RequestRewardedVideo(VideoKind, RunReward);
    }

    private void RunReward() => videoAds_Del?.Invoke();

    private void VideoAds_DelRegister(E_VideoAdsMathodName mathodName) => videoAds_Del = mathodName switch
    {
        E_VideoAdsMathodName.GetCoin => GetCoin,
        E_VideoAdsMathodName.UnlockLevel => UnlockLevel,
        E_VideoAdsMathodName.UnlockWeapon => UnlockWeapon,
        E_VideoAdsMathodName.UnlockRelo => UnlockRelo,
        E_VideoAdsMathodName.UnlockSkill => UnlockSkill,
        _ => GetTime,
    };

    private void GetCoin() { }

    private void UnlockLevel() { }

    private void UnlockWeapon() { }

    /// <summary>Opens the skin on display in the carousel; nothing when the carousel is gone.</summary>
    private void UnlockRelo()
    {
        var selection = World.Find(Names.Objects.Script)?.GetComponent<DinoSelection>();
        if (selection is null) return;
        Store.SetInt(Names.Keys.Skin(selection.counter), 1);
        selection.CheckUpdateLock();
    }

    /// <summary>Opens the two skill buttons for good, and in the running level at once.</summary>
    private void UnlockSkill()
    {
        Store.SetInt(Names.Keys.SkillButton, 1);
        GamePlayPanel.GetInstance?.CheckSkillUnlock();
    }

    /// <summary>Fifty more seconds for the running level; nothing outside a level.</summary>
    private void GetTime()
    {
        var hud = GamePlayPanel.GetInstance;
        if (hud is null) return;
        hud.mapTime += ExtraSeconds;
    }
}
