using SavannaRex.Engine;
using SavannaRex.Engine.Ads;
using SavannaRex.Engine.Animation;
using SavannaRex.Engine.Audio;
using SavannaRex.Engine.UI;
using SavannaRex.Game.Panels;

namespace SavannaRex.Game.Tests.Panels;

/// <summary>Real seconds that pass only when a test says so.</summary>
public sealed class ManualClock : IRealClock
{
    public double Seconds { get; set; }
}

/// <summary>
/// The panel manager over five bare panels on a clock the test steps. Each panel has a clip
/// player with one clip, "Slide N", that moves the panel's rect from x = 0 to x = 100 over
/// <see cref="ClipSeconds"/>; the pause, complete and fail panels stop the level.
/// </summary>
public sealed class PanelFixture
{
    public const float ClipSeconds = 0.5f;

    public ManualClock Clock { get; } = new();
    public World World { get; }
    public UIPanel Manager { get; private set; } = null!;
    public UIAnimation Animation { get; private set; } = null!;
    public PanelBase[] Panels { get; } = new PanelBase[5];
    public ScriptedAdvertBridge Adverts { get; }
    public int ClipsOver { get; private set; }

    public PanelBase GameUI => Panels[0];
    public PanelBase Pause => Panels[1];
    public PanelBase Complete => Panels[2];
    public PanelBase Fail => Panels[3];
    public PanelBase Objective => Panels[4];

    public PanelFixture(IAdvertBridge? adverts = null)
    {
        Adverts = adverts as ScriptedAdvertBridge ?? new ScriptedAdvertBridge();
        World = new World(new WorldOptions { Clock = Clock, Adverts = adverts ?? Adverts });
        World.MakeCurrent();
        World.Build(() =>
        {
            var canvas = UiFactory.Canvas(World).SceneObject;
            Animation = canvas.AddComponent<UIAnimation>();
            Manager = canvas.AddComponent<UIPanel>();
            Manager.UIAnimation = Animation;
            for (int i = 0; i < Panels.Length; i++)
            {
                var o = UiFactory.Rect(canvas, "Panel " + i, UiPlace.At(Anchors.Center, 0, 0, 200, 100)).SceneObject;
                var clip = Slide("Slide " + i, ClipSeconds);
                o.AddComponent<ClipPlayer>().AddClip(clip);
                var panel = Panels[i] = o.AddComponent<PanelBase>();
                panel.isTimePause = i is 1 or 2 or 3;
                panel.haveAnimation = i is 1 or 2 or 3;
                panel.animationClips = [clip];
            }
            Manager.gameUIPanel = Panels[0];
            Manager.pausePanel = Panels[1];
            Manager.completePanel = Panels[2];
            Manager.failPanel = Panels[3];
            Manager.objectivePanel = Panels[4];
        });
        Animation.OnClipOver += () => ClipsOver++;
        World.Tick(1f / 60);
    }

    /// <summary>A clip that moves a rect's x from 0 to 100 (or its y, with <paramref name="alongY"/>).</summary>
    public static AnimationClip Slide(string name, float seconds, bool alongY = false) =>
        new ClipBuilder(name, frames: seconds * 100, framesPerSecond: 100)
            .Channel<UiRect>("", "position", k =>
            {
                if (alongY) k.At(0, 0, 0).At(seconds * 100, 0, 100);
                else k.At(0, 0).At(seconds * 100, 100);
            })
            .Build();

    public static float X(PanelBase panel) => panel.GetComponent<UiRect>()!.Position.X;

    public static ClipState State(PanelBase panel, string clip) => panel.GetComponent<ClipPlayer>()![clip]!;

    /// <summary>One frame in which <paramref name="realSeconds"/> of real time pass (the frame time is a steady 1/60 s).</summary>
    public void Frame(double realSeconds)
    {
        Clock.Seconds += realSeconds;
        World.Tick(1f / 60);
    }

    public void Frames(int count, double realSeconds)
    {
        for (int i = 0; i < count; i++) Frame(realSeconds);
    }
}
