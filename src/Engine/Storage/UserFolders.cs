namespace SavannaRex.Engine.Storage;

/// <summary>The kinds of system whose folders for a user's files differ.</summary>
public enum UserSystem
{
    /// <summary>Linux and the other free desktops: the XDG base directories.</summary>
    Xdg,

    /// <summary>Windows: the roaming application data folder.</summary>
    Windows,

    /// <summary>macOS: ~/Library/Application Support.</summary>
    MacOs,
}

/// <summary>
/// Where a game keeps the player's files on each system: progress in the data folder, the log in
/// the state folder, settings in the config folder. On Windows and macOS all are the one folder
/// the system gives applications.
/// </summary>
public static class UserFolders
{
    /// <summary>The system this process runs on.</summary>
    public static UserSystem Current =>
        OperatingSystem.IsWindows() ? UserSystem.Windows : OperatingSystem.IsMacOS() ? UserSystem.MacOs : UserSystem.Xdg;

    /// <summary>The folder for <paramref name="appFolder"/>'s lasting data (progress).</summary>
    public static string Data(string appFolder) =>
        Data(appFolder, Current, Environment.GetEnvironmentVariable, Home());

    /// <summary>The folder for <paramref name="appFolder"/>'s state (logs).</summary>
    public static string State(string appFolder) =>
        State(appFolder, Current, Environment.GetEnvironmentVariable, Home());

    /// <summary>The folder for <paramref name="appFolder"/>'s settings.</summary>
    public static string Config(string appFolder) =>
        Config(appFolder, Current, Environment.GetEnvironmentVariable, Home());

    /// <summary>$XDG_CONFIG_HOME (else ~/.config), %APPDATA% or ~/Library/Application Support, with the app's folder.</summary>
    public static string Config(string appFolder, UserSystem system, Func<string, string?> environment, string home) =>
        For(appFolder, system, environment, home, "XDG_CONFIG_HOME", ".config");

    /// <summary>$XDG_DATA_HOME (else ~/.local/share), %APPDATA% or ~/Library/Application Support, with the app's folder.</summary>
    public static string Data(string appFolder, UserSystem system, Func<string, string?> environment, string home) =>
        For(appFolder, system, environment, home, "XDG_DATA_HOME", Path.Combine(".local", "share"));

    /// <summary>$XDG_STATE_HOME (else ~/.local/state), %APPDATA% or ~/Library/Application Support, with the app's folder.</summary>
    public static string State(string appFolder, UserSystem system, Func<string, string?> environment, string home) =>
        For(appFolder, system, environment, home, "XDG_STATE_HOME", Path.Combine(".local", "state"));

    private static string For(string appFolder, UserSystem system, Func<string, string?> environment, string home, string xdgVariable, string xdgFallback)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(appFolder);
        string root = system switch
        {
            UserSystem.Windows => Rooted(environment("APPDATA")) ?? Path.Combine(home, "AppData", "Roaming"),
            UserSystem.MacOs => Path.Combine(home, "Library", "Application Support"),
            // Only an absolute XDG folder counts; a relative one is invalid by the base-directory rules.
            _ => Rooted(environment(xdgVariable)) ?? Path.Combine(home, xdgFallback),
        };
        return Path.Combine(root, appFolder);
    }

    private static string? Rooted(string? path) => string.IsNullOrEmpty(path) || !Path.IsPathRooted(path) ? null : path;

    /// <summary>The user's home folder (else $HOME, else the working folder).</summary>
    public static string Home()
    {
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (string.IsNullOrEmpty(home)) home = Environment.GetEnvironmentVariable("HOME") ?? ".";
        return home;
    }
}
