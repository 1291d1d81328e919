namespace SavannaRex.Game.Player;

/// <summary>The pick-up log line of each picked name, made once: a pick-up starts a routine every frame.</summary>
internal static class PickLines
{
    public const string Prefix = "ABC : ";

    private static readonly Dictionary<string, string> Lines = new(StringComparer.Ordinal);

    public static string For(string picked)
    {
        if (!Lines.TryGetValue(picked, out var line))
        {
            line = Prefix + picked;
            Lines[picked] = line;
        }
        return line;
    }
}
