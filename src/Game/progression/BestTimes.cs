using System.Globalization;
using SavannaRex.Engine.Storage;

namespace SavannaRex.Game.Progression;

/// <summary>
/// The most time left at the completion of each level, in hundredths of a second, kept in the
/// world's records (a store of the game's own, so the progress store keeps only the game's
/// progress keys). A level also counts as completed when the level after it is open, so
/// progress made before best times were kept still shows.
/// </summary>
public static class BestTimes
{
    /// <summary>The records key of level <paramref name="level"/>'s best: "BestTime" and the number.</summary>
    public static string Key(int level) => "BestTime" + level.ToString(CultureInfo.InvariantCulture);

    /// <summary>The best time left for the level in seconds, or none before its first completion.</summary>
    public static float? Best(IProgressStore records, int level) =>
        records.HasKey(Key(level)) ? records.GetInt(Key(level)) / 100f : null;

    /// <summary>Keeps <paramref name="timeLeft"/> when it beats the best (or is the first); true when it did.</summary>
    public static bool Record(IProgressStore records, int level, float timeLeft)
    {
        int hundredths = (int)MathF.Round(Math.Clamp(timeLeft, 0, int.MaxValue / 100f) * 100);
        if (records.HasKey(Key(level)) && records.GetInt(Key(level)) >= hundredths) return false;
        records.SetInt(Key(level), hundredths);
        return true;
    }

    /// <summary>The level has been completed: it has a best, or the level after it is open.</summary>
    public static bool Completed(IProgressStore records, IProgressStore progress, int level) =>
        records.HasKey(Key(level)) || (Levels.Find(level + 1) is { UnlockKey: { } next } && progress.GetInt(next) == level + 1);

    /// <summary>"123.45 s", the way the HUD writes times.</summary>
    public static string Text(float seconds) => seconds.ToString("0.00", CultureInfo.InvariantCulture) + " s";
}
