using SavannaRex.Engine.Input;

namespace SavannaRex.Desktop.Settings;

/// <summary>
/// Every keyboard key the game reads, with what it does (as the controls screen lists it) and
/// the name it is stored under in the settings file. Rebinding maps a pressed key onto one of
/// these; the game itself only ever sees these keys.
/// </summary>
internal static class GameKeys
{
    internal sealed record Entry(Key Key, string Id, string Does);

    public static readonly Entry[] All =
    [
        new(Key.W, "forward", "Walk forward"),
        new(Key.S, "back", "Step back"),
        new(Key.A, "left", "Turn left"),
        new(Key.D, "right", "Turn right"),
        new(Key.LeftShift, "run", "Run"),
        new(Key.Space, "jump", "Jump"),
        new(Key.F, "attack", "Attack"),
        new(Key.Q, "eat", "Eat"),
        new(Key.R, "pick", "Pick up"),
        new(Key.B, "bite", "Bite a rival"),
        new(Key.E, "growl", "Growl"),
        new(Key.LeftControl, "crouch", "Crouch / stalk"),
        new(Key.Alpha1, "pose1", "Look left · level 1"),
        new(Key.Alpha2, "pose2", "Sleep · level 2"),
        new(Key.Alpha3, "pose3", "Look right · level 3"),
        new(Key.Alpha4, "pose4", "Side-step · level 4"),
        new(Key.LeftArrow, "pose-left", "Side-step left · previous"),
        new(Key.RightArrow, "next", "Next dinosaur"),
        new(Key.Escape, "pause", "Pause · back"),
        new(Key.Enter, "confirm", "Confirm · play"),
        new(Key.Tab, "objective", "Objective card"),
        new(Key.Alpha5, "level5", "Level 5"),
        new(Key.Alpha6, "level6", "Level 6"),
        new(Key.Alpha7, "level7", "Level 7"),
        new(Key.Alpha8, "level8", "Level 8"),
        new(Key.Alpha9, "level9", "Level 9"),
        new(Key.Alpha0, "level10", "Level 10"),
    ];

    /// <summary>Keys the host keeps for itself: full screen and the screenshot.</summary>
    public static readonly Key[] HostKeys = [Key.F11, Key.F12];

    public static Entry? Find(Key key)
    {
        foreach (var e in All)
            if (e.Key == key) return e;
        return null;
    }

    public static Entry? FindId(string id)
    {
        foreach (var e in All)
            if (e.Id == id) return e;
        return null;
    }
}
