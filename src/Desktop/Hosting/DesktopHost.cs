using Raylib_cs;
using SavannaRex.Desktop.Ads;
using SavannaRex.Desktop.Audio;
using SavannaRex.Desktop.Input;
using SavannaRex.Desktop.Rendering;
using SavannaRex.Desktop.Ui;
using SavannaRex.Engine;
using SavannaRex.Engine.Storage;

namespace SavannaRex.Desktop.Hosting;

/// <summary>The game window: ticks the world with the real frame time and draws it, until closed or out of frames.</summary>
internal sealed class DesktopHost
{
    public const string Title = "Savanna Rex";

    /// <summary>Written once, followed by the milliseconds since the process started (the scenes benchmark reads it).</summary>
    public const string FirstFrameLine = "First frame drawn after";

    /// <summary>How the game's window is opened (the benchmarks open theirs the same way).</summary>
    public const ConfigFlags WindowFlags = ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.Msaa4xHint;

    /// <summary>The folder under the user's data home that holds the progress file.</summary>
    public const string DataFolder = "savanna-rex";

    private readonly HostOptions _options;

    public DesktopHost(HostOptions options) => _options = options;

    public int Run()
    {
        if (_options.Level is not null && _options.Scene is not null && _options.Scene != SceneCatalog.LevelScene)
        {
            Console.Error.WriteLine($"savanna-rex: --level starts the scene '{SceneCatalog.LevelScene}', not '{_options.Scene}'");
            return 2;
        }
        string scene = _options.Scene ?? (_options.Level is null ? SceneCatalog.DefaultScene : SceneCatalog.LevelScene);
        var sceneNames = SceneCatalog.Names();
        if (!sceneNames.Contains(scene))
        {
            Console.Error.WriteLine($"savanna-rex: there is no scene '{scene}'; scenes: {string.Join(", ", sceneNames)}");
            return 2;
        }

        string? noDisplay = DisplayCheck.Problem();
        if (noDisplay is not null)
        {
            Console.Error.WriteLine($"savanna-rex: cannot open the game window: {noDisplay}. {DisplayCheck.RunHint}");
            return 2;
        }

        using var logOutput = new LogOutput(LogOutput.DefaultPath(DataFolder), _options.Verbose, Console.Error);
        var log = new Log { Sink = logOutput.Write };
        if (logOutput.FilePath is { } logFile) log.Info($"Log file: {logFile}");
        var adverts = new DesktopAdvertBridge { Skip = _options.NoAdverts };
        var audio = new RaylibAudioBackend();
        var screenshotKey = new ScreenshotKey();
        var input = new DesktopInput { Blocked = () => adverts.IsShowing, Holds = _options.Holds, F12Down = () => screenshotKey.PressedThisFrame };
        // The store, the world and the first scene are made on a worker while the window and
        // its GL context come up (about 0.3 s under software GL): they touch no drawing and no
        // sound device, and nothing else uses them until the worker is joined.
        var loading = Task.Run(() => LoadWorld(scene, log, adverts, audio, input));
        try
        {
            var traceLevel = _options.Verbose ? TraceLogLevel.Info : TraceLogLevel.Warning;
            Raylib.SetTraceLogLevel(traceLevel);
            Raylib.SetConfigFlags(WindowFlags);
            Raylib.InitWindow(_options.Width, _options.Height, Title);
            if (!Raylib.IsWindowReady())
            {
                Console.Error.WriteLine("savanna-rex: the game window could not be created (OpenGL 3.3 is needed).");
                return 2;
            }
            Raylib.SetExitKey(KeyboardKey.Null);
            // The game's per-frame steps (lean decay, jaw) are tuned for 60 frames a second.
            Raylib.SetTargetFPS(60);
            Raylib.SetWindowMinSize(320, 180);
            try
            {
                using var renderer = new SceneRenderer();
                using var canvas = new CanvasRenderer(CanvasRenderer.DefaultAssetsFolder);
                canvas.TextureResolver = o => o is Engine.Rendering.Texture t ? renderer.Cache.TextureFor(t) : null;
                var world = loading.GetAwaiter().GetResult().World;
                // After the join: the log is the worker's until then. Sounds asked for while the
                // first scene was built (a source that plays on waking) are not heard.
                audio.Open(log, traceLevel, _options.Verbose);
                return Loop(world, renderer, canvas, adverts, input, audio, new HostNotices(), screenshotKey);
            }
            finally
            {
                audio.Dispose();
                Raylib.CloseWindow();
            }
        }
        finally
        {
            if (loading.Wait(TimeSpan.FromSeconds(30)) && loading.IsCompletedSuccessfully) loading.Result.Store.Dispose();
        }
    }

    private sealed record Loaded(World World, SqliteProgressStore Store);

    private Loaded LoadWorld(string scene, Log log, DesktopAdvertBridge adverts, RaylibAudioBackend audio, DesktopInput input)
    {
        var store = new SqliteProgressStore(_options.Store ?? SqliteProgressStore.DefaultPath(DataFolder), log);
        var world = new World(new WorldOptions
        {
            Seed = _options.Seed ?? (ulong)Environment.TickCount64,
            Clock = new StopwatchClock(),
            Log = log,
            Store = store,
            Adverts = adverts,
            AudioBackend = audio,
            InputSource = input,
        });
        SceneCatalog.RegisterAll(world);
        SceneCatalog.PrepareStart(world, scene, _options.Level, _options.Skin);
        world.Scenes.LoadNow(scene);
        return new Loaded(world, store);
    }

    private static void ReportFirstFrame(Log log)
    {
        var sinceStart = DateTime.Now - System.Diagnostics.Process.GetCurrentProcess().StartTime;
        log.Info(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{FirstFrameLine} {sinceStart.TotalMilliseconds:0} ms"));
    }

    private int Loop(World world, SceneRenderer renderer, CanvasRenderer canvas, DesktopAdvertBridge adverts, DesktopInput input,
        RaylibAudioBackend audio, HostNotices notices, ScreenshotKey screenshotKey)
    {
        int frames = 0;
        while (true)
        {
            bool closing = Raylib.WindowShouldClose();
            if (Raylib.IsKeyPressed(KeyboardKey.F11)) Raylib.ToggleBorderlessWindowed();
            screenshotKey.Update();
            float dt = Raylib.GetFrameTime();
            AdvertOverlay.Update(adverts, dt);
            HostFrame.Run(world, adverts, input, dt);
            audio.Update();
            notices.Update(world.Store.Trouble, dt);

            frames++;
            bool last = closing || (_options.Frames is int n && frames >= n);
            int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
            Raylib.BeginDrawing();
            renderer.Draw(world, width, height);
            canvas.Draw(world);
            AdvertOverlay.Draw(adverts, canvas.Font.Font);
            // The picture is taken before the notice that says where it went.
            if (screenshotKey.TakeIfWanted() is { } said) notices.Flash(said);
            notices.Draw(canvas.Font.Font);
            if (last && _options.Screenshot is { } path)
            {
                if (Screenshot.TryWrite(path, out var full)) Console.WriteLine($"Screenshot written to {full}");
                else
                {
                    ScreenshotKey.HideFromLibrary();
                    Raylib.EndDrawing();
                    Console.Error.WriteLine($"savanna-rex: could not write the screenshot '{full}'.");
                    return 1;
                }
            }
            ScreenshotKey.HideFromLibrary();
            Raylib.EndDrawing();
            if (frames == 1) ReportFirstFrame(world.Log);
            if (last) return 0;
        }
    }
}
