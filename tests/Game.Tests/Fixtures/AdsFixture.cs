using SavannaRex.Engine;
using SavannaRex.Engine.Ads;
using SavannaRex.Engine.UI;
using SavannaRex.Game.Ads;
using SavannaRex.Game.Content;
using SavannaRex.Game.Content.Scenes;
using SavannaRex.Game.Progression;
using SavannaRex.Game.State;

namespace SavannaRex.Game.Tests.Fixtures;

/// <summary>
/// The game's real scenes with a scripted advert bridge and a pointer: the ads manager made by
/// the main menu (or made first, as a run past the menu makes it), level 1 picked for the level.
/// </summary>
public sealed class AdsFixture
{
    public World World { get; }
    public Pointer Pointer { get; }
    public ScriptedAdvertBridge Bridge { get; } = new();

    private AdsFixture()
    {
        Pointer = new Pointer();
        World = new World(new WorldOptions { Seed = 5, InputSource = Pointer, Adverts = Bridge });
        World.MakeCurrent();
        GameScenes.RegisterAll(World);
        Levels.Pick(World.Store, 1);
    }

    /// <summary>Starts in <paramref name="scene"/>, after the main menu has made the manager.</summary>
    public static AdsFixture Start(string scene)
    {
        var f = new AdsFixture();
        f.Load(Names.Scenes.MainMenu);
        if (scene != Names.Scenes.MainMenu) f.Load(scene);
        return f;
    }

    /// <summary>Starts in <paramref name="scene"/> the way a run past the menu does: the manager made first.</summary>
    public static AdsFixture StartPastTheMenu(string scene)
    {
        var f = new AdsFixture();
        Ads_Manager.Make(f.World);
        f.World.Scenes.LoadNow(scene);
        f.Settle();
        return f;
    }

    /// <summary>Loads a scene at the end of a frame, as a button does, and runs its first frames.</summary>
    public void Load(string scene)
    {
        World.Scenes.Load(scene);
        World.Tick(Pointer.Frame);
        Settle();
    }

    /// <summary>A few frames, and in the level the objective card closed, so the HUD is in reach.</summary>
    private void Settle()
    {
        World.RunFrames(3);
        if (World.Scenes.ActiveScene != Names.Scenes.GamePlay) return;
        var close = World.Ui.FindButton(Names.Panels.Close);
        if (close is not null && close.IsActiveAndEnabled) Pointer.Click(World, Names.Panels.Close);
    }

    public void Click(string path) => Pointer.Click(World, path);

    /// <summary>The host reports a watched video of <paramref name="kind"/>; the reward runs at the next frame.</summary>
    public void Watched(int kind = Ads_Manager.VideoKind)
    {
        Bridge.ReportWatched(kind);
        World.Tick(Pointer.Frame);
    }

    public GamePlayPanel Hud => GamePlayPanel.GetInstance!;
    public UiClickable Button(string path) => World.Ui.FindButton(path)!;
}
