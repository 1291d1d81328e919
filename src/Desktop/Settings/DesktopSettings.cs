using SavannaRex.Engine.Input;

namespace SavannaRex.Desktop.Settings;

/// <summary>
/// The player's settings of the desktop host: picture, window, the two volumes under the
/// global one, the on-screen controls and the key bindings. The game's rules never read them;
/// the host applies them. The sound switch of the main menu is not among them (every start is
/// at full volume).
/// </summary>
internal sealed class DesktopSettings
{
    public AntiAliasing AntiAliasing { get; set; } = AntiAliasing.Auto;
    public bool FullScreen { get; set; }

    private float _effects = 1f, _music = 1f;

    public float EffectsVolume { get => _effects; set => _effects = Volume(value); }
    public float MusicVolume { get => _music; set => _music = Volume(value); }

    public ControlsLayout HudLayout { get; set; } = ControlsLayout.Auto;
    public KeyBindings Keys { get; } = new();

    private static float Volume(float v) => float.IsNaN(v) ? 1f : Math.Clamp(v, 0f, 1f);
}
