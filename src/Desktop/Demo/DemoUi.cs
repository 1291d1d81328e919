using SavannaRex.Engine;

namespace SavannaRex.Desktop.Demo;

/// <summary>
/// The demo's on-screen controls (a joystick, a button, a bar and a Chinese label).
/// UI TOOLKIT HOOK: fill this in once the UI toolkit (src/Engine/UI) is on main.
/// </summary>
internal static class DemoUi
{
    public static void Build(World world)
    {
        _ = world;
    }
}
