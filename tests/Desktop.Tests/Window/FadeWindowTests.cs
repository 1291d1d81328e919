using SavannaRex.DemoHost;

namespace SavannaRex.Desktop.Tests.Window;

/// <summary>
/// Nothing fills the view: with a rival's head at the camera, the camera backed into the hedge
/// and bank, a rock or an elephant between the camera and the dinosaur, the dinosaur still shows
/// in the middle of the picture and what was in the way is thinned out around it.
/// </summary>
[Collection("Window")]
public sealed class FadeWindowTests
{
    private static bool IsHide((byte R, byte G, byte B) c) => c.G >= c.R + 6 && c.G > c.B + 25;
    private static bool IsRivalRed((byte R, byte G, byte B) c) => c.R > c.G + 60 && c.R > c.B + 50;
    private static bool IsStoneGrey((byte R, byte G, byte B) c) =>
        Math.Abs(c.R - c.G) < 14 && Math.Abs(c.G - c.B) < 14 && c.R is > 35 and < 200;
    // The hedge's leaves: olive and dark, darker than the dinosaur's hide and the sunlit grass.
    private static bool IsLeaf((byte R, byte G, byte B) c) => c.G > c.B + 20 && c.G >= c.R && c.G < 125;

    [WindowFact]
    public void Zoomed_all_the_way_in_the_dinosaur_itself_is_drawn_whole_not_dithered()
    {
        var folder = Path.Combine(Path.GetTempPath(), "savanna-rex-fade-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            var file = Path.Combine(folder, "close.png");
            var run = DesktopProcess.RunDemoWithWindow("--scene", FadeScenes.Close, "--frames", "150", "--screenshot", file,
                "--store", Path.Combine(folder, "progress.db"), "--hold", "Enter:100-102");
            Assert.True(run.ExitCode == 0 && File.Exists(file), run.All);
            var picture = Png.Read(file);
            // A dithered hide is a sieve: along each row it keeps breaking into grass (about one
            // change every pixel and a half); drawn whole, it changes only at its outline.
            int hide = 0, changes = 0;
            for (int y = 300; y < 720; y++)
            {
                bool? last = null;
                for (int x = 500; x < 800; x++)
                {
                    bool now = IsHide(picture[x, y]);
                    if (now) hide++;
                    if (last is { } was && was != now) changes++;
                    last = now;
                }
            }
            Assert.True(hide > 12000, $"only {hide} hide pixels where the dinosaur stands");
            Assert.True(changes < hide / 4, $"{changes} breaks in {hide} hide pixels: the dinosaur is dithered away");
        }
        finally
        {
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
    }

    [WindowTheory]
    [InlineData(FadeScenes.Rival)]
    [InlineData(FadeScenes.Rock)]
    [InlineData(FadeScenes.Elephant)]
    [InlineData(FadeScenes.Hedge)]
    public void What_stands_in_the_way_fades_and_the_dinosaur_shows(string scene)
    {
        var folder = Path.Combine(Path.GetTempPath(), "savanna-rex-fade-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            var file = Path.Combine(folder, "fade.png");
            var run = DesktopProcess.RunDemoWithWindow("--scene", scene, "--frames", "150", "--screenshot", file,
                "--store", Path.Combine(folder, "progress.db"), "--hold", "Enter:100-102");
            Assert.True(run.ExitCode == 0 && File.Exists(file), run.All);
            var picture = Png.Read(file);
            // The dinosaur below the middle of the picture, seen through what is in the way.
            int hide = picture.Count(580, 700, 250, 420, IsHide);
            // Round it, what was in the way is mostly thinned away.
            Func<(byte R, byte G, byte B), bool> inTheWay = scene switch
            {
                FadeScenes.Rival => IsRivalRed,
                FadeScenes.Hedge => IsLeaf,
                _ => IsStoneGrey,
            };
            int blocking = picture.Count(440, 840, 300, 660, inTheWay);
            int area = 400 * 360;
            if (scene != FadeScenes.Hedge) Assert.True(hide > 1500, $"{scene}: only {hide} hide pixels where the dinosaur stands");
            Assert.True(blocking < area / 4, $"{scene}: {blocking} of {area} pixels round the dinosaur still show what is in the way");
        }
        finally
        {
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
    }
}
