using System.Reflection;

namespace SavannaRex.Engine;

/// <summary>The version and build the game was made from, stamped into every assembly at build time.</summary>
public static class GameVersion
{
    private static readonly string Informational =
        typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "0.0.0";

    /// <summary>The release version, e.g. "0.9.0".</summary>
    public static string Version { get; } = Informational.Split('+')[0];

    /// <summary>The commit the build came from, or "local" where the sources were not a git checkout.</summary>
    public static string Build { get; } = Informational.Contains('+') ? Informational[(Informational.IndexOf('+') + 1)..] : "local";

    /// <summary>Both, as a person reads them: "0.9.0 (abc1234)".</summary>
    public static string Text => $"{Version} ({Build})";
}
