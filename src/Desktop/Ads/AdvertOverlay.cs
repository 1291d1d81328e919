using System.Numerics;
using Raylib_cs;
using SavannaRex.Engine.UI;

namespace SavannaRex.Desktop.Ads;

/// <summary>Draws the advert card over everything and feeds it the pointer and Escape.</summary>
internal static class AdvertOverlay
{
    private static readonly Color Shade = new(10, 12, 16, 170);
    private static readonly Color CardColor = new(246, 238, 220, 255);
    private static readonly Color Ink = new(52, 40, 28, 255);
    private static readonly Color Accent = new(214, 120, 40, 255);
    private static readonly Color ButtonColor = new(92, 70, 48, 255);

    /// <summary>Once a frame, before the world ticks: countdown, close clicks and Escape.</summary>
    public static void Update(DesktopAdvertBridge bridge, float realSeconds)
    {
        if (!bridge.IsShowing) return;
        var screen = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        if (Raylib.IsMouseButtonPressed(MouseButton.Left)) bridge.Press(Raylib.GetMousePosition(), screen);
        else if (Raylib.IsKeyPressed(KeyboardKey.Escape)) bridge.Close();
        bridge.Advance(realSeconds);
    }

    public static void Draw(DesktopAdvertBridge bridge, Font font)
    {
        var card = bridge.Showing;
        if (card is null) return;
        var screen = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        var layout = AdvertCardLayout.Of(screen);
        float scale = layout.Card.Width / 560f;
        Raylib.DrawRectangle(0, 0, (int)screen.X, (int)screen.Y, Shade);
        Raylib.DrawRectangleRounded(R(layout.Card), 0.08f, 8, CardColor);

        float title = 34 * scale, body = 21 * scale;
        float x = layout.Card.X + 32 * scale, y = layout.Card.Y + 28 * scale;
        Text(font, card.Rewarded ? "Sponsored video" : "Advertisement", x, y, title, Ink);
        string line = card.Rewarded ? CountdownText((int)MathF.Ceiling(card.Remaining)) : "A word from our sponsors.";
        Text(font, line, x, y + 60 * scale, body, Ink);
        if (card.Rewarded)
        {
            Text(font, "Closing early forfeits the reward.", x, y + 90 * scale, body, Ink);
            var bar = layout.Bar;
            Raylib.DrawRectangleRounded(R(bar), 1f, 6, new Color(214, 200, 176, 255));
            Raylib.DrawRectangleRounded(R(bar with { Width = MathF.Max(bar.Width * card.Progress, bar.Height) }), 1f, 6, Accent);
        }

        var close = layout.CloseButton;
        bool hover = close.Contains(Raylib.GetMousePosition());
        Raylib.DrawRectangleRounded(R(close), 0.3f, 6, hover ? Accent : ButtonColor);
        string label = "Close";
        float size = 24 * scale;
        var extent = Raylib.MeasureTextEx(font, label, size, 0);
        Text(font, label, close.X + (close.Width - extent.X) / 2, close.Y + (close.Height - extent.Y) / 2, size, Color.White);
    }

    private static void Text(Font font, string text, float x, float y, float size, Color color) =>
        Raylib.DrawTextEx(font, text, new Vector2(MathF.Round(x), MathF.Round(y)), size, 0, color);

    private static int _countdownSeconds = -1;
    private static string _countdownText = "";

    // Made again only when the whole second changes, not every frame the card is up.
    private static string CountdownText(int seconds)
    {
        if (seconds != _countdownSeconds)
        {
            _countdownSeconds = seconds;
            _countdownText = $"Your reward arrives in {seconds} s.";
        }
        return _countdownText;
    }

    private static Rectangle R(ScreenRect r) => new(r.X, r.Y, r.Width, r.Height);
}
