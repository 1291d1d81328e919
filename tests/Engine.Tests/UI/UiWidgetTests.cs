/*
 * Checks the widgets' own rules: fill amounts, canvas scale, pressing by path or bound key,
 * copying, and drawing order among children. The arithmetic tests call a bare UiImage or Canvas
 * with no world. The others build a UiFixture, act through PressButton, keys or clicks, and
 * compare counters, looks or node order. The last theory covers sibling order on plain scene
 * objects, which the overlay test depends on.
 */
using System.Numerics;
using SavannaRex.Engine.Input;
using SavannaRex.Engine.UI;

namespace SavannaRex.Engine.Tests.UI;

public class UiWidgetTests
{
    /// <summary>
    /// NaN has its own row because Math.Clamp would return it unchanged; here it must be stored as
    /// 0.
    /// </summary>
    [Theory]
    [InlineData(0.3f, 0.3f)]
    [InlineData(-0.5f, 0f)]
    [InlineData(1.7f, 1f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(float.PositiveInfinity, 1f)]
    public void A_fill_written_outside_zero_to_one_is_stored_clamped(float written, float stored)
    {
        var bar = new UiImage { FillAmount = written };

        Assert.Equal(stored, bar.FillAmount);
    }

    /// <summary>
    /// A quarter of the 200 by 100 box is 50 wide or 25 high. Filling from the far edge moves the
    /// origin: x is 100 + 200 - 50 = 250, and y, which grows downwards, is 50 + 100 - 25 = 125.
    /// </summary>
    [Theory]
    [InlineData(FillDirection.LeftToRight, 100, 50, 50, 100)]
    [InlineData(FillDirection.RightToLeft, 250, 50, 50, 100)]
    [InlineData(FillDirection.TopToBottom, 100, 50, 200, 25)]
    [InlineData(FillDirection.BottomToTop, 100, 125, 200, 25)]
    public void The_filled_part_grows_from_its_start_edge(FillDirection direction, float x, float y, float width, float height)
    {
        var bar = new UiImage { FillAmount = 0.25f, FillDirection = direction };

        var part = bar.FilledPart(new ScreenRect(100, 50, 200, 100));

        UiLayoutTests.AssertRect(new ScreenRect(x, y, width, height), part, direction.ToString());
    }

    /// <summary>
    /// The state the Jump button is in when its path is pressed; only Unlocked lets the press
    /// through.
    /// </summary>
    public enum Lock
    {
        Unlocked,
        NotInteractable,
        OverlayShown,
        PanelHidden,
        NoSuchButton,
    }

    [Theory]
    [InlineData(Lock.Unlocked, true)]
    [InlineData(Lock.NotInteractable, false)]
    [InlineData(Lock.OverlayShown, false)]
    [InlineData(Lock.PanelHidden, false)]
    [InlineData(Lock.NoSuchButton, false)]
    public void Shortcuts_press_a_button_by_path_only_when_a_pointer_could(Lock state, bool pressed)
    {
        var ui = new UiFixture();
        int jumps = 0;
        UiRect panel = null!;
        UiClickable jump = null!, unlock = null!;
        ui.Build(canvas =>
        {
            panel = UiFactory.Panel(canvas, "Game Panel");
            UiFactory.Button(panel.SceneObject, "Pause", UiPlace.At(Anchors.TopRight, -20, 20, 80, 80), "II");
            jump = UiFactory.Button(panel.SceneObject, "Jump", UiPlace.At(Anchors.BottomRight, -40, -40, 120, 120), "Jump", () => jumps++);
            unlock = UiFactory.Button(jump.SceneObject, "UnlockButton", UiPlace.Fill(), "");
        });
        // The overlay is built active and fills Jump, so it has to be hidden in every state but
        // the one that tests it.
        unlock.SceneObject.SetActive(state == Lock.OverlayShown);
        jump.Interactable = state != Lock.NotInteractable;
        // Jump itself stays active here; the press must be refused because its parent is hidden.
        if (state == Lock.PanelHidden) panel.SceneObject.SetActive(false);
        string path = state == Lock.NoSuchButton ? "Game Panel/Sprint" : "Game Panel/Jump";

        bool result = ui.World.Ui.PressButton(path);

        Assert.Equal(pressed, result);
        Assert.Equal(pressed ? 1 : 0, jumps);
        // A press by path has no release to end it, so the pressed look must wear off by itself
        // within ten frames.
        if (pressed)
        {
            Assert.Equal(ButtonLook.Pressed, jump.Look);
            ui.World.RunFrames(10);
            Assert.Equal(ButtonLook.Normal, jump.Look);
        }
    }

    [Fact]
    public void The_canvas_scale_shows_the_whole_reference_area_in_any_window()
    {
        // The smaller of width / 1280 and height / 720 wins, so nothing is cut off: 640 by 1080
        // gives 0.5 against 1.5, and 3000 by 720 gives 1 against about 2.34.
        var canvas = new Canvas();

        Assert.Equal(1f, canvas.ScaleFor(new Vector2(1280, 720)));
        Assert.Equal(1.5f, canvas.ScaleFor(new Vector2(1920, 1080)));
        Assert.Equal(0.5f, canvas.ScaleFor(new Vector2(640, 1080)));
        Assert.Equal(1f, canvas.ScaleFor(new Vector2(3000, 720)));
    }

    [Fact]
    public void Copies_of_a_button_start_without_the_run_time_listeners()
    {
        var ui = new UiFixture();
        UiClickable button = null!;
        ui.Build(canvas => button = UiFactory.Button(canvas, "Level", UiPlace.At(Anchors.Center, 0, 0, 100, 100), "1", () => { }));

        var copy = ui.World.Instantiate(button.SceneObject).GetComponent<UiClickable>()!;

        // The original keeps its listener, and the copy loses only that: its Text child and label
        // are still copied.
        Assert.Equal(1, button.ListenerCount);
        Assert.Equal(0, copy.ListenerCount);
        Assert.NotNull(copy.SceneObject.Transform.Find("Text")?.SceneObject.GetComponent<UiLabel>());
    }
    [Fact]
    public void A_bound_key_clicks_the_first_button_that_takes_it_once_per_press()
    {
        var ui = new UiFixture();
        var clicks = new List<string>();
        UiClickable green = null!, red = null!;
        ui.Build(canvas =>
        {
            var run = UiFactory.Rect(canvas, "Run", UiPlace.At(Anchors.BottomRight, -40, -40, 120, 120)).SceneObject;
            // The handler hides its own button and shows the other during the key press. That
            // press must not go on to click Red, which is bound to the same key.
            green = UiFactory.Button(run, "Green", UiPlace.Fill(), "Run", () => { clicks.Add("green"); Toggle(); });
            red = UiFactory.Button(run, "Red", UiPlace.Fill(), "Run", () => { clicks.Add("red"); Toggle(); });
            canvas.GetComponent<Canvas>()!
                .BindShortcut(Key.LeftShift, "Run/Green")
                .BindShortcut(Key.LeftShift, "Run/Red");
        });
        // Starts with only Green shown, so the first press has one button that can take it.
        red.SceneObject.SetActive(false);

        void Toggle()
        {
            bool greenShown = green.SceneObject.ActiveSelf;
            green.SceneObject.SetActive(!greenShown);
            red.SceneObject.SetActive(greenShown);
        }

        ui.World.Input.SetKey(Key.LeftShift, true);
        ui.World.Tick(1f / 60);
        ui.World.Tick(1f / 60);          // still held: no second click
        ui.World.Input.SetKey(Key.LeftShift, false);
        // A frame with the key up is needed for the next key down to count as a new press. By then
        // Green is hidden, so Red takes it.
        ui.World.Tick(1f / 60);
        ui.World.Input.SetKey(Key.LeftShift, true);
        ui.World.Tick(1f / 60);
        Assert.Equal(["green", "red"], clicks);
    }

    [Fact]
    public void An_overlay_kept_first_among_the_children_draws_and_takes_the_pointer_over_the_rest()
    {
        var ui = new UiFixture();
        int jumps = 0, unlocks = 0;
        UiClickable jump = null!;
        UiClickable unlock = null!;
        ui.Build(canvas =>
        {
            jump = UiFactory.Button(canvas, "Jump", UiPlace.At(Anchors.Center, 0, 0, 120, 120), "Jump", () => jumps++);
            UiFactory.Label(jump.SceneObject, "Key", UiPlace.At(Anchors.Bottom, 0, -10, 100, 20), "Space");
            unlock = UiFactory.Button(jump.SceneObject, "UnlockButton", UiPlace.Fill(), "", () => unlocks++);
            // First place among the children would put the overlay under Text and Key; OnTop lifts
            // it above them without changing its sibling index.
            unlock.Transform.SetSiblingIndex(0);
            unlock.SceneObject.GetComponent<UiRect>()!.OnTop = true;
        });

        Assert.Equal(0, unlock.Transform.SiblingIndex);
        // Nodes come back in drawing order, so the last name is the one on top.
        Assert.Equal(["Canvas", "Jump", "Text", "Key", "UnlockButton"], ui.World.Ui.Layout(new Vector2(1280, 720)).Select(n => n.Object.Name));
        ui.ClickOn(jump);
        Assert.Equal((0, 1), (jumps, unlocks));
        Assert.False(ui.World.Ui.Press(jump));
    }

    /// <summary>
    /// Out-of-range indexes are clamped: 9 puts c last and -3 puts it first. The index counts
    /// places after the move, so 1 gives a, c, b.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { "c", "a", "b" })]
    [InlineData(1, new[] { "a", "c", "b" })]
    [InlineData(9, new[] { "a", "b", "c" })]
    [InlineData(-3, new[] { "c", "a", "b" })]
    public void A_child_moves_to_its_new_place_among_its_siblings(int index, string[] order)
    {
        var world = new World();
        var parent = world.CreateObject("parent").Transform;
        foreach (var name in (string[])["a", "b", "c"]) world.CreateObject(name, parent);

        parent.Find("c")!.SetSiblingIndex(index);

        Assert.Equal(order, parent.Children.Select(c => c.Name));
    }
}
