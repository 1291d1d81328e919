using System.Numerics;
using SavannaRex.Engine;
using SavannaRex.Engine.Ads;
using SavannaRex.Engine.Audio;
using SavannaRex.Engine.UI;
using SavannaRex.Game.Panels;
using SavannaRex.Game.Progression;
using SavannaRex.Game.State;
using SavannaRex.Game.Testing;
using SavannaRex.Game.Tests.Fixtures;

namespace SavannaRex.Game.Tests.Panels;

/// <summary>
/// A level started as a pick starts it, with its adverts and sounds recorded, and the panels
/// reached by path under "Canvas" and clicked with the pointer. Scenes the level leads to that
/// the game does not register yet are stood in for by empty ones.
/// </summary>
public sealed class LevelPlay
{
    /// <summary>Level <paramref name="level"/>, its objective card closed unless <paramref name="readObjective"/>.</summary>
    public LevelPlay(int level = 1, bool readObjective = false)
    {
        Driver = LevelDriver.Start(level, adverts: Adverts, audio: Audio, readObjective: readObjective);
        foreach (var name in (string[])[Names.Scenes.MainMenu, Names.Scenes.LevelSelection])
            if (!World.Scenes.IsRegistered(name)) World.Scenes.Register(name, _ => { });
    }

    public LevelDriver Driver { get; }
    public ScriptedAdvertBridge Adverts { get; } = new();
    public RecordingAudioBackend Audio { get; } = new();
    public World World => Driver.World;
    public GamePlayPanel Hud => Driver.Hud;
    public UIPanel Manager => UIPanel.GetInstance()!;
    public Transform Canvas => World.Find(Names.Objects.Canvas)!.Transform;

    /// <summary>The object at a path under "Canvas", shown or not.</summary>
    public SceneObject At(string path) => Canvas.Find(path)?.SceneObject ?? throw new InvalidOperationException($"nothing at '{path}'");

    public bool Shown(string path) => At(path).ActiveInHierarchy;

    /// <summary>
    /// Presses and releases the pointer over the middle of the button at <paramref name="path"/>;
    /// <paramref name="beforeRelease"/> runs between the press and the release (that is, just
    /// before the frame in which the button's operation runs).
    /// </summary>
    public void Click(string path, Action? beforeRelease = null)
    {
        var rect = At(path).GetComponent<UiRect>()!;
        World.Input.PointerPosition = World.Ui.RectOf(rect, World.Input.ScreenSize).Center;
        World.Input.PointerDown = true;
        Driver.Tick();
        beforeRelease?.Invoke();
        World.Input.PointerDown = false;
        Driver.Tick();
        World.Input.PointerPosition = new Vector2(-1000, -1000);
    }

    /// <summary>
    /// How far the dinosaur of the level now loaded walks in <paramref name="seconds"/> with the
    /// stick pushed forward (after a restart it is a new one).
    /// </summary>
    public float Walk(float seconds)
    {
        var body = World.Find(Names.Objects.Player)!.Transform;
        var from = body.Position;
        Driver.Stick(1);
        Driver.TickSeconds(seconds);
        Driver.Stop();
        return Vector3.Distance(from, body.Position);
    }

    /// <summary>Click sounds played so far (they come from the HUD's object).</summary>
    public int Clicks => Audio.Plays.Count(p => p.Object == Names.Objects.Scripts);
}
