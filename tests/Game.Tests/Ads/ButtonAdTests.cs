/*
 * Runs ButtonAD in a one-button scene against a scripted bridge and follows a single stored key
 * through start, click, watched report, a report of another kind and a reload.
 */
using SavannaRex.Engine;
using SavannaRex.Engine.Ads;
using SavannaRex.Engine.UI;
using SavannaRex.Game.Ads;
using SavannaRex.Game.State;
using SavannaRex.Game.Tests.Fixtures;

namespace SavannaRex.Game.Tests.Ads;

public sealed class ButtonAdTests : GameTest
{
    [Fact]
    public void The_ad_button_writes_zero_at_each_start_and_ten_for_each_watched_video()
    {
        var bridge = new ScriptedAdvertBridge();
        var pointer = new Pointer();
        var world = new World(new WorldOptions { InputSource = pointer, Adverts = bridge });
        world.MakeCurrent();
        world.Scenes.Register("Shop", w =>
        {
            var canvas = UiFactory.Canvas(w).SceneObject;
            var ad = canvas.AddComponent<ButtonAD>();
            UiFactory.Button(canvas, "Watch", UiPlace.At(Anchors.Center, 0, 0, 200, 80), "Watch", ad.AdClick);
        });
        world.Scenes.LoadNow("Shop");
        // The key is given a non-zero value so that the 0 read below shows a write at start and
        // not just a missing entry.
        world.Store.SetInt(Names.Keys.IsAdVideo, 10);
        world.Tick(Pointer.Frame);
        Assert.Equal(0, world.Store.GetInt(Names.Keys.IsAdVideo));

        pointer.Click(world, "Watch");
        Assert.Equal([ButtonAD.VideoKind], bridge.RewardedRequests);
        // Asking for the video earns nothing; the key changes only after the report.
        Assert.Equal(0, world.Store.GetInt(Names.Keys.IsAdVideo));
        bridge.ReportWatched(ButtonAD.VideoKind);
        world.Tick(Pointer.Frame);
        Assert.Equal(ButtonAD.Watched, world.Store.GetInt(Names.Keys.IsAdVideo));

        // The manager's kind is another: its reports leave this key alone.
        world.Store.SetInt(Names.Keys.IsAdVideo, 3);
        bridge.ReportWatched(Ads_Manager.VideoKind);
        world.Tick(Pointer.Frame);
        // 3 differs from both the start value and Watched, so either write would show here.
        Assert.Equal(3, world.Store.GetInt(Names.Keys.IsAdVideo));

        world.Scenes.LoadNow("Shop");
        world.Tick(Pointer.Frame);
        Assert.Equal(0, world.Store.GetInt(Names.Keys.IsAdVideo));
    }
}
