using SavannaRex.Game.State;

namespace SavannaRex.Game.Progression;

/// <summary>
/// One level of the game: its number (1 to 10), time limit in seconds, the number of animals to
/// eat, the objective shown as it starts, the store key that opens it (none for level 1, which
/// is always open) and the skin key that completing it writes (none for most levels).
/// </summary>
public sealed record Level(int Number, float TimeLimit, int Target, string Objective, string? UnlockKey, string? SkinKey);

/// <summary>The ten levels in order; <see cref="Levels.All"/>[0] is level 1.</summary>
public static class Levels
{
    public const int Count = 10;

    public static readonly Level[] All =
    [
        new(1, 200, 2, "捕猎并且吃掉2只动物。", null, null),
        new(2, 100, 3, "捕猎并且吃掉3只动物。", Names.Keys.UnlockLevel(2), null),
        new(3, 120, 3, "捕猎并且吃掉3只动物。", Names.Keys.UnlockLevel(3), Names.Keys.Skin(1)),
        new(4, 100, 4, "捕猎并且吃掉4只动物。", Names.Keys.UnlockLevel(4), null),
        new(5, 150, 5, "捕猎并且吃掉5只动物。", Names.Keys.UnlockLevel(5), null),
        new(6, 100, 3, "捕猎并且吃掉3只动物。", Names.Keys.UnlockLevel(6), Names.Keys.Skin(2)),
        new(7, 100, 5, "捕猎并且吃掉5只动物。", Names.Keys.UnlockLevel(7), null),
        new(8, 80, 4, "捕猎并且吃掉4只动物。", Names.Keys.UnlockLevel(8), null),
        new(9, 80, 2, "捕猎并且吃掉2只动物。", Names.Keys.UnlockLevel(9), null),
        new(10, 120, 7, "捕猎并且吃掉7只动物。", Names.Keys.UnlockLevel(10), null),
    ];

    /// <summary>Level <paramref name="number"/>, or none outside 1 to 10.</summary>
    public static Level? Find(int number) => number is >= 1 and <= Count ? All[number - 1] : null;

    /// <summary>
    /// What a pick of level <paramref name="number"/> leaves for the level scene: its time limit
    /// in <see cref="LevelSelection.levelTime"/> and its number under "LevelNumber".
    /// </summary>
    public static void Pick(Engine.Storage.IProgressStore store, int number)
    {
        var level = Find(number) ?? throw new ArgumentOutOfRangeException(nameof(number), number, "Levels run from 1 to 10.");
        LevelSelection.levelTime = level.TimeLimit;
        store.SetInt(Names.Keys.LevelNumber, level.Number);
    }

    /// <summary>
    /// Writes what completing level <paramref name="completed"/> opens: its skin key if it has
    /// one, then the next level's key. False (nothing written) for level 10 or no level.
    /// </summary>
    public static bool WriteUnlockAfter(Engine.Storage.IProgressStore store, int completed)
    {
        if (completed is < 1 or >= Count) return false;
        if (All[completed - 1].SkinKey is { } skin) store.SetInt(skin, 1);
        var next = All[completed];
        store.SetInt(next.UnlockKey!, next.Number);
        return true;
    }
}
