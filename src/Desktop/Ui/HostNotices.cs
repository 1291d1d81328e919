using System.Numerics;
using Raylib_cs;
using SavannaRex.Engine.UI;

namespace SavannaRex.Desktop.Ui;

/// <summary>
/// Short lines the host shows over whatever scene is up, at the bottom centre: that progress
/// cannot be saved (for as long as the store has that trouble) and passing messages such as
/// where a screenshot went.
/// </summary>
internal sealed class HostNotices
{
    public const string SaveTroublePrefix = "Progress cannot be saved: ";
    private const float FlashSeconds = 4f;
    private const float TextSize = 20f;

    private static readonly Color Backing = new(24, 18, 12, 205);
    private static readonly Color Warning = new(255, 196, 120, 255);
    private static readonly Color Plain = new(240, 236, 224, 255);

    private string? _trouble;
    private string _troubleText = "";
    private string? _flash;
    private float _flashLeft;

    /// <summary>The line shown for the store's trouble, if any.</summary>
    public string? TroubleLine => _trouble is null ? null : _troubleText;

    /// <summary>Once a frame: follows the store's trouble (the text is made once per trouble) and times the passing message.</summary>
    public void Update(string? trouble, float realSeconds)
    {
        if (trouble != _trouble)
        {
            _trouble = trouble;
            _troubleText = trouble is null ? "" : SaveTroublePrefix + trouble;
        }
        if (_flash is not null && (_flashLeft -= realSeconds) <= 0) _flash = null;
    }

    public void Flash(string text)
    {
        _flash = text;
        _flashLeft = FlashSeconds;
    }

    public void Draw(Font font)
    {
        float bottom = Raylib.GetScreenHeight() - 24;
        if (_trouble is not null) bottom = Line(font, _troubleText, bottom, Warning) - 8;
        if (_flash is not null) Line(font, _flash, bottom, Plain);
    }

    /// <summary>One line centred above <paramref name="bottom"/>, shrunk to fit the window; returns its top.</summary>
    private static float Line(Font font, string text, float bottom, Color color)
    {
        float width = Raylib.GetScreenWidth();
        float size = TextSize;
        var extent = Raylib.MeasureTextEx(font, text, size, 0);
        if (extent.X > width - 48)
        {
            size = MathF.Max(10, size * (width - 48) / extent.X);
            extent = Raylib.MeasureTextEx(font, text, size, 0);
        }
        float padX = 14, padY = 7;
        var box = new ScreenRect((width - extent.X) / 2 - padX, bottom - extent.Y - 2 * padY, extent.X + 2 * padX, extent.Y + 2 * padY);
        RoundedRect.DrawByRoundness(box, 0.4f, Backing);
        Raylib.DrawTextEx(font, text, new Vector2(MathF.Round(box.X + padX), MathF.Round(box.Y + padY)), size, 0, color);
        return box.Y;
    }
}
