using System.Numerics;
using SavannaRex.Engine;
using SavannaRex.Engine.Ads;
using SavannaRex.Engine.Audio;
using SavannaRex.Engine.Input;
using SavannaRex.Engine.UI;
using SavannaRex.Game.Content;

namespace SavannaRex.Game.Tests.Panels;

/// <summary>
/// The real level in a headless world, played through real input: keys, and pointer clicks at
/// the centre of a button found by its path under "Canvas". Scenes the level leads to that are
/// not built yet are stood in for by empty ones.
/// </summary>
public sealed class LevelPlay
{
    public const float Frame = HeadlessRun.DefaultFrame;

    public World World { get; }
    public ScriptedAdvertBridge Adverts { get; } = new();
    public RecordingAudioBackend Audio { get; } = new();

    public LevelPlay(ulong seed = 3)
    {
        World = new World(new WorldOptions { Seed = seed, Adverts = Adverts, AudioBackend = Audio });
        GameScenes.RegisterAll(World);
        foreach (var name in (string[])[UIButton.MainMenuScene, UIButton.LevelSelectionScene])
            if (!World.Scenes.IsRegistered(name)) World.Scenes.Register(name, _ => { });
        World.Scenes.LoadNow(GamePlayScene.Name);
        World.Tick(Frame);
    }

    public GamePlayPanel Hud => GamePlayPanel.GetInstance!;
    public UIPanel Manager => UIPanel.GetInstance()!;
    public Transform Canvas => World.Find(UIPanel.ObjectName)!.Transform;
    public SceneObject Player => World.Find(DinoModel.RootName)!;

    /// <summary>The object at a path under "Canvas", shown or not.</summary>
    public SceneObject At(string path) => Canvas.Find(path)?.SceneObject ?? throw new InvalidOperationException($"nothing at '{path}'");

    public bool Shown(string path) => At(path).ActiveInHierarchy;

    public void Tick(int frames = 1) => World.RunFrames(frames, Frame);

    public void TickSeconds(float seconds) => World.RunSeconds(seconds, Frame);

    public void Key(Key key)
    {
        World.Input.SetKey(key, true);
        Tick();
        World.Input.SetKey(key, false);
        Tick();
    }

    /// <summary>Presses and releases the pointer over the button at <paramref name="path"/>.</summary>
    public void Click(string path)
    {
        var rect = At(path).GetComponent<UiRect>()!;
        World.Input.PointerPosition = World.Ui.RectOf(rect, World.Input.ScreenSize).Center;
        World.Input.PointerDown = true;
        Tick();
        World.Input.PointerDown = false;
        Tick();
        World.Input.PointerPosition = new Vector2(-1000, -1000);
    }

    /// <summary>How far the dinosaur walks in <paramref name="seconds"/> with the stick pushed forward.</summary>
    public float Walk(float seconds)
    {
        var from = Player.Transform.Position;
        World.Input.SetAxis(InputState.Vertical, 1);
        TickSeconds(seconds);
        World.Input.SetAxis(InputState.Vertical, 0);
        return Vector3.Distance(from, Player.Transform.Position);
    }

    public int Clicks => Audio.Plays.Count(p => p.Object == GamePlayPanel.ObjectName);
}
