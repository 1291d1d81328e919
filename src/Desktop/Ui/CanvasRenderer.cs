using System.Numerics;
using Raylib_cs;
using SavannaRex.Engine;
using SavannaRex.Engine.Rendering;
using SavannaRex.Engine.UI;

namespace SavannaRex.Desktop.Ui;

/// <summary>
/// Draws the world's canvases over the 3D view: rounded images (bars by their fill), textures,
/// labels in the bundled font, button looks and the joystick. Text is held back and drawn after
/// the shapes (unless a later shape covers it), so the batch switches between the shapes and the
/// font's atlas a few times a frame rather than twice per button. Create it after the window;
/// call <see cref="Draw"/> after the 3D pass, inside the frame's drawing.
/// </summary>
internal sealed class CanvasRenderer : IDisposable
{
    private readonly UiFont _font;
    private readonly List<TextLine> _lines = new();
    private readonly CanvasShader _shader = new();
    private readonly PendingText _text = new();
    private bool _problemReported;

    public CanvasRenderer(string assetsFolder)
    {
        _font = new UiFont(assetsFolder);
    }

    /// <summary>The assets copied beside the executable.</summary>
    public static string DefaultAssetsFolder => Path.Combine(AppContext.BaseDirectory, "assets");

    /// <summary>Turns an image's texture object into something drawable; unresolved textures draw as plain colour.</summary>
    public Func<object, Texture2D?>? TextureResolver { get; set; }

    public UiFont Font => _font;

    public void Draw(World world)
    {
        if (!_problemReported && _font.Problem is { } problem)
        {
            world.Log.Warning(problem);
            _problemReported = true;
        }
        var screen = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        var nodes = world.Ui.Layout(screen);
        _shader.Begin();
        for (int i = 0; i < nodes.Count; i++)
        {
            var node = nodes[i];
            if (node.Image is { } image) DrawImage(node, image);
            else if (node.Joystick is not null) DrawStickBase(node); // a stick without an image still shows where it is
            if (node.Label is { } label) QueueLabel(nodes, node, label);
        }
        _text.DrawAll(_font);
        _shader.End();
    }

    /// <summary>Starts drawing the host's own 2D overlays with the canvas's look (its shapes' soft rims).</summary>
    public void BeginOverlay() => _shader.Begin();

    public void EndOverlay() => _shader.End();

    private void DrawImage(in UiNode node, UiImage image)
    {
        var color = image.Color;
        if (node.Button is { } button) color = color.Multiply(button.CurrentTint);
        if (node.Alpha < 1) color = color.Fade(node.Alpha);
        if (color.A == 0 || image.FillAmount <= 0) return;
        var box = node.Box;
        var part = image.FilledPart(box);
        if (part.Width <= 0 || part.Height <= 0) return;
        if (_text.Covers(part)) _text.DrawAll(_font);

        if (image.Texture is { } textureObject && TextureResolver?.Invoke(textureObject) is { } texture)
        {
            bool whole = part.Width >= box.Width && part.Height >= box.Height;
            if (whole && textureObject is Texture picture && HollowPicture.TryDraw(texture, box, ToColor(color), picture.ClearMiddle)) return;
            // The filled part shows the same part of the picture.
            float u0 = (part.X - box.X) / box.Width, v0 = (part.Y - box.Y) / box.Height;
            var source = new Rectangle(u0 * texture.Width, v0 * texture.Height, part.Width / box.Width * texture.Width, part.Height / box.Height * texture.Height);
            Raylib.DrawTexturePro(texture, source, ToRectangle(part), Vector2.Zero, 0, ToColor(color));
        }
        else RoundedRect.Draw(box, image.CornerRadius * node.UniformScale, ToColor(color), part);
    }

    private void DrawStickBase(in UiNode node)
    {
        var box = node.Box;
        if (_text.Covers(box)) _text.DrawAll(_font);
        float side = MathF.Min(box.Width, box.Height);
        var circle = new ScreenRect(box.Center.X - side / 2, box.Center.Y - side / 2, side, side);
        RoundedRect.Draw(circle, side / 2, new Color(255, 255, 255, 50));
    }

    private void QueueLabel(IReadOnlyList<UiNode> nodes, in UiNode node, UiLabel label)
    {
        var text = label.TextSpan;
        if (text.Length == 0) return;
        var color = label.Color;
        // A caption fades with its disabled button.
        if (node.Parent >= 0 && nodes[node.Parent].Button is { Look: ButtonLook.Disabled } owner)
            color = color.Multiply(owner.DisabledTint with { R = 255, G = 255, B = 255 });
        if (node.Alpha < 1) color = color.Fade(node.Alpha);
        if (color.A == 0) return;

        var box = node.Box;
        float size = label.FontSize * node.UniformScale;
        if (size < 1) return;
        TextLayout.BreakLines(text, size, box.Width, label.Wrap, _font, _lines);
        float lineHeight = size * label.LineSpacing;
        float height = lineHeight * (_lines.Count - 1) + size;
        float y = label.VerticalAlign switch
        {
            VerticalAlign.Top => box.Y,
            VerticalAlign.Bottom => box.Bottom - height,
            _ => box.Y + (box.Height - height) * 0.5f,
        };
        var tint = ToColor(color);
        foreach (var line in _lines)
        {
            float x = label.Align switch
            {
                HorizontalAlign.Left => box.X,
                HorizontalAlign.Right => box.Right - line.Width,
                _ => box.X + (box.Width - line.Width) * 0.5f,
            };
            // Whole pixels keep the glyphs crisp.
            _text.Add(label, line.Start, line.Length, new Vector2(MathF.Round(x), MathF.Round(y)), line.Width, size, tint);
            y += lineHeight;
        }
    }

    private static Rectangle ToRectangle(in ScreenRect r) => new(r.X, r.Y, r.Width, r.Height);

    private static Color ToColor(UiColor c) => new(c.R, c.G, c.B, c.A);

    public void Dispose()
    {
        _font.Dispose();
        _shader.Dispose();
    }
}
