using System.Numerics;

namespace SavannaRex.Engine.UI;

/// <summary>Builds UI elements as scene objects under a parent, for content code laying out screens.</summary>
public static class UiFactory
{
    public static readonly UiColor ButtonColor = UiColor.FromRgb(0x2F6F4E);
    public static readonly UiColor BarBackColor = new(0, 0, 0, 140);

    /// <summary>A root object named "Canvas" (or <paramref name="name"/>) with a <see cref="UI.Canvas"/>.</summary>
    public static Canvas Canvas(World world, string name = "Canvas") =>
        world.CreateObject(name).AddComponent<Canvas>();

    /// <summary>An empty element: a scene object with a rect.</summary>
    public static UiRect Rect(SceneObject parent, string name, UiPlace place)
    {
        var o = parent.World.CreateObject(name, parent.Transform);
        var rect = o.AddComponent<UiRect>();
        place.ApplyTo(rect);
        return rect;
    }

    /// <summary>A panel over the whole parent; with a background colour it also blocks the pointer.</summary>
    public static UiRect Panel(SceneObject parent, string name, UiColor? background = null, float cornerRadius = 0)
    {
        var rect = Rect(parent, name, UiPlace.Fill());
        if (background is { } colour)
        {
            var image = rect.SceneObject.AddComponent<UiImage>();
            image.Color = colour;
            image.CornerRadius = cornerRadius;
        }
        return rect;
    }

    public static UiImage Image(SceneObject parent, string name, UiPlace place, UiColor color, float cornerRadius = 0)
    {
        var image = Rect(parent, name, place).SceneObject.AddComponent<UiImage>();
        image.Color = color;
        image.CornerRadius = cornerRadius;
        return image;
    }

    public static UiLabel Label(SceneObject parent, string name, UiPlace place, string text, float fontSize = 24,
        HorizontalAlign align = HorizontalAlign.Center, UiColor? color = null)
    {
        var label = Rect(parent, name, place).SceneObject.AddComponent<UiLabel>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Align = align;
        label.Color = color ?? UiColor.White;
        return label;
    }

    /// <summary>A rounded button with its caption in a child label named "Text".</summary>
    public static UiClickable Button(SceneObject parent, string name, UiPlace place, string text, Action? onClick = null,
        UiColor? color = null, float fontSize = 24, float cornerRadius = 12)
    {
        var image = Image(parent, name, place, color ?? ButtonColor, cornerRadius);
        var button = image.SceneObject.AddComponent<UiClickable>();
        if (onClick is not null) button.AddListener(onClick);
        if (text.Length > 0) Label(image.SceneObject, "Text", UiPlace.Fill(4), text, fontSize);
        return button;
    }

    /// <summary>A bar: a dark track with a child "Fill" image; the fill image is returned (set its FillAmount).</summary>
    public static UiImage Bar(SceneObject parent, string name, UiPlace place, UiColor fillColor, float fillAmount = 1,
        UiColor? backColor = null, float cornerRadius = 6, float border = 3)
    {
        var back = Image(parent, name, place, backColor ?? BarBackColor, cornerRadius);
        var fill = Image(back.SceneObject, "Fill", UiPlace.Fill(border), fillColor, MathF.Max(0, cornerRadius - border));
        fill.FillAmount = fillAmount;
        fill.BlocksPointer = false;
        return fill;
    }

    /// <summary>An on-screen stick of <paramref name="diameter"/> units with a child "Knob".</summary>
    public static UiJoystick Joystick(SceneObject parent, string name, UiPlace place, float diameter = 220,
        UiColor? baseColor = null, UiColor? knobColor = null)
    {
        place = place with { Size = new Vector2(diameter) };
        var baseImage = Image(parent, name, place, baseColor ?? new UiColor(255, 255, 255, 60), diameter / 2);
        float knobSize = diameter * 0.45f;
        var knob = Image(baseImage.SceneObject, "Knob", UiPlace.At(Anchors.Center, 0, 0, knobSize, knobSize),
            knobColor ?? new UiColor(255, 255, 255, 170), knobSize / 2);
        knob.BlocksPointer = false;
        var stick = baseImage.SceneObject.AddComponent<UiJoystick>();
        stick.Knob = knob.SceneObject.GetComponent<UiRect>();
        return stick;
    }
}
