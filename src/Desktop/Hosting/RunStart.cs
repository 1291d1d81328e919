using System.Globalization;
using SavannaRex.Engine.Replay;
using SavannaRex.Game.Content.Models;
using SavannaRex.Game.Progression;
using SavannaRex.Game.State;

namespace SavannaRex.Desktop.Hosting;

/// <summary>
/// How a run of the game starts: the scene, the level and skin set up as the front end would,
/// and the window's size. A recording keeps it among its start values; a replay starts from them.
/// </summary>
internal sealed record RunStart(string Scene, int? Level, int? Skin, int Width, int Height)
{
    private const string SceneKey = "scene", LevelKey = "level", SkinKey = "skin", WidthKey = "width", HeightKey = "height";

    /// <summary>The start the command line asks for, or null with <paramref name="error"/>.</summary>
    public static RunStart? FromOptions(HostOptions options, out string? error)
    {
        error = null;
        if (options.Level is not null && options.Scene is not null && options.Scene != SceneCatalog.LevelScene)
        {
            error = $"--level starts the scene '{SceneCatalog.LevelScene}', not '{options.Scene}'";
            return null;
        }
        string scene = options.Scene ?? (options.Level is null ? SceneCatalog.DefaultScene : SceneCatalog.LevelScene);
        return Checked(new RunStart(scene, options.Level, options.Skin, options.Width, options.Height), out error);
    }

    /// <summary>The start a recording was made from, or null with <paramref name="error"/>.</summary>
    public static RunStart? FromReplay(ReplayHeader header, out string? error)
    {
        error = null;
        string? scene = header.StartValue(SceneKey);
        if (scene is null)
        {
            error = "the replay does not say which scene it starts in";
            return null;
        }
        int? level = Number(header.StartValue(LevelKey)), skin = Number(header.StartValue(SkinKey));
        int width = Number(header.StartValue(WidthKey)) ?? HostOptions.DefaultWidth;
        int height = Number(header.StartValue(HeightKey)) ?? HostOptions.DefaultHeight;
        if (level is int n && Game.Progression.Levels.Find(n) is null || skin is int s && (s < 0 || s >= Game.Content.Models.DinoSkins.Count)
            || width is < 64 or > 16384 || height is < 64 or > 16384)
        {
            error = "the replay's start values are out of range";
            return null;
        }
        return Checked(new RunStart(scene, level, skin, width, height), out error);
    }

    public IReadOnlyList<KeyValuePair<string, string>> ToValues()
    {
        var values = new List<KeyValuePair<string, string>> { new(SceneKey, Scene) };
        if (Level is int level) values.Add(new(LevelKey, Text(level)));
        if (Skin is int skin) values.Add(new(SkinKey, Text(skin)));
        values.Add(new(WidthKey, Text(Width)));
        values.Add(new(HeightKey, Text(Height)));
        return values;
    }

    private static RunStart? Checked(RunStart start, out string? error)
    {
        error = null;
        var sceneNames = SceneCatalog.Names();
        if (sceneNames.Contains(start.Scene)) return start;
        error = $"there is no scene '{start.Scene}'; scenes: {string.Join(", ", sceneNames)}";
        return null;
    }

    private static int? Number(string? text) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n) ? n : null;

    private static string Text(int n) => n.ToString(CultureInfo.InvariantCulture);
}
