using System.Globalization;
using SavannaRex.Engine;
using SavannaRex.Engine.UI;
using SavannaRex.Game.Progression;
using SavannaRex.Game.State;

namespace SavannaRex.Game.Content.Ui;

/// <summary>
/// The eaten count against the level's target ("1 / 2"), so the goal reads without the Chinese
/// text. Each meal swells the box and flashes the number gold for a moment.
/// </summary>
public sealed class EatenCount : Behaviour
{
    public const float CueSeconds = 0.45f;
    public const float CueGrowth = 0.35f;

    public UiLabel? Label;

    private int _shown = -1;
    private float _cue = CueSeconds;

    protected override void FrameStep()
    {
        if (Label is null || GamePlayPanel.GetInstance is not { } hud) return;
        if (hud.animalsToKill != _shown)
        {
            if (_shown >= 0) _cue = 0;
            _shown = hud.animalsToKill;
            Span<char> text = stackalloc char[24];
            Label.SetText(Write(text, _shown, Levels.Find(Store.GetInt(Names.Keys.LevelNumber))?.Target));
        }
        if (_cue >= CueSeconds) return;
        // Real time, so the cue of the meal that ends the level finishes behind its panel.
        _cue = MathF.Min(CueSeconds, _cue + Time.UnscaledDeltaTime);
        float left = 1 - _cue / CueSeconds;
        Transform.LocalScale = new System.Numerics.Vector3(1 + CueGrowth * left * left);
        Label.Color = Lerp(UiColor.White, LevelHud.Gold, left);
    }

    /// <summary>"1 / 2"; a level without a target shows its count alone.</summary>
    public static string Text(int eaten, int? target)
    {
        Span<char> text = stackalloc char[24];
        return new string(Write(text, eaten, target));
    }

    /// <summary><see cref="Text"/> written into <paramref name="into"/> (24 characters hold any pair).</summary>
    private static ReadOnlySpan<char> Write(Span<char> into, int eaten, int? target)
    {
        if (target is not int t)
        {
            eaten.TryFormat(into, out int alone, provider: CultureInfo.InvariantCulture);
            return into[..alone];
        }
        // Formatted piece by piece: the interpolated form boxes its numbers until the JIT has
        // optimised it, and a count changes too rarely for that to happen.
        eaten.TryFormat(into, out int length, provider: CultureInfo.InvariantCulture);
        " / ".CopyTo(into[length..]);
        length += 3;
        t.TryFormat(into[length..], out int more, provider: CultureInfo.InvariantCulture);
        return into[..(length + more)];
    }

    private static UiColor Lerp(UiColor a, UiColor b, float t) => new(
        (byte)(a.R + (b.R - a.R) * t), (byte)(a.G + (b.G - a.G) * t), (byte)(a.B + (b.B - a.B) * t), (byte)(a.A + (b.A - a.A) * t));
}
