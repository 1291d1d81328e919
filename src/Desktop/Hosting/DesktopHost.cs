using Raylib_cs;
using SavannaRex.Desktop.Ads;
using SavannaRex.Desktop.Audio;
using SavannaRex.Desktop.Input;
using SavannaRex.Desktop.Rendering;
using SavannaRex.Desktop.Settings;
using SavannaRex.Desktop.Ui;
using SavannaRex.Engine;
using SavannaRex.Engine.Input;
using SavannaRex.Engine.Physics;
using SavannaRex.Engine.Replay;
using SavannaRex.Engine.Storage;
using SavannaRex.Game;
using SavannaRex.Game.Progression;
using SavannaRex.Game.State;

namespace SavannaRex.Desktop.Hosting;

/// <summary>The game window: ticks the world with the real frame time and draws it, until closed or out of frames.</summary>
internal sealed class DesktopHost
{
    public const string Title = "Savanna Rex";

    /// <summary>Written once, followed by the milliseconds since the process started (the scenes benchmark reads it).</summary>
    public const string FirstFrameLine = "First frame drawn after";

    /// <summary>
    /// How the game's window is opened (the benchmarks open theirs the same way). Not
    /// multisampled: the 3D view is smoothed in a buffer of its own and the 2D layer needs none.
    /// </summary>
    public const ConfigFlags WindowFlags = ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint;

    /// <summary>The folder under the user's data home that holds the progress file.</summary>
    public const string DataFolder = "savanna-rex";

    private readonly HostOptions _options;
    private ExitGuard? _exit;

    public DesktopHost(HostOptions options) => _options = options;

    public int Run()
    {
        Recording? recording = null;
        RunStart? start;
        if (_options.Replay is { } replayPath)
        {
            var passed = ReplayGate.Check(replayPath, out string? refusal);
            if (passed is null)
            {
                Console.Error.WriteLine(refusal);
                return 2;
            }
            if (passed.Note is { } note) Console.Error.WriteLine(note);
            recording = passed.Recording;
            start = passed.Start;
        }
        else
        {
            start = RunStart.FromOptions(_options, out var startError);
            if (start is null)
            {
                // A bad start on the command line is a bad option like any other.
                Console.Error.WriteLine($"savanna-rex: {startError}");
                Console.Error.WriteLine(HostOptions.Usage);
                return 2;
            }
        }
        string logPath = LogOutput.DefaultPath(DataFolder);
        if (OutputPaths.Problem(_options, _options.Store ?? SqliteProgressStore.DefaultPath(DataFolder), logPath) is { } pathProblem)
        {
            Console.Error.WriteLine($"savanna-rex: {pathProblem}");
            return 2;
        }

        string? noDisplay = DisplayCheck.Problem();
        if (noDisplay is not null)
        {
            Console.Error.WriteLine($"savanna-rex: cannot open the game window: {noDisplay}. {DisplayCheck.RunHint}");
            return 2;
        }

        using var recordFile = _options.Record is { } recordPath ? CreateRecordFile(recordPath) : null;
        if (_options.Record is not null && recordFile is null) return 2;
        using var logOutput = new LogOutput(logPath, _options.Verbose, Console.Error);
        using var exitGuard = new ExitGuard(logOutput);
        _exit = exitGuard;
        var log = new Log { Sink = logOutput.Write };
        log.Info($"{Title} {GameVersion.Text}");
        if (logOutput.FilePath is { } logFile) log.Info($"Log file: {logFile}");
        // The advert cards are the host's, drawn over the game and out of the bot's sight, so the
        // bot plays as with --no-adverts (each video it asks for counts as watched at once), unless
        // told to leave them up for a person to close.
        var adverts = new DesktopAdvertBridge { Skip = _options.NoAdverts || (_options.Bot && !_options.BotAdverts) };
        var audio = new RaylibAudioBackend();
        var screenshotKey = new ScreenshotKey();
        var player = recording is null ? null : new ReplayPlayer(recording, GameState.Digest);
        var settings = PlayerSettings.Load(_options.Settings ?? SettingsFile.DefaultPath(DataFolder), log);
        var input = new DesktopInput
        {
            Blocked = () => adverts.IsShowing,
            Holds = _options.Holds,
            F12Down = () => screenshotKey.PressedThisFrame,
            PressedKeys = () => screenshotKey.PressedKeys,
            Bindings = settings.Values.Keys,
        };
        var bot = _options.Bot ? BotShow.Make(_options.Level) : null;
        // The store, the world and the first scene are made on a worker while the window and
        // its GL context come up (about 0.3 s under software GL): they touch no drawing and no
        // sound device, and nothing else uses them until the worker is joined.
        var loading = Task.Run(() => LoadWorld(start, log, adverts, audio, bot?.Bot ?? (IInputSource)input, player, recordFile,
            world => WithSettings(world, settings, input)));
        try
        {
            var traceLevel = _options.Verbose ? TraceLogLevel.Info : TraceLogLevel.Warning;
            Raylib.SetTraceLogLevel(traceLevel);
            Raylib.SetConfigFlags(WindowFlags);
            Raylib.InitWindow(start.Width, start.Height, Title);
            if (!Raylib.IsWindowReady())
            {
                Console.Error.WriteLine("savanna-rex: the game window could not be created (OpenGL 3.3 is needed).");
                return 2;
            }
            WindowIcon.Set();
            Raylib.SetExitKey(KeyboardKey.Null);
            // The game's per-frame steps (lean decay, jaw) are tuned for 60 frames a second.
            Raylib.SetTargetFPS(60);
            Raylib.SetWindowMinSize(320, 180);
            try
            {
                using var renderer = new SceneRenderer { Look = bot is null && player is null ? input.Look : null };
                using var canvas = new CanvasRenderer(CanvasRenderer.DefaultAssetsFolder);
                canvas.TextureResolver = renderer.Cache.TextureOf;
                var (world, _, _, recorder) = loading.GetAwaiter().GetResult();
                // After the join: the log is the worker's until then. Sounds asked for while the
                // first scene was built (a source that plays on waking) are not heard.
                audio.Open(log, traceLevel, _options.Verbose);
                if (_options.SoundLog) SoundLog.Attach(audio);
                var applier = new SettingsApplier(settings, renderer);
                applier.FindRenderer(log);
                // A software rasteriser gets the lighter dressing (fewer tufts, dust without
                // blending) in every scene built from now on.
                Engine.Rendering.RenderScene.Of(world).Detail = settings.SoftwareRenderer ? Engine.Rendering.DetailLevel.Low : Engine.Rendering.DetailLevel.High;
                applier.Update();
                int status = Loop(world, renderer, canvas, adverts, input, audio, new HostNotices(), screenshotKey, player, bot, applier);
                if (recorder is not null)
                {
                    recorder.Finish();
                    Console.WriteLine($"Replay written to {recordFile!.Name} ({recorder.FramesWritten} frames)");
                }
                if (player is not null) status = Verdict(player.Outcome(world), status);
                return status;
            }
            finally
            {
                audio.Dispose();
                Raylib.CloseWindow();
            }
        }
        finally
        {
            if (loading.Wait(TimeSpan.FromSeconds(30)) && loading.IsCompletedSuccessfully)
            {
                loading.Result.Recorder?.Finish();
                loading.Result.World.Dispose();
                loading.Result.Store?.Dispose();
                loading.Result.Records?.Dispose();
            }
        }
    }

