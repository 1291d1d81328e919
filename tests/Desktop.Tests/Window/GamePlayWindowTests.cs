namespace SavannaRex.Desktop.Tests.Window;

/// <summary>Runs the real level in the game window for a moment, its objective card closed, and keeps its last frame.</summary>
public sealed class GamePlayScreenshot : IDisposable
{
    public GamePlayScreenshot()
    {
        Folder = Path.Combine(Path.GetTempPath(), "savanna-rex-level-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
        var file = Path.Combine(Folder, "level.png");
        // Enter closes the objective card that the level opens on, as a player starts the hunt.
        Run = DesktopProcess.RunWithWindow("--level", "1", "--frames", "40", "--hold", "Enter:5-8", "--screenshot", file, "--seed", "5",
            "--store", Path.Combine(Folder, "progress.db"));
        if (Run.ExitCode == 0 && File.Exists(file)) Image = Png.Read(file);
    }

    public string Folder { get; }
    internal DesktopProcess.Result Run { get; }
    internal Png? Image { get; }

    internal Png Picture => Image ?? throw new Xunit.Sdk.XunitException($"No screenshot (exit {Run.ExitCode}):\n{Run.All}");

    public void Dispose()
    {
        try { Directory.Delete(Folder, recursive: true); } catch (IOException) { }
    }
}

/// <summary>
/// What a player sees as the level opens (1280 × 720): the camera behind the dinosaur, which stands
/// in the middle of the picture, savanna all round, the sky over the horizon, and the bars top left.
/// </summary>
[Collection("Window")]
public sealed class GamePlayWindowTests(GamePlayScreenshot shot) : IClassFixture<GamePlayScreenshot>
{
    /// <summary>The olive hide (stripes and ground colour both): greener than red, far greener than blue.
    /// The savanna's grass is yellow, with at least as much red as green.</summary>
    private static bool IsHide((byte R, byte G, byte B) c) => c.G >= c.R + 6 && c.G > c.B + 25;

    [WindowFact]
    public void Sky_over_the_horizon_and_savanna_below()
    {
        Assert.True(shot.Run.ExitCode == 0, shot.Run.All);
        // Right of the bars, the top rows are sky and the haze of the far horizon: pale or blue.
        var sky = shot.Picture.Average(420, 1280, 0, 8);
        Assert.True(sky.Z > 140 && sky.X - sky.Z < 40, $"top rows are {sky}, not sky");
        // The bottom middle, clear of the joystick and the buttons.
        var ground = shot.Picture.Average(440, 840, 660, 720);
        Assert.True(ground.X > ground.Z + 60 && ground.Y > ground.Z + 60, $"bottom rows are {ground}, not savanna grass");
    }

    [WindowFact]
    public void The_dinosaur_stands_in_the_middle_in_its_hide()
    {
        // The camera looks past the dinosaur at the plain: it stands below the middle, the horizon above.
        int middle = shot.Picture.Count(560, 720, 330, 500, IsHide);
        Assert.True(middle > 2000, $"only {middle} hide-coloured pixels in the middle of the picture");
        // Grass alone, to either side of it, has none of that colour.
        int left = shot.Picture.Count(300, 460, 330, 500, IsHide);
        int right = shot.Picture.Count(820, 980, 330, 500, IsHide);
        Assert.True(left < 50 && right < 50, $"hide colour off the dinosaur: {left} left, {right} right");
    }

    [WindowFact]
    public void Health_and_sprint_bars_full_at_the_top_left()
    {
        var health = shot.Picture.Average(130, 420, 26, 38);
        Assert.True(health.X > health.Y + 80 && health.X > health.Z + 80, $"health bar is {health}, not red");
        var sprint = shot.Picture.Average(130, 360, 60, 68);
        Assert.True(sprint.X > sprint.Y + 40 && sprint.Y > sprint.Z + 50, $"sprint bar is {sprint}, not amber");
        // The same rows on the right hold no bar.
        var right = shot.Picture.Average(900, 1208, 26, 38);
        Assert.False(right.X > right.Y + 80, $"something red at the top right too: {right}");
    }

    [WindowFact]
    public void Round_buttons_have_soft_rims_and_the_view_is_smoothed()
    {
        Assert.DoesNotContain("without smoothing", shot.Run.All);
        // The pause button (slate, top right; round in both looks, and Enter has brought the keys
        // look) over the sky: where its rim runs at 45°, each row crosses it through pixels part
        // slate, part sky, as a smoothed edge is drawn.
        int between = shot.Picture.Count(1234, 1258, 60, 92, c => c.B is > 108 and < 196);
        Assert.True(between >= 12, $"only {between} in-between pixels on the pause button's rim");
    }
}
