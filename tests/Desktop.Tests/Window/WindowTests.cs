/*
 * Runs the demo scene once in the game window and lets several tests examine that single run: its
 * status, files, terminal output and last frame. DemoScreenshot is the class fixture, so the
 * process has ended before the first test in WindowTests starts, and the folder stays until the
 * last is done. CommandLineProcessTests starts a process per case without a display, to check how
 * bad options are refused. WindowCollection defines the collection that the classes marked
 * "Window" belong to.
 */
using System.Numerics;
using SavannaRex.DemoHost;
using SavannaRex.Engine;
using SavannaRex.Engine.Rendering;

namespace SavannaRex.Desktop.Tests.Window;

/// <summary>Runs the game window once for 60 frames and keeps its last frame.</summary>
public sealed class DemoScreenshot : IDisposable
{
    /// <summary>
    /// A game that fails does not throw here: Image stays null and Picture throws with the run's
    /// output once a test asks for it, so tests that need only Run or LogText still give their own
    /// verdict.
    /// </summary>
    public DemoScreenshot()
    {
        Folder = Path.Combine(Path.GetTempPath(), "savanna-rex-tests-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
        var file = Path.Combine(Folder, "last-frame.png");
        Run = DesktopProcess.RunDemoWithWindow("--scene", DemoScene.Name, "--frames", "60", "--screenshot", file, "--seed", "5", "--store", Path.Combine(Folder, "progress.db"));
        if (Run.ExitCode == 0 && File.Exists(file)) Image = Png.Read(file);
        // Read straight away, because other tests in the collection delete or overwrite the log at
        // this same path.
        LogText = File.Exists(DesktopProcess.LogFile) ? File.ReadAllText(DesktopProcess.LogFile) : "";
        // The projection needs the size of the screenshot, 1280 by 720, or the expected point
        // would not fall on the drawn marker.
        ExpectedMarker = MarkerOnScreen(new Vector2(1280, 720));
    }

    public string Folder { get; }
    internal DesktopProcess.Result Run { get; }
    internal Png? Image { get; }

    /// <summary>The log file as the run left it.</summary>
    public string LogText { get; }
    public Vector2 ExpectedMarker { get; }

    internal Png Picture => Image ?? throw new Xunit.Sdk.XunitException($"No screenshot (exit {Run.ExitCode}):\n{Run.All}");

    /// <summary>Where the demo's camera sees the middle of the red marker (the engine's own projection).</summary>
    private static Vector2 MarkerOnScreen(Vector2 screen)
    {
        // Builds the demo's world in the test process, with the seed the game was given and no
        // window. No frame is stepped, so the answer fits the screenshot as long as camera and
        // marker stay where the scene puts them.
        var world = new World(new WorldOptions { Seed = 5 });
        DemoScene.Register(world);
        world.Scenes.LoadNow(DemoScene.Name);
        var marker = world.Find("Marker +X")!;
        var camera = RenderScene.Of(world).ActiveCamera!;
        Assert.True(camera.WorldToScreen(marker.Transform.Position + new Vector3(0, 1.5f, 0), screen, out var p));
        return p;
    }

    public void Dispose()
    {
        try { Directory.Delete(Folder, recursive: true); } catch (IOException) { }
    }
}

[Collection("Window")]
public sealed class WindowTests(DemoScreenshot shot) : IClassFixture<DemoScreenshot>
{
    /// <summary>
    /// The last condition keeps browns out: (150, 78, 60) meets the first three, but 150 is not
    /// above 2 * 78 = 156.
    /// </summary>
    internal static bool IsMarkerRed((byte R, byte G, byte B) c) => c.R > 140 && c.G < 80 && c.B < 80 && c.R > 2 * c.G;

    [WindowFact]
    public void Runs_the_frames_and_writes_a_window_sized_picture()
    {
        Assert.True(shot.Run.ExitCode == 0, shot.Run.All);
        Assert.Equal((1280, 720), (shot.Picture.Width, shot.Picture.Height));
    }

    [WindowFact]
    public void Progress_goes_to_the_store_file_given()
    {
        Assert.True(File.Exists(Path.Combine(shot.Folder, "progress.db")), shot.Run.All);
    }

    [WindowFact]
    public void The_terminal_stays_quiet_and_the_log_file_has_the_lines()
    {
        // Without a sound card the libraries below would print a page; the game says one line.
        Assert.DoesNotContain("ALSA", shot.Run.All);
        Assert.DoesNotContain("WARNING: AUDIO", shot.Run.All);
        Assert.DoesNotContain("INFO:", shot.Run.All);
        Assert.Contains("Log file: ", shot.LogText);
        Assert.DoesNotContain("Log file: ", shot.Run.All);
        // Only warnings and errors may reach the terminal's error stream; an info line there fails
        // the test.
        foreach (var line in shot.Run.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries))
            Assert.True(line.StartsWith("[Warning]", StringComparison.Ordinal) || line.StartsWith("[Error]", StringComparison.Ordinal), $"terminal line '{line}'");
    }