    private sealed record Loaded(World World, SqliteProgressStore? Store, SqliteProgressStore? Records, InputRecorder? Recorder);

    /// <summary>The world's side of the settings: mixer groups, on-screen controls, key chips, and the rows of the settings card.</summary>
    private static void WithSettings(World world, PlayerSettings settings, DesktopInput input)
    {
        settings.ApplyTo(world);
        world.Input.Labels = new BoundKeyLabels(settings.Values.Keys);
        SettingsScreen.Attach(world, settings, input.Capture);
    }

    /// <summary>
    /// Compiles the game's code on a worker while the menus are up, the physics' contacts first,
    /// so the first frame of a hunt, a kill or a rival does not stop to compile what runs in it
    /// (the benches do as the host does).
    /// </summary>
    internal static Task<int> WarmUpCode(bool withBot) => CodeWarmUp.StartInBackground(
        [
            typeof(World).Assembly, typeof(Jitter2.World).Assembly, typeof(Levels).Assembly, typeof(DesktopHost).Assembly,
            typeof(Raylib).Assembly, .. withBot ? [typeof(Bot.PlayerBot).Assembly] : Array.Empty<System.Reflection.Assembly>(),
        ],
        PhysicsWarmUp.Run);

    private Loaded LoadWorld(RunStart start, Log log, DesktopAdvertBridge adverts, RaylibAudioBackend audio, IInputSource input,
        ReplayPlayer? player, FileStream? recordFile, Action<World> prepare)
    {
        // A replay keeps its store in memory: watching one never touches the player's progress.
        string storePath = _options.Store ?? SqliteProgressStore.DefaultPath(DataFolder);
        var store = player is null ? new SqliteProgressStore(storePath, log) : null;
        var records = player is null ? new SqliteProgressStore(RecordsPath(storePath), log) : null;
        // Real time runs on the frame times, not on a stopwatch, so that a recorded run replays exactly.
        var world = new World(player?.MakeWorldOptions(log, audio) ?? new WorldOptions
        {
            Seed = _options.Seed ?? (ulong)Environment.TickCount64,
            Log = log,
            Store = store,
            Records = records,
            Adverts = adverts,
            AudioBackend = audio,
            InputSource = input,
        });
        SceneCatalog.RegisterAll(world);
        prepare(world);
        var startingStore = world.Store.Entries();
        SceneCatalog.PrepareStart(world, start.Scene, start.Level, start.Skin);
        world.Scenes.LoadNow(start.Scene);
        var recorder = recordFile is null ? null : InputRecorder.Attach(world, recordFile, new ReplayHeader
        {
            Seed = world.Dice.Seed,
            Start = start.ToValues(),
            Store = startingStore,
        }, GameState.Digest, leaveOpen: true);
        return new Loaded(world, store, records, recorder);
    }

