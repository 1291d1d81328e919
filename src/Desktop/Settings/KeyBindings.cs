using SavannaRex.Engine.Input;

namespace SavannaRex.Desktop.Settings;

/// <summary>
/// Which key on the keyboard the player presses for each key the game reads. Keys are named
/// by the engine's <see cref="Key"/> both ways: a pressed key is the game key of the same name
/// unless a binding says otherwise. Each pressed key feeds at most one game key.
/// </summary>
internal sealed class KeyBindings
{
    private readonly Key[] _pressedFor = new Key[InputState.KeyCount];

    public KeyBindings() => Reset();

    /// <summary>Bumped on every change, so that a reader can tell it must look again.</summary>
    public int Version { get; private set; }

    /// <summary>The key pressed for <paramref name="gameKey"/>.</summary>
    public Key PressedFor(Key gameKey) => _pressedFor[(int)gameKey];

    /// <summary>Whether the bindings are today's keys.</summary>
    public bool AreDefaults
    {
        get
        {
            foreach (var e in GameKeys.All)
                if (_pressedFor[(int)e.Key] != e.Key) return false;
            return true;
        }
    }

    /// <summary>The game key <paramref name="pressed"/> feeds, or null when it feeds none.</summary>
    public GameKeys.Entry? Holder(Key pressed)
    {
        if (pressed == Key.None) return null;
        foreach (var e in GameKeys.All)
            if (_pressedFor[(int)e.Key] == pressed) return e;
        return null;
    }

    /// <summary>
    /// Binds <paramref name="pressed"/> to <paramref name="gameKey"/>; refuses (and says why) a key
    /// already bound to another game key, a key the host keeps, or a key that is no keyboard key.
    /// </summary>
    public bool TryBind(Key gameKey, Key pressed, out string? refusal)
    {
        refusal = null;
        if (GameKeys.Find(gameKey) is null)
        {
            refusal = $"{PlainKeyLabels.Instance.LabelOf(gameKey)} is not a key the game reads.";
            return false;
        }
        if (!IsKeyboardKey(pressed))
        {
            refusal = "Only keyboard keys can be bound.";
            return false;
        }
        if (Array.IndexOf(GameKeys.HostKeys, pressed) >= 0)
        {
            refusal = pressed == Key.F11 ? "F11 is kept for full screen." : "F12 is kept for screenshots.";
            return false;
        }
        var holder = Holder(pressed);
        if (holder is not null && holder.Key != gameKey)
        {
            refusal = $"{PlainKeyLabels.Instance.LabelOf(pressed)} is already bound to {holder.Does}.";
            return false;
        }
        if (_pressedFor[(int)gameKey] == pressed) return true;
        _pressedFor[(int)gameKey] = pressed;
        Version++;
        return true;
    }

    /// <summary>Leaves <paramref name="gameKey"/> without a key until it is bound again.</summary>
    public void Unbind(Key gameKey)
    {
        if (_pressedFor[(int)gameKey] == Key.None) return;
        _pressedFor[(int)gameKey] = Key.None;
        Version++;
    }

    public void Reset()
    {
        for (int i = 0; i < _pressedFor.Length; i++) _pressedFor[i] = (Key)i;
        Version++;
    }

    public static bool IsKeyboardKey(Key key) => key is > Key.None and < Key.GamepadSouth;
}
