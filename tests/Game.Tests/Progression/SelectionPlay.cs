using System.Numerics;
using SavannaRex.Engine;
using SavannaRex.Engine.Ads;
using SavannaRex.Engine.Audio;
using SavannaRex.Engine.Input;
using SavannaRex.Engine.UI;
using SavannaRex.Game.Content;
using SavannaRex.Game.Content.Audio;
using SavannaRex.Game.Content.Scenes;
using SavannaRex.Game.Progression;
using SavannaRex.Game.State;

namespace SavannaRex.Game.Tests.Progression;

/// <summary>
/// The real "LevelSelection" in a headless world, on a store the test fills first, played with
/// the keys and the pointer. Scenes it leads to that the game does not register yet are stood in
/// for by empty ones.
/// </summary>
public sealed class SelectionPlay
{
    public const float Frame = HeadlessRun.DefaultFrame;

    /// <summary>
    /// The callback runs before the scene loads, so the scene starts on a store it has already
    /// filled. A time scale set in the callback is overwritten by the timeScale argument.
    /// </summary>
    public SelectionPlay(Action<World>? before = null, float timeScale = 1)
    {
        World = new World(new WorldOptions { Seed = 3, AudioBackend = Audio, Adverts = Adverts });
        World.MakeCurrent();
        GameScenes.RegisterAll(World);
        foreach (var name in (string[])[Names.Scenes.DinoSelection, Names.Scenes.MainMenu])
            if (!World.Scenes.IsRegistered(name)) World.Scenes.Register(name, _ => { });
        before?.Invoke(World);
        World.Time.TimeScale = timeScale;
        World.Scenes.LoadNow(Names.Scenes.LevelSelection);
    }

    public World World { get; }
    public RecordingAudioBackend Audio { get; } = new();
    public ScriptedAdvertBridge Adverts { get; } = new();
    public IEnumerable<LevelSelection> Behaviours => World.Roots.Select(r => r.GetComponent<LevelSelection>()).OfType<LevelSelection>();
    public LevelSelection Selection => Behaviours.Single();
    public Transform Canvas => World.Find(Names.Objects.Canvas)!.Transform;
    public SceneObject At(string path) => Canvas.Find(path)!.SceneObject;
    public bool LockShown(int level) => At(Names.Selection.Lock(level)).ActiveSelf;
    public int Read(string key) => World.Store.GetInt(key);
    public bool Loading => At(Names.Selection.LoadingPanel).ActiveSelf;
    // The click's source is on the selection's own object (the beds and birds play from others).
    public int Clicks => Audio.Plays.Count(p => p.Clip == UiSounds.Click.Name);

    public void Tick(int frames = 1) => World.RunFrames(frames, Frame);

    public void TickSeconds(float seconds) => World.RunSeconds(seconds, Frame);

    public void Press(Key key)
    {
        World.Input.SetKey(key, true);
        Tick();
        World.Input.SetKey(key, false);
        Tick();
    }

    /// <summary>
    /// The press and the release each get their own frame. Afterwards the pointer is parked far off
    /// the canvas, so later ticks do not see it resting on the clicked element.
    /// </summary>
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
}