    /// <summary>The game's own records sit in a file of their own beside the progress file: "progress.db" → "progress.records.db".</summary>
    public static string RecordsPath(string storePath)
    {
        string folder = Path.GetDirectoryName(storePath) ?? "";
        return Path.Combine(folder, Path.GetFileNameWithoutExtension(storePath) + ".records.db");
    }

    private static FileStream? CreateRecordFile(string path)
    {
        try
        {
            string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            return new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"savanna-rex: cannot write the replay '{path}': {e.Message}");
            return null;
        }
    }

    /// <summary>
    /// Says how the replay ended: a replay that parted from its recording ends with status 1, one
    /// of a file cut short with status 2 (only a whole file can be said to match).
    /// </summary>
    private static int Verdict(ReplayOutcome outcome, int status)
    {
        if (outcome.Matches)
        {
            Console.WriteLine($"Replay: {outcome}");
            return status;
        }
        Console.Error.WriteLine($"savanna-rex: {outcome}");
        if (status != 0) return status;
        return outcome.Agreed ? 2 : 1;
    }

    private static void ReportFirstFrame(Log log)
    {
        var sinceStart = DateTime.Now - System.Diagnostics.Process.GetCurrentProcess().StartTime;
        log.Info(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{FirstFrameLine} {sinceStart.TotalMilliseconds:0} ms"));
    }

    private int Loop(World world, SceneRenderer renderer, CanvasRenderer canvas, DesktopAdvertBridge adverts, DesktopInput input,
        RaylibAudioBackend audio, HostNotices notices, ScreenshotKey screenshotKey, ReplayPlayer? player, BotShow? bot, SettingsApplier applier)
    {
        int frames = 0;
        // The first scene was built before the window was up; later ones say so as they load.
        bool sceneLoaded = true;
        world.Scenes.SceneLoaded += _ => sceneLoaded = true;
        var results = ResultsFirst.For(adverts, world);
        var focus = new FocusWatch();
        while (true)
        {
            bool closing = Raylib.WindowShouldClose();
            if (_exit?.StopSignal is { } signal && !closing)
            {
                world.Log.Info($"Stopped by {signal}");
                closing = true;
            }
            if (Raylib.IsKeyPressed(KeyboardKey.F11)) applier.ToggleFullScreen();
            applier.Update();
            screenshotKey.Update();
            float dt = Raylib.GetFrameTime();
            if (player is null && bot is null) focus.Update(Raylib.IsWindowFocused() && !Raylib.IsWindowMinimized(), world, adverts);
            AdvertOverlay.Update(adverts, dt);
            if (player is null) HostFrame.Run(world, adverts, input, dt, results);
            else player.Step(world);
            input.Look.Advance(dt);
            audio.Update();
            notices.Update(world.Store.Trouble, dt);

            frames++;
            bool last = closing || world.QuitRequested || (_options.Frames is int n && frames >= n) || player is { Finished: true } || bot is { Bot.Done: true };
            int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
            Raylib.BeginDrawing();
            if (sceneLoaded)
            {
                renderer.Prepare(world);
                sceneLoaded = false;
            }
            renderer.Draw(world, width, height);
            canvas.Draw(world);
            canvas.BeginOverlay();
            AdvertOverlay.Draw(adverts, canvas.Font.Font);
            // The picture is taken before the notice that says where it went.
            if (screenshotKey.TakeIfWanted() is { } said) notices.Flash(said);
            notices.Draw(canvas.Font.Font);
            canvas.EndOverlay();
            if (_options.Screenshot is { } moments) bot?.TakePictures(moments);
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
            if (frames == 1)
            {
                ReportFirstFrame(world.Log);
                if (_options.SoundLog) SoundLog.Marker(audio);
                // Once the menu is up: started earlier, it holds the first frame back by 40–80 ms.
                _ = WarmUpCode(withBot: bot is not null);
            }
            if (last) return 0;
        }
    }
}
