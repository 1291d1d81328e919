using SavannaRex.Engine.Input;

namespace SavannaRex.Desktop.Settings;

/// <summary>
/// The controls screen waiting for the key a player wants for one action. While it waits the
/// game sees no input (the key pressed must not also press a button); Escape or a click
/// cancels.
/// </summary>
internal sealed class KeyCapture
{
    private Action<Key?>? _done;

    /// <summary>The game key a new key is wanted for, or null when nothing waits.</summary>
    public Key? Waiting { get; private set; }

    public bool IsWaiting => Waiting is not null;

    /// <summary>Waits for a key for <paramref name="gameKey"/>; <paramref name="done"/> gets the key pressed, or null when cancelled.</summary>
    public void Begin(Key gameKey, Action<Key?> done)
    {
        Cancel();
        Waiting = gameKey;
        _done = done;
    }

    /// <summary>A key went down while waiting (Escape cancels).</summary>
    public void Pressed(Key pressed) => Finish(pressed == Key.Escape ? null : pressed);

    public void Cancel()
    {
        if (Waiting is not null) Finish(null);
    }

    private void Finish(Key? pressed)
    {
        var done = _done;
        Waiting = null;
        _done = null;
        done?.Invoke(pressed);
    }
}
