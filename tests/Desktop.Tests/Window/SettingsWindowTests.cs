/*
 * Writes a settings file, runs the game on it for 40 frames, and judges the result by the
 * screenshot, the output and what is left in the folder. Both tests go through Run, which
 * overwrites the same settings.json each time and puts the caller's extra options first.
 */
namespace SavannaRex.Desktop.Tests.Window;

/// <summary>The settings file as the real window reads it: each anti-aliasing choice draws the level, and a broken file costs one log line.</summary>
[Collection("Window")]
public sealed class SettingsWindowTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "savanna-rex-settings-" + Guid.NewGuid().ToString("N"));

    public SettingsWindowTests() => Directory.CreateDirectory(_folder);

    public void Dispose()
    {
        try { Directory.Delete(_folder, recursive: true); } catch (IOException) { }
    }

    /// <summary>
    /// Green must lead red by at least 6 and blue by more than 25: (100, 110, 70) counts as hide,
    /// while a yellow (150, 140, 80) does not, its red being above its green.
    /// </summary>
    private static bool IsHide((byte R, byte G, byte B) c) => c.G >= c.R + 6 && c.G > c.B + 25;

    private DesktopProcess.Result Run(string settingsText, string picture, params string[] more)
    {
        string settings = Path.Combine(_folder, "settings.json");
        File.WriteAllText(settings, settingsText);
        return DesktopProcess.RunWithWindow([.. more, "--frames", "40", "--screenshot", Path.Combine(_folder, picture), "--seed", "5",
            "--store", Path.Combine(_folder, "progress.db"), "--settings", settings, "--verbose"]);
    }

    [WindowFact]
    public void Every_anti_aliasing_choice_draws_the_level()
    {
        foreach (var choice in new[] { "auto", "multisample", "smoothing", "off" })
        {
            // The picture is named after the choice, so no run can be judged by the screenshot of
            // the one before.
            var run = Run($$"""{ "antiAliasing": "{{choice}}" }""", choice + ".png", "--level", "1", "--hold", "Enter:5-8");
            Assert.True(run.ExitCode == 0, run.All);
            var png = Png.Read(Path.Combine(_folder, choice + ".png"));
            // The area is 160 by 170 pixels, 27200 in all, so the hide has to fill a little over
            // 7% of it.
            int hide = png.Count(560, 720, 330, 500, IsHide);
            Assert.True(hide > 2000, $"{choice}: only {hide} hide-coloured pixels where the dinosaur stands");
            var sky = png.Average(420, 1280, 0, 8);
            Assert.True(sky.Z > 140, $"{choice}: the top rows are {sky}, not sky");
            Assert.Contains("anti-aliasing:", run.All);
        }
    }

    [WindowFact]
    public void A_settings_file_that_is_not_json_starts_the_game_with_the_defaults_and_one_warning()
    {
        var run = Run("{ this is not json", "menu.png");
        Assert.True(run.ExitCode == 0, run.All);
        // Single fails on no match as well as on two, so the warning must come exactly once.
        Assert.Single(run.All.Split('\n'), l => l.Contains("is not valid JSON", StringComparison.Ordinal));
        Assert.Contains("Auto picks", run.All);
        Assert.True(File.Exists(Path.Combine(_folder, "settings.json.bad")));
    }
}
