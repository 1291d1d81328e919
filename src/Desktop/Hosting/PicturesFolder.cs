using SavannaRex.Engine.Storage;
namespace SavannaRex.Desktop.Hosting;

/// <summary>Where the player's screenshots go: a "Savanna Rex" folder in the user's pictures folder.</summary>
internal static class PicturesFolder
{
    public const string GameFolder = "Savanna Rex";

    /// <summary>XDG_PICTURES_DIR from user-dirs.dirs when it names an absolute folder, else ~/Pictures; then "Savanna Rex".</summary>
    public static string Find(string home, string? configHome)
    {
        string config = !string.IsNullOrEmpty(configHome) && Path.IsPathRooted(configHome) ? configHome : Path.Combine(home, ".config");
        string pictures = FromUserDirs(Path.Combine(config, "user-dirs.dirs"), home) ?? Path.Combine(home, "Pictures");
        return Path.Combine(pictures, GameFolder);
    }

    public static string Find() => Find(
        UserFolders.Home(),
        Environment.GetEnvironmentVariable("XDG_CONFIG_HOME"));

    /// <summary>A name that sorts by time and never overwrites an earlier picture.</summary>
    public static string NewPicturePath(string folder, DateTime localNow)
    {
        string stem = Path.Combine(folder, "Savanna Rex " + localNow.ToString("yyyy-MM-dd HH-mm-ss", System.Globalization.CultureInfo.InvariantCulture));
        string path = stem + ".png";
        for (int n = 2; File.Exists(path); n++) path = $"{stem} ({n}).png";
        return path;
    }

    // Lines look like XDG_PICTURES_DIR="$HOME/Pictures"; only $HOME is expanded, as the format allows.
    private static string? FromUserDirs(string file, string home)
    {
        string[] lines;
        try
        {
            if (!File.Exists(file)) return null;
            lines = File.ReadAllLines(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
        foreach (string raw in lines)
        {
            string line = raw.Trim();
            if (!line.StartsWith("XDG_PICTURES_DIR=", StringComparison.Ordinal)) continue;
            string value = line["XDG_PICTURES_DIR=".Length..].Trim().Trim('"');
            if (value.StartsWith("$HOME", StringComparison.Ordinal)) value = home + value["$HOME".Length..];
            // "$HOME/" alone means the folder is switched off; fall back like a missing line.
            if (!Path.IsPathRooted(value) || Path.TrimEndingDirectorySeparator(value) == Path.TrimEndingDirectorySeparator(home)) return null;
            return value;
        }
        return null;
    }
}
