using Raylib_cs;

namespace SavannaRex.Desktop.Hosting;

/// <summary>
/// F12 saves a picture of the game into the pictures folder. The drawing library has F12 and
/// Ctrl+F12 hotkeys of its own that write screenshot000.png and a GIF into whatever folder the
/// game was started from; they are kept quiet by telling the library, before each end of frame,
/// that F12 is already down, so it never sees a fresh press. Real presses still arrive in its
/// queue of pressed keys, which is where this reads them.
/// </summary>
internal sealed class ScreenshotKey
{
    // raylib's automation event kind for a key going down.
    private const uint KeyDownEvent = 2;

    private readonly Func<string> _folder;
    private readonly List<KeyboardKey> _pressed = new(8);
    private bool _wanted;

    public ScreenshotKey(Func<string>? folder = null) => _folder = folder ?? PicturesFolder.Find;

    /// <summary>F12 went down since the last frame (the game's input sees it for that one frame).</summary>
    public bool PressedThisFrame { get; private set; }

    /// <summary>The keys that went down since the last frame, in order (this reads the library's queue, so others read them here).</summary>
    public IReadOnlyList<KeyboardKey> PressedKeys => _pressed;

    /// <summary>Once a frame, before anything else reads the queue of pressed keys.</summary>
    public void Update()
    {
        PressedThisFrame = false;
        _pressed.Clear();
        for (var key = (KeyboardKey)Raylib.GetKeyPressed(); key != KeyboardKey.Null; key = (KeyboardKey)Raylib.GetKeyPressed())
        {
            _pressed.Add(key);
            if (key == KeyboardKey.F12) PressedThisFrame = _wanted = true;
        }
    }

    /// <summary>After all drawing: writes the picture when F12 was pressed; returns what to tell the player, or null.</summary>
    public string? TakeIfWanted()
    {
        if (!_wanted) return null;
        _wanted = false;
        string folder = _folder();
        string path = PicturesFolder.NewPicturePath(folder, DateTime.Now);
        bool ok = Screenshot.TryWrite(path, out var full);
        Console.WriteLine(ok ? $"Screenshot written to {full}" : $"savanna-rex: could not write the screenshot '{full}'.");
        return ok ? $"Screenshot saved to {full}" : $"Could not save a screenshot in {folder}";
    }

    /// <summary>Just before the frame ends (the library checks its own hotkeys there).</summary>
    public static unsafe void HideFromLibrary()
    {
        var held = new AutomationEvent { Frame = 0, Type = KeyDownEvent };
        held.Params[0] = (int)KeyboardKey.F12;
        Raylib.PlayAutomationEvent(held);
    }
}
