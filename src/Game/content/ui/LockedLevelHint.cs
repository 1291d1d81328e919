using System.Globalization;
using System.Numerics;
using SavannaRex.Engine;
using SavannaRex.Engine.UI;

namespace SavannaRex.Game.Content.Ui;

/// <summary>
/// A locked level answers a click or its key: its lock says which level opens it and the level
/// gives a short shake, then the lock reads "Locked" again. Real time, so it works whatever the
/// time scale.
/// </summary>
public sealed class LockedLevelHint : Behaviour
{
    public const float ShowSeconds = 2.5f;
    public const float ShakeSeconds = 0.4f;
    public const float ShakeAmplitude = 9f;

    public int Level;

    /// <summary>The padlock and "Locked", hidden while the hint shows.</summary>
    public SceneObject? Normal;

    public UiLabel? Hint;

    /// <summary>The level's button and this lock over it: they shake together.</summary>
    public UiRect? Button;
    public UiRect? Overlay;

    private float _shown = -1;
    private Vector2 _buttonAt, _overlayAt;

    /// <summary>"Complete level 3 first" for level 4.</summary>
    public static string Text(int level) => "Complete level " + (level - 1).ToString(CultureInfo.InvariantCulture) + " first";

    /// <summary>Whether the hint is up.</summary>
    public bool Showing => _shown >= 0;

    public void Tell()
    {
        if (!Showing)
        {
            _buttonAt = Button?.Position ?? default;
            _overlayAt = Overlay?.Position ?? default;
        }
        _shown = 0;
        if (Hint is not null)
        {
            Hint.Text = Text(Level);
            Hint.SceneObject.SetActive(true);
        }
        Normal?.SetActive(false);
    }

    protected override void FrameStep()
    {
        if (!Showing) return;
        _shown += Time.UnscaledDeltaTime;
        float shake = _shown < ShakeSeconds ? MathF.Sin(_shown * 55f) * ShakeAmplitude * (1 - _shown / ShakeSeconds) : 0;
        if (Button is not null) Button.Position = _buttonAt + new Vector2(shake, 0);
        if (Overlay is not null) Overlay.Position = _overlayAt + new Vector2(shake, 0);
        if (_shown < ShowSeconds) return;
        _shown = -1;
        Hint?.SceneObject.SetActive(false);
        Normal?.SetActive(true);
    }
}
