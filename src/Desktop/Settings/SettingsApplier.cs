using Raylib_cs;
using SavannaRex.Desktop.Rendering;
using SavannaRex.Engine;

namespace SavannaRex.Desktop.Settings;

/// <summary>
/// Applies what only the host can: the window's full screen and the view's smoothing, at
/// start and after each change; and finds out once which renderer draws the window, for Auto.
/// </summary>
internal sealed class SettingsApplier(PlayerSettings settings, SceneRenderer renderer)
{
    private int _applied = -1;

    /// <summary>Reads the renderer (once the window is up) and says in the log what Auto makes of it.</summary>
    public void FindRenderer(Log log)
    {
        settings.Renderer = RendererName.Read();
        settings.SoftwareRenderer = RendererName.IsSoftware(settings.Renderer);
        renderer.SoftwareRasteriser = settings.SoftwareRenderer;
        string kind = settings.SoftwareRenderer ? "a software rasteriser" : "a GPU";
        string choice = settings.Values.AntiAliasing == AntiAliasing.Auto ? "Auto picks" : "the player chose";
        log.Info($"Renderer: {settings.Renderer ?? "unknown"} ({kind}); anti-aliasing: {choice} {EdgeChoice.Describe(settings.Smoothing)}.");
    }

    /// <summary>F11 flips full screen as the settings' row does, and the file remembers it.</summary>
    public void ToggleFullScreen()
    {
        settings.Values.FullScreen = !settings.Values.FullScreen;
        settings.Changed();
    }

    public void Update()
    {
        if (_applied == settings.Version) return;
        _applied = settings.Version;
        renderer.Smoothing = settings.Smoothing;
        if (Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) != settings.Values.FullScreen) Raylib.ToggleBorderlessWindowed();
    }
}
