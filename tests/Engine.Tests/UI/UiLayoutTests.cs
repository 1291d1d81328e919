/*
 * Checks where UI elements land in window pixels. Sizes and offsets are in units of a 1280×720
 * reference area, scaled by the smaller of width / 1280 and height / 720, while anchors tie an
 * element to a point of its parent in the real window. The tests build a tree under a canvas, ask
 * RectOf for single boxes or Layout for the list of nodes, and compare with numbers worked out by
 * hand. The last ones cover which objects appear in that list and in what order.
 */
using System.Numerics;
using SavannaRex.Engine.UI;

namespace SavannaRex.Engine.Tests.UI;

public class UiLayoutTests
{
    /// <summary>
    /// Rows give the window size, the place and the box in pixels. Bottom-right at 640×360 has
    /// scale 0.5, so x is 640 - 10 - 100 = 530 and y is 360 - 10 - 20 = 330. UiPlace.At puts the
    /// matching point of the element on the anchor; the last row sets the pivot to the middle
    /// instead, so y is 10 - 25 = -15.
    /// </summary>
    public static TheoryData<string, float, float, UiPlace, ScreenRect> Placements => new()
    {
        { "reference size, top-left", 1280, 720, UiPlace.At(Anchors.TopLeft, 20, 20, 200, 40), new(20, 20, 200, 40) },
        { "double size scales everything", 2560, 1440, UiPlace.At(Anchors.TopLeft, 20, 20, 200, 40), new(40, 40, 400, 80) },
        { "wide window keeps top-right in its corner", 1920, 720, UiPlace.At(Anchors.TopRight, -20, 20, 200, 40), new(1700, 20, 200, 40) },
        { "tall window keeps bottom-left in its corner", 1280, 1024, UiPlace.At(Anchors.BottomLeft, 20, -20, 200, 40), new(20, 964, 200, 40) },
        { "half size, bottom-right", 640, 360, UiPlace.At(Anchors.BottomRight, -20, -20, 200, 40), new(530, 330, 100, 20) },
        { "centre", 1280, 720, UiPlace.At(Anchors.Center, 0, 0, 100, 100), new(590, 310, 100, 100) },
        { "centre of a wide window", 2000, 720, UiPlace.At(Anchors.Center, 10, -10, 100, 100), new(960, 300, 100, 100) },
        { "stretched with an inset", 1920, 1080, UiPlace.Fill(10), new(15, 15, 1890, 1050) },
        { "own pivot differs from the anchor", 1280, 720, UiPlace.At(Anchors.Top, 0, 10, 300, 50) with { Pivot = new Vector2(0.5f, 0.5f) }, new(490, -15, 300, 50) },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void Elements_are_placed_from_the_reference_size(string because, float width, float height, UiPlace place, ScreenRect expected)
    {
        var world = new World();
        UiRect rect = null!;
        world.Build(() => rect = UiFactory.Rect(UiFactory.Canvas(world).SceneObject, "Element", place));
        var screen = new Vector2(width, height);

        // RectOf answers for one element and Layout for the whole tree, and both have to give the
        // same box.
        AssertRect(expected, world.Ui.RectOf(rect, screen), because);
        var node = world.Ui.Layout(screen).Single(n => n.Rect == rect);
        AssertRect(expected, node.Box, because + " (layout)");
    }

    [Theory]
    [InlineData(800, 600)]
    [InlineData(1280, 720)]
    [InlineData(3440, 1440)]
    [InlineData(720, 1280)]
    public void Corner_elements_stay_whole_and_in_their_corners(float width, float height)
    {
        var world = new World();
        var corners = new[] { Anchors.TopLeft, Anchors.TopRight, Anchors.BottomLeft, Anchors.BottomRight };
        var rects = new List<UiRect>();
        world.Build(() =>
        {
            var canvas = UiFactory.Canvas(world).SceneObject;
            // Rects are added in the order of corners, so one index fits both lists below.
            foreach (var corner in corners)
                rects.Add(UiFactory.Rect(canvas, corner.ToString(), UiPlace.At(corner, 0, 0, 300, 150)));
        });
        var screen = new Vector2(width, height);
        for (int i = 0; i < corners.Length; i++)
        {
            // At 800×600 the scale is 0.625 and the box 187.5×93.75, so the bottom-right one
            // starts at x 612.5 and ends at 800.
            var box = world.Ui.RectOf(rects[i], screen);
            Assert.InRange(box.X, -0.01f, width - box.Width + 0.01f);
            Assert.InRange(box.Y, -0.01f, height - box.Height + 0.01f);
            // The corner of the element is the corner of the window.
            Assert.Equal(corners[i].X * width, box.X + corners[i].X * box.Width, 2);
            Assert.Equal(corners[i].Y * height, box.Y + corners[i].Y * box.Height, 2);
        }
    }

    [Fact]
    public void Children_are_placed_in_their_parent_and_follow_its_local_scale()
    {
        var world = new World();
        UiRect panel = null!, child = null!, plain = null!;
        world.Build(() =>
        {
            panel = UiFactory.Rect(UiFactory.Canvas(world).SceneObject, "Panel", UiPlace.At(Anchors.Center, 0, 0, 400, 200));
            child = UiFactory.Rect(panel.SceneObject, "Child", UiPlace.At(Anchors.TopLeft, 10, 10, 100, 50));
            // An object without a rect covers its parent.
            var group = world.CreateObject("Group", panel.Transform);
            plain = UiFactory.Rect(group, "Plain", UiPlace.Fill());
        });
        var screen = new Vector2(2560, 1440);

        // The scale is 2, so the panel is 800×400 around (1280, 720), and the child sits 20 pixels
        // in from its top-left corner.
        AssertRect(new(880, 520, 800, 400), world.Ui.RectOf(panel, screen), "panel");
        AssertRect(new(900, 540, 200, 100), world.Ui.RectOf(child, screen), "child");
        AssertRect(new(880, 520, 800, 400), world.Ui.RectOf(plain, screen), "through a plain object");

        // The panel shrinks around its centre, and the child's offset and size shrink along: 10
        // units × 2 × 0.5 = 10 pixels.
        panel.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1);
        AssertRect(new(1080, 620, 400, 200), world.Ui.RectOf(panel, screen), "scaled panel");
        AssertRect(new(1090, 630, 100, 50), world.Ui.RectOf(child, screen), "child of a scaled panel");
    }

