using System.Numerics;
using Raylib_cs;
using SavannaRex.Desktop.Ui;
using SavannaRex.Engine.UI;

namespace SavannaRex.Desktop.Ads;

/// <summary>
/// Draws the advert card over the frozen game and feeds it the pointer and Escape. The card
/// reads as the game's own: a ribbon that says "advert", a house advert, the countdown, and a
/// close button that says what closing does (a rewarded video closed early forfeits; an
/// interstitial closes at once, by one press).
/// </summary>
internal static class AdvertOverlay
{
    private static readonly Color Shade = new(10, 12, 16, 170);
    private static readonly Color CardColor = new(246, 238, 220, 255);
    private static readonly Color Picture = new(226, 196, 138, 255);
    private static readonly Color Ink = new(52, 40, 28, 255);
    private static readonly Color Soft = new(110, 92, 70, 255);
    private static readonly Color Accent = new(214, 120, 40, 255);
    private static readonly Color ButtonColor = new(92, 70, 48, 255);
    private static readonly AdvertCopy Copy = new();

    /// <summary>Once a frame, before the world: close clicks, Escape and a gamepad's B, the confirm keys, the clock.</summary>
    public static void Update(DesktopAdvertBridge bridge, float realSeconds)
    {
        if (!bridge.IsShowing) return;
        var screen = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        Vector2? click = Raylib.IsMouseButtonPressed(MouseButton.Left) ? Raylib.GetMousePosition() : null;
        bridge.Answer(click, BackPressed(), ConfirmPressed(), screen);
        bridge.Advance(realSeconds);
    }

    private static bool BackPressed() =>
        Raylib.IsKeyPressed(KeyboardKey.Escape)
        || (Raylib.IsGamepadAvailable(0) && Raylib.IsGamepadButtonPressed(0, GamepadButton.RightFaceRight));

    private static bool ConfirmPressed() =>
        Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.KpEnter)
        || (Raylib.IsGamepadAvailable(0) && Raylib.IsGamepadButtonPressed(0, GamepadButton.MiddleRight));

    public static void Draw(DesktopAdvertBridge bridge, Font font)
    {
        var card = bridge.Showing;
        if (card is null) return;
        var screen = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        var layout = AdvertCardLayout.Of(screen);
        float scale = layout.Card.Width / 560f;
        Raylib.DrawRectangle(0, 0, (int)screen.X, (int)screen.Y, Shade);
        var box = layout.Card;
        RoundedRect.DrawByRoundness(box, 0.08f, CardColor);

        // The ribbon across the top says what this is before anything else.
        var ribbon = new ScreenRect(box.X, box.Y, box.Width, 34 * scale);
        RoundedRect.DrawByRoundness(ribbon, 0.5f, Accent);
        RoundedRect.Draw(ribbon with { Y = ribbon.Y + ribbon.Height / 2, Height = ribbon.Height / 2 }, 0, Accent);
        Text(font, card.Rewarded ? AdvertCopy.RewardedBadge : AdvertCopy.InterstitialBadge,
            box.X + 24 * scale, ribbon.Y + 7 * scale, 20 * scale, Color.White);

        // The house advert: a picture panel with its headline and line.
        var (headline, line) = AdvertCopy.HouseAdvert(bridge.ShownCount - 1);
        var picture = new ScreenRect(box.X + 24 * scale, box.Y + 50 * scale, box.Width - 48 * scale, 96 * scale);
        RoundedRect.DrawByRoundness(picture, 0.15f, Picture);
        Text(font, headline, picture.X + 18 * scale, picture.Y + 14 * scale, 28 * scale, Ink);
        Text(font, line, picture.X + 18 * scale, picture.Y + 56 * scale, 17 * scale, Soft);

        float x = box.X + 28 * scale, y = box.Y + 160 * scale, body = 21 * scale;
        if (card.Rewarded)
        {
            Text(font, Copy.RewardIn(card.Remaining), x, y, body, Ink);
            Text(font, AdvertCopy.Forfeit, x, y + 30 * scale, body, Soft);
            var bar = layout.Bar;
            RoundedRect.DrawByRoundness(bar, 1f, new Color(214, 200, 176, 255));
            RoundedRect.DrawByRoundness(bar with { Width = MathF.Max(bar.Width * card.Progress, bar.Height) }, 1f, Accent);
        }
        else
        {
            Text(font, AdvertCopy.InterstitialLine, x, y, body, Ink);
            Text(font, AdvertCopy.InterstitialHint, x, y + 30 * scale, body, Soft);
        }

        var close = layout.CloseButton;
        bool hover = close.Contains(Raylib.GetMousePosition());
        RoundedRect.DrawByRoundness(close, 0.3f, hover ? Accent : ButtonColor);
        string label = card.Rewarded ? AdvertCopy.CloseEarly : AdvertCopy.CloseNow;
        float size = 22 * scale;
        var extent = Raylib.MeasureTextEx(font, label, size, 0);
        Text(font, label, close.X + (close.Width - extent.X) / 2, close.Y + (close.Height - extent.Y) / 2, size, Color.White);
        float hint = 15 * scale;
        string keys = card.Rewarded ? AdvertCopy.EscapeHint : AdvertCopy.CloseKeysHint;
        var hintSize = Raylib.MeasureTextEx(font, keys, hint, 0);
        Text(font, keys, close.X - hintSize.X - 10 * scale, close.Y + (close.Height - hintSize.Y) / 2, hint, Soft);
    }

    private static void Text(Font font, string text, float x, float y, float size, Color color) =>
        Raylib.DrawTextEx(font, text, new Vector2(MathF.Round(x), MathF.Round(y)), size, 0, color);
}