    [WindowFact]
    public void Picture_is_not_one_flat_colour()
    {
        var colours = new HashSet<(byte, byte, byte)>();
        // Every seventh pixel each way gives 183 * 103 = 18849 samples, plenty to find 200 colours
        // without visiting the whole picture.
        for (int y = 0; y < shot.Picture.Height; y += 7)
            for (int x = 0; x < shot.Picture.Width; x += 7)
                colours.Add(shot.Picture[x, y]);
        Assert.True(colours.Count > 200, $"only {colours.Count} distinct colours");
    }

    [WindowFact]
    public void Sky_is_at_the_top_and_warm_ground_lower_down()
    {
        var sky = shot.Picture.Average(0, 1280, 0, 16);
        // Blue has to lead red by more than 40, so a grey or white top fails however bright it is.
        Assert.True(sky.Z > sky.X + 40 && sky.Z > 150, $"top rows are {sky}, not sky blue");
        // The bottom middle, clear of the joystick and the button.
        var ground = shot.Picture.Average(440, 840, 660, 720);
        Assert.True(ground.X > ground.Z + 40, $"bottom rows are {ground}, not savanna ground");
    }

    [WindowFact]
    public void Red_marker_at_plus_x_shows_on_the_right_where_the_camera_sees_it()
    {
        var at = shot.ExpectedMarker;
        // A marker near the middle would overlap its own mirror image, and the zero count below
        // would mean nothing. At x = 800 the mirrored place is 480, well apart.
        Assert.True(at.X > 640, $"the marker should project onto the right half, not x = {at.X}");
        Assert.True(CountRed(shot.Picture, (int)at.X, (int)at.Y, 6) > 20, $"no red marker around {at}");
        // Mirrored, it would be here instead.
        Assert.Equal(0, CountRed(shot.Picture, 1280 - (int)at.X, (int)at.Y, 6));
    }

    /// <summary>
    /// Counts within a square around the point: a reach of 6 covers 13 by 13 pixels. The bounds are
    /// clamped because the indexer does not check x; around x = 1278 the columns run from 1272 to
    /// 1279.
    /// </summary>
    private static int CountRed(Png png, int cx, int cy, int reach) =>
        png.Count(Math.Max(cx - reach, 0), Math.Min(cx + reach + 1, png.Width),
            Math.Max(cy - reach, 0), Math.Min(cy + reach + 1, png.Height), IsMarkerRed);
}

[Collection("Window")]
public sealed class CommandLineProcessTests
{
    [Fact]
    public void Without_a_display_it_says_so_and_exits_with_status_2()
    {
        // The options are valid, so the missing display is the only thing left to stop the run.
        var run = DesktopProcess.RunWithoutDisplay("--frames", "5");
        Assert.Equal(2, run.ExitCode);
        Assert.Contains("cannot open the game window", run.Error);
        Assert.Contains("xvfb-run", run.Error);
        Assert.DoesNotContain("Unhandled", run.All);
    }

    /// <summary>
    /// Each row is a whole command line, which xunit gathers into args. The rows cover an unknown
    /// option, values that do not parse, a missing and an empty value, a repeated option, an
    /// unknown scene, and two options that exclude each other.
    /// </summary>
    [Theory]
    [InlineData("--bogus")]
    [InlineData("--frames", "ten")]
    [InlineData("--size", "wide")]
    [InlineData("--frames")]
    [InlineData("--store", "")]
    [InlineData("--frames", "5", "--frames", "6")]
    [InlineData("--scene", "Nope")]
    [InlineData("--level", "3", "--scene", "MainMenu")]
    public void Bad_options_print_one_line_and_the_usage_and_exit_with_status_2(params string[] args)
    {
        var run = DesktopProcess.RunWithoutDisplay(args);
        Assert.Equal(2, run.ExitCode);
        // Blank lines are dropped, so the first two entries are the message and the usage even if
        // a blank line parts them.
        var lines = run.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.StartsWith("savanna-rex: ", lines[0]);
        Assert.StartsWith("usage: SavannaRex.Desktop", lines[1]);
        Assert.DoesNotContain("Unhandled", run.All);
    }

    [Fact]
    public void An_unknown_scene_is_refused_before_any_window_opens()
    {
        var run = DesktopProcess.RunWithoutDisplay("--scene", "Nowhere");
        Assert.Equal(2, run.ExitCode);
        // Status 2 also stands for a missing display, so it is this message that shows the scene
        // was checked first.
        Assert.Contains("no scene 'Nowhere'", run.Error);
        Assert.Contains("MainMenu", run.Error);
        // The test build's scene is not one the shipped game offers.
        Assert.DoesNotContain(DemoScene.Name, run.Error);
    }
}

/// <summary>
/// Tests within one collection run one at a time, and DisableParallelization keeps other
/// collections from running beside it. The window tests need that because the game processes share
/// one log path, which some tests delete, replace or read back.
/// </summary>
[CollectionDefinition("Window", DisableParallelization = true)]
public sealed class WindowCollection;
