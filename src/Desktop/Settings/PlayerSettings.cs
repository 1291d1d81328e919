using SavannaRex.Engine;
using SavannaRex.Engine.Audio;

namespace SavannaRex.Desktop.Settings;

/// <summary>
/// The settings of this run: the values, where they are kept, and what the host found out
/// about the renderer (for Auto). Every change is saved at once and bumps <see cref="Version"/>,
/// which the host's loop follows to apply what only it can (the window, the smoothing).
/// </summary>
internal sealed class PlayerSettings
{
    private readonly string? _path;
    private readonly Log _log;

    public PlayerSettings(DesktopSettings values, string? path, Log log)
    {
        Values = values;
        _path = path;
        _log = log;
    }

    /// <summary>Reads the file at <paramref name="path"/> (defaults when it is missing or bad).</summary>
    public static PlayerSettings Load(string path, Log log) => new(SettingsFile.Load(path, log), path, log);

    public DesktopSettings Values { get; }

    public int Version { get; private set; }

    /// <summary>GL_RENDERER of the window's context, once the window is up.</summary>
    public string? Renderer { get; set; }

    /// <summary>Whether the renderer is a software rasteriser (false until the window is up).</summary>
    public bool SoftwareRenderer { get; set; }

    /// <summary>What the view's edges get with the current choice on this renderer.</summary>
    public EdgeSmoothing Smoothing => EdgeChoice.Resolve(Values.AntiAliasing, SoftwareRenderer);

    /// <summary>Saves and lets the host apply what changed.</summary>
    public void Changed()
    {
        Version++;
        if (_path is not null) SettingsFile.Save(_path, Values, _log);
    }

    /// <summary>What the world holds of the settings: the two mixer groups and the on-screen controls.</summary>
    public void ApplyTo(World world)
    {
        world.Audio.SetBusVolume(AudioBus.Effects, Values.EffectsVolume);
        world.Audio.SetBusVolume(AudioBus.Music, Values.MusicVolume);
        world.Input.Layout = Values.HudLayout;
    }
}
