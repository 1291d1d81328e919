using SavannaRex.Engine;
using SavannaRex.Engine.Ads;
using SavannaRex.Engine.UI;
using SavannaRex.Game.Content;

namespace SavannaRex.Game.Tests.Fixtures;

/// <summary>
/// The game's scenes with a scripted advert bridge and a pointer, the ads manager made as the
/// main menu makes it, and a bare level in place of "GamePlay": the HUD on "Scripts" with 200 s
/// on the clock and, under "Canvas/Game Panel", the time box with its extra-time button and the
/// two skill buttons with their unlock buttons.
/// </summary>
public sealed class AdsFixture
{
    public const float StartTime = 200f;

    public World World { get; }
    public Pointer Pointer { get; }
    public ScriptedAdvertBridge Bridge { get; } = new();

    private AdsFixture()
    {
        Pointer = new Pointer();
        World = new World(new WorldOptions { Seed = 5, InputSource = Pointer, Adverts = Bridge });
        World.MakeCurrent();
        GameScenes.RegisterAll(World);
        World.Scenes.Register(Names.Scenes.GamePlay, BareLevel);
        World.Scenes.Register(Names.Scenes.MainMenu, Menu);
        if (!World.Scenes.IsRegistered(Names.Scenes.LevelSelection)) World.Scenes.Register(Names.Scenes.LevelSelection, _ => { });
    }

    /// <summary>Starts in <paramref name="scene"/> the way a run past the menu does: the manager made first.</summary>
    public static AdsFixture StartPastTheMenu(string scene)
    {
        var f = new AdsFixture();
        Ads_Manager.Make(f.World);
        f.World.Scenes.LoadNow(scene);
        f.World.Tick(Pointer.Frame);
        return f;
    }

    /// <summary>Starts in <paramref name="scene"/>, after the main menu has made the manager.</summary>
    public static AdsFixture Start(string scene)
    {
        var f = new AdsFixture();
        f.Load(Names.Scenes.MainMenu);
        if (scene != Names.Scenes.MainMenu) f.Load(scene);
        return f;
    }

    /// <summary>Loads a scene at the end of a frame, as a button does, and runs its first frame.</summary>
    public void Load(string scene)
    {
        World.Scenes.Load(scene);
        World.Tick(Pointer.Frame);
        World.Tick(Pointer.Frame);
    }

    public void Click(string path) => Pointer.Click(World, path);

    /// <summary>The host reports a watched video of <paramref name="kind"/>; the reward runs at the next frame.</summary>
    public void Watched(int kind = Ads_Manager.VideoKind)
    {
        Bridge.ReportWatched(kind);
        World.Tick(Pointer.Frame);
    }

    public GamePlayPanel Hud => GamePlayPanel.GetInstance!;
    public UiButton Button(string path) => World.Ui.FindButton(path)!;

    private static void Menu(World world)
    {
        world.CreateObject(Ads_Manager.ObjectName).AddComponent<Ads_Manager>();
        UiFactory.Canvas(world);
    }

    private static void BareLevel(World world)
    {
        world.CreateObject(Names.Objects.Scripts).AddComponent<GamePlayPanel>().mapTime = StartTime;
        var canvas = UiFactory.Canvas(world).SceneObject;
        var panel = UiFactory.Panel(canvas, Names.Paths.GamePanel).SceneObject;
        var time = UiFactory.Rect(panel, "Time", UiPlace.At(Anchors.Top, 0, 16, 220, 56)).SceneObject;
        UiFactory.Button(time, "GetTime", UiPlace.At(Anchors.Right, 60, 0, 50, 50), "+50");
        foreach (var (name, x) in new[] { ("Jump", -40f), ("Dino Enemy Attack", -200f) })
        {
            // The unlock button is the skill button's first child, as the skill lock expects.
            var skill = UiFactory.Button(panel, name, UiPlace.At(Anchors.BottomRight, x, -60, 120, 120), "");
            skill.Interactable = false;
            UiFactory.Button(skill.SceneObject, "UnlockButton", UiPlace.Fill(), "Unlock");
            UiFactory.Label(skill.SceneObject, "Text", UiPlace.Fill(), name);
        }
    }
}
