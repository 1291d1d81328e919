/*
 * Covers scene loading and the root objects it clears away. Load records a request that is carried
 * out at the end of the tick, while LoadNow has taken effect by the time it returns. A load
 * destroys the existing roots together with their children, except objects passed to
 * KeepAcrossLoads, then runs the registered builder and tells the listeners.
 */
namespace SavannaRex.Engine.Tests.Core;

public class SceneTests
{
    /// <summary>
    /// The builders add to built when they run, not when they are registered, so the list shows
    /// which scenes were really built and in what order.
    /// </summary>
    private static World TwoScenes(List<string> built)
    {
        var world = new World();
        world.Scenes.Register("MainMenu", w => { built.Add("MainMenu"); w.CreateObject("Menu"); });
        world.Scenes.Register("GamePlay", w => { built.Add("GamePlay"); w.CreateObject("Level").AddComponent<Recorder>(); });
        return world;
    }

    [Fact]
    public void A_load_happens_at_the_end_of_the_frame_and_keeps_surviving_objects()
    {
        var built = new List<string>();
        var world = TwoScenes(built);
        world.Scenes.LoadNow("MainMenu");
        var keeper = world.CreateObject("Ads");
        world.Scenes.KeepAcrossLoads(keeper);
        world.Time.TimeScale = 0.5f;
        var loaded = new List<string>();
        // Looks for "Level" from inside the event, so "GamePlay:True" proves that the scene is
        // built before listeners hear of it.
        world.Scenes.SceneLoaded += name => loaded.Add(name + ":" + (world.Find("Level") is not null));

        var menu = world.Find("Menu")!;
        var loader = world.CreateObject("Loader").AddComponent<Recorder>();
        bool menuAliveAfterRequest = false;
        loader.OnFrame = r =>
        {
            // Asks for the load only while the first scene is active, so the request is not
            // repeated once GamePlay is in place.
            if (world.Scenes.ActiveScene != "MainMenu") return;
            r.Scenes.Load("GamePlay");
            menuAliveAfterRequest = menu.Alive;
        };
        world.Tick(0.01f);

        Assert.True(menuAliveAfterRequest);
        Assert.False(menu.Alive);
        Assert.True(keeper.Alive);
        Assert.Equal("GamePlay", world.Scenes.ActiveScene);
        Assert.Equal(["GamePlay:True"], loaded);
        Assert.Equal(["MainMenu", "GamePlay"], built);
        Assert.Equal(0.5f, world.Time.TimeScale);
        var level = world.Find("Level")!.GetComponent<Recorder>()!;
        // The new scene's behaviour is awake but has no Start yet, as the load came after the
        // frame's steps.
        Assert.Equal(["r.Awake", "r.OnEnable"], level.Calls);
    }

    [Fact]
    public void Loading_an_unknown_scene_logs_and_changes_nothing()
    {
        var built = new List<string>();
        var world = TwoScenes(built);
        world.Scenes.LoadNow("MainMenu");
        world.Scenes.Load("Nowhere");
        world.Tick(0.01f);
        // The failed request leaves the active scene and its objects in place; the error names the
        // missing scene.
        Assert.Equal("MainMenu", world.Scenes.ActiveScene);
        Assert.NotNull(world.Find("Menu"));
        Assert.Contains(world.Log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("'Nowhere'"));
    }

    [Fact]
    public void A_throwing_listener_does_not_stop_the_others()
    {
        var world = TwoScenes(new List<string>());
        var seen = new List<string>();
        // Subscribed first on purpose: the second listener is reached only if this exception is
        // caught and logged.
        world.Scenes.SceneLoaded += _ => throw new InvalidOperationException("listener failed");
        world.Scenes.SceneLoaded += name => seen.Add(name);
        world.Scenes.LoadNow("GamePlay");
        Assert.Equal(["GamePlay"], seen);
        Assert.True(world.Log.Contains("listener failed"));
    }
}

public class RootTests
{
    [Fact]
    public void Reparented_objects_move_in_and_out_of_the_roots_a_load_sweeps()
    {
        var world = new World();
        world.Scenes.Register("A", w => w.CreateObject("from A"));
        world.Scenes.Register("B", _ => { });
        world.Scenes.LoadNow("A");
        var holder = world.CreateObject("holder");
        var loose = world.CreateObject("loose", holder.Transform);
        var adopted = world.CreateObject("adopted");
        Assert.DoesNotContain(loose, world.Roots);

        loose.Transform.SetParent(null);
        adopted.Transform.SetParent(holder.Transform);
        Assert.Contains(loose, world.Roots);
        Assert.DoesNotContain(adopted, world.Roots);

        world.Scenes.LoadNow("B");
        // "loose" dies as a root in its own right, while "adopted" is no longer a root and dies
        // through its new parent, "holder".
        Assert.False(loose.Alive);
        Assert.False(adopted.Alive);
        Assert.False(holder.Alive);
    }
}
