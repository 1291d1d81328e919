/*
 * Checks that the UI reuses its computed layout while nothing it reads has changed, and computes
 * it again as soon as something has. Build makes a small world with a panel, a button and a bound
 * key. One test counts passes through LayoutPasses over a frame with a shortcut; the theory makes
 * one change per row and inspects the nodes the next Layout call returns.
 */
using System.Numerics;
using SavannaRex.Engine.Input;
using SavannaRex.Engine.UI;

namespace SavannaRex.Engine.Tests.UI;

/// <summary>Pointer dispatch, shortcuts and drawing share one layout pass, and any change the layout reads brings a new one.</summary>
public class UiLayoutPassTests
{
    /// <summary>
    /// At this size a new Canvas has scale 1, so the positions and sizes in the rows read directly
    /// as box values.
    /// </summary>
    private static readonly Vector2 Screen = new(1280, 720);

    public sealed record Scene(World World, SceneObject Panel, UiRect Button, UiImage Image);

    private static Scene Build()
    {
        var world = new World();
        world.Input.ScreenSize = Screen;
        SceneObject panel = null!;
        UiClickable button = null!;
        world.Build(() =>
        {
            var canvas = UiFactory.Canvas(world);
            panel = UiFactory.Panel(canvas.SceneObject, "Panel").SceneObject;
            button = UiFactory.Button(panel, "Button", UiPlace.At(Anchors.TopLeft, 100, 100, 120, 60), "Go", () => { });
            canvas.BindShortcut(Key.F, "Panel/Button");
        });
        return new Scene(world, panel, button.SceneObject.GetComponent<UiRect>()!, button.SceneObject.GetComponent<UiImage>()!);
    }

    [Fact]
    public void A_frame_with_a_shortcut_and_a_drawing_lays_out_once()
    {
        // The first tick and layout use up the work left by building, so the count read next is a
        // settled baseline.
        var s = Build();
        s.World.Tick(1f / 60);
        s.World.Ui.Layout(Screen);
        long passes = s.World.Ui.LayoutPasses;

        s.World.Input.SetKey(Key.F, true);
        s.World.Tick(1f / 60);
        s.World.Ui.Layout(Screen);

        Assert.Equal(passes, s.World.Ui.LayoutPasses);
        // A new screen size must cost exactly one pass, which also proves that the counter moves.
        s.World.Ui.Layout(Screen * 2);
        Assert.Equal(passes + 1, s.World.Ui.LayoutPasses);
    }

    /// <summary>
    /// Hiding or destroying removes the button's node, while a disabled image leaves the node with
    /// a null Image. Halving the panel's scale turns the button's width of 120 into 60.
    /// </summary>
    public static TheoryData<string, Action<Scene>, Func<IReadOnlyList<UiNode>, Scene, bool>> Changes => new()
    {
        { "panel hidden", s => s.Panel.SetActive(false), (nodes, s) => nodes.All(n => n.Object != s.Button.SceneObject) },
        { "button moved", s => s.Button.Position = new Vector2(300, 100), (nodes, s) => Box(nodes, s).X == 300 },
        { "button resized", s => s.Button.Size = new Vector2(200, 60), (nodes, s) => Box(nodes, s).Width == 200 },
        { "panel scaled", s => s.Panel.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1), (nodes, s) => Box(nodes, s).Width == 60 },
        { "image switched off", s => s.Image.Enabled = false, (nodes, s) => nodes.Single(n => n.Object == s.Button.SceneObject).Image is null },
        { "button destroyed", s => s.World.Destroy(s.Button.SceneObject), (nodes, s) => nodes.All(n => n.Object != s.Button.SceneObject) },
        { "element added", s => UiFactory.Rect(s.Panel, "New", UiPlace.At(Anchors.TopLeft, 0, 0, 10, 10)), (nodes, _) => nodes.Any(n => n.Object.Name == "New") },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_the_layout_reads_is_laid_out_at_once(string change, Action<Scene> make, Func<IReadOnlyList<UiNode>, Scene, bool> shows)
    {
        var s = Build();
        // Laying out before the change gives it an earlier result to outdate; without this call a
        // missed change would go unnoticed.
        s.World.Ui.Layout(Screen);

        make(s);

        Assert.True(shows(s.World.Ui.Layout(Screen), s), change);
    }

    /// <summary>
    /// Single throws unless the button has exactly one node, so this suits only rows that keep the
    /// button visible.
    /// </summary>
    private static ScreenRect Box(IReadOnlyList<UiNode> nodes, Scene s) => nodes.Single(n => n.Rect == s.Button).Box;
}
