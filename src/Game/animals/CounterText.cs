using System.Globalization;

namespace SavannaRex.Game.Animals;

/// <summary>Decimal text of a turn counter; the small values a flight reaches are made once.</summary>
internal static class CounterText
{
    private static readonly string[] Small = Enumerable.Range(0, 64)
        .Select(i => i.ToString(CultureInfo.InvariantCulture)).ToArray();

    /// <summary>Makes the table now (a level's start), not in the frame of the first flight.</summary>
    public static void Prepare() => _ = Small.Length;

    public static string Of(int value) =>
        (uint)value < (uint)Small.Length ? Small[value] : value.ToString(CultureInfo.InvariantCulture);
}
