/*
 * Checks which per-user data, state and config folders UserFolders names for each system. Both
 * theories put a row's environment values in a dictionary, pass a lookup over it together with a
 * fixed home, and compare the whole returned path. No real environment variable is handed in, so a
 * row's outcome is decided by its own values.
 */
using SavannaRex.Engine.Storage;

namespace SavannaRex.Engine.Tests.Storage;

public sealed class UserFoldersTests
{
    private const string Home = "/home/ana";

    /// <summary>system, APPDATA, XDG_DATA_HOME, XDG_STATE_HOME, the data folder, the state folder.</summary>
    public static TheoryData<UserSystem, string?, string?, string?, string, string> Cases => new()
    {
        { UserSystem.Xdg, null, null, null, "/home/ana/.local/share/game", "/home/ana/.local/state/game" },
        { UserSystem.Xdg, null, "/data", "/state", "/data/game", "/state/game" },
        { UserSystem.Xdg, null, "relative", "", "/home/ana/.local/share/game", "/home/ana/.local/state/game" },
        // Windows keeps both in the roaming folder the system names, never in a dot folder of home.
        { UserSystem.Windows, "/Users/ana/AppData/Roaming", "/data", "/state", "/Users/ana/AppData/Roaming/game", "/Users/ana/AppData/Roaming/game" },
        { UserSystem.Windows, null, null, null, "/home/ana/AppData/Roaming/game", "/home/ana/AppData/Roaming/game" },
        // macOS ignores the XDG variables a shell profile may have carried over.
        { UserSystem.MacOs, null, "/data", "/state", "/home/ana/Library/Application Support/game", "/home/ana/Library/Application Support/game" },
    };

    /// <summary>
    /// The Xdg rows show the fallback rule: a null, empty or relative variable gives the default
    /// below home, and only an absolute path such as /data is used.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void Each_system_keeps_the_player_s_files_where_its_users_look(
        UserSystem system, string? appData, string? dataHome, string? stateHome, string data, string state)
    {
        // A null value stands for an unset variable, because GetValueOrDefault returns null for it
        // just as for a missing key.
        var environment = new Dictionary<string, string?>
        {
            ["APPDATA"] = appData,
            ["XDG_DATA_HOME"] = dataHome,
            ["XDG_STATE_HOME"] = stateHome,
        };
        Assert.Equal(data, UserFolders.Data("game", system, name => environment.GetValueOrDefault(name), Home));
        Assert.Equal(state, UserFolders.State("game", system, name => environment.GetValueOrDefault(name), Home));
    }

    /// <summary>
    /// The Windows and macOS rows also carry "/cfg", so they fail if XDG_CONFIG_HOME leaks into a
    /// system that must ignore it.
    /// </summary>
    [Theory]
    [InlineData(UserSystem.Xdg, null, null, "/home/ana/.config/game")]
    [InlineData(UserSystem.Xdg, null, "/cfg", "/cfg/game")]
    [InlineData(UserSystem.Xdg, null, "relative", "/home/ana/.config/game")]
    [InlineData(UserSystem.Windows, "/Users/ana/AppData/Roaming", "/cfg", "/Users/ana/AppData/Roaming/game")]
    [InlineData(UserSystem.MacOs, null, "/cfg", "/home/ana/Library/Application Support/game")]
    public void Settings_go_to_each_system_s_config_folder(UserSystem system, string? appData, string? configHome, string config)
    {
        var environment = new Dictionary<string, string?> { ["APPDATA"] = appData, ["XDG_CONFIG_HOME"] = configHome };
        Assert.Equal(config, UserFolders.Config("game", system, name => environment.GetValueOrDefault(name), Home));
    }
}
