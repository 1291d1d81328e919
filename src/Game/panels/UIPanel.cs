using SavannaRex.Engine;
using SavannaRex.Engine.Animation;
using SavannaRex.Game.Player;
using SavannaRex.Game.State;

namespace SavannaRex.Game.Panels;

/// <summary>
/// The panel manager of the level, on the object named "Canvas": shows one of the five panels
/// at a time, sets the time scale from the panel's settings and plays its entry clip. Which
/// panel is open is only what is active; the time scale stays as the last open set it, also
/// across a reload of the level.
/// </summary>
public sealed class UIPanel : Behaviour
{
    /// <summary>The log line of an animated panel opened without a clip player behaviour.</summary>
    public const string NoAnimationLine = "未关联脚本";

    public UIAnimation? UIAnimation;
    public PanelBase? gameUIPanel;
    public PanelBase? pausePanel;
    public PanelBase? completePanel;
    public PanelBase? failPanel;
    public PanelBase? objectivePanel;

    private List<PanelBase?>? panelBasesList;

    /// <summary>The panel manager of the running level (looked up by name every time), or none.</summary>
    public static UIPanel? GetInstance() => Instance;

    private static UIPanel? Instance => World.Current?.Find(Names.Objects.Canvas)?.GetComponent<UIPanel>();

    protected override void Start()
    {
        panelBasesList = [gameUIPanel, pausePanel, completePanel, failPanel, objectivePanel];
    }

    public void OpenGameUIPanel() => OpenPanel(Listed(0), null);

    /// <summary>Asks for an interstitial advert, then opens the pause panel.</summary>
    public void OpenPausePanel()
    {
        Adverts.RequestInterstitial();
        OpenPanel(Listed(1), null);
    }

    /// <summary>Opens the complete panel, then asks for an interstitial advert.</summary>
    public void OpenCompletePanel()
    {
        OpenPanel(Listed(2), null);
        Adverts.RequestInterstitial();
    }

    /// <summary>Opens the fail panel, then asks for an interstitial advert.</summary>
    public void OpenFailPanel()
    {
        OpenPanel(Listed(3), null);
        Adverts.RequestInterstitial();
    }

    public void OpenObjectivePanel() => OpenPanel(Listed(4), null);

    private PanelBase? Listed(int index) =>
        (panelBasesList ?? throw new MissingSceneReferenceException("The panel list (the manager has not started)"))[index];

    private void OpenPanel(PanelBase? panel, del_Animation? listener)
    {
        foreach (var listed in panelBasesList!)
            if (listed.IsAlive()) listed!.SceneObject.SetActive(false);
        if (!panel.IsAlive()) throw new MissingSceneReferenceException("The panel to open");
        panel!.SceneObject.SetActive(true);
        Time.TimeScale = panel.isTimePause ? 0 : 1;
        if (!panel.haveAnimation) return;
        if (!UIAnimation.IsAlive())
        {
            Log.Error(NoAnimationLine);
            return;
        }
        var player = panel.GetComponent<ClipPlayer>() ?? throw new MissingSceneReferenceException($"The clip player of '{panel.Name}'");
        var clips = panel.animationClips ?? [];
        if (clips.Length == 0)
        {
            Log.Warning($"'{panel.Name}' is marked as animated but lists no clip; shown without one.");
            return;
        }
        var clipBases = new ClipBase[clips.Length];
        for (int i = 0; i < clips.Length; i++) clipBases[i] = new ClipBase(clips[i]);
        if (listener is not null) UIAnimation!.OnClipOver += listener;
        UIAnimation!.Play(player, clipBases[0]);
    }
}