    [Fact]
    public void Inactive_objects_and_their_children_are_not_laid_out()
    {
        var world = new World();
        UiRect panel = null!, inner = null!, other = null!;
        world.Build(() =>
        {
            var canvas = UiFactory.Canvas(world).SceneObject;
            panel = UiFactory.Panel(canvas, "Panel");
            inner = UiFactory.Rect(panel.SceneObject, "Inner", UiPlace.Fill());
            other = UiFactory.Rect(canvas, "Other", UiPlace.Fill());
        });
        panel.SceneObject.SetActive(false);

        // Inner is active itself but must be missing here, since its parent is not. ToList takes
        // the names now, before the canvas is switched off below.
        var laidOut = world.Ui.Layout(new Vector2(1280, 720)).Select(n => n.Object.Name).ToList();

        Assert.Equal(["Canvas", "Other"], laidOut);
        world.Find("Canvas")!.SetActive(false);
        Assert.Empty(world.Ui.Layout(new Vector2(1280, 720)));
    }

    [Fact]
    public void Nodes_come_in_drawing_order_parents_first_later_siblings_on_top()
    {
        var world = new World();
        world.Build(() =>
        {
            var canvas = UiFactory.Canvas(world).SceneObject;
            var a = UiFactory.Panel(canvas, "A").SceneObject;
            UiFactory.Panel(a, "A1");
            UiFactory.Panel(a, "A2");
            UiFactory.Panel(canvas, "B");
        });

        var order = world.Ui.Layout(new Vector2(1280, 720)).Select(n => n.Object.Name);

        // The walk goes depth first: A's children come before B, so B is drawn over the whole of
        // A's branch.
        Assert.Equal(["Canvas", "A", "A1", "A2", "B"], order);
    }

    /// <summary>
    /// Compares position and size within 0.01 pixel, as scaling can leave rounding errors in the
    /// floats. UiWidgetTests uses it too.
    /// </summary>
    internal static void AssertRect(ScreenRect expected, ScreenRect actual, string because)
    {
        bool close = MathF.Abs(expected.X - actual.X) < 0.01f && MathF.Abs(expected.Y - actual.Y) < 0.01f
            && MathF.Abs(expected.Width - actual.Width) < 0.01f && MathF.Abs(expected.Height - actual.Height) < 0.01f;
        Assert.True(close, $"{because}: expected {expected}, got {actual}");
    }
}
