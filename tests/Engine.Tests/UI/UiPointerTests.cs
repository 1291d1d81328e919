/*
 * Checks how pointer presses and releases become button clicks: which element under the pointer
 * takes them, what counts as a click, and when handlers run. Each test builds its canvas through a
 * UiFixture, whose Press, MoveTo and Release each set the pointer and run one frame. Handlers
 * record into counters or lists, which are compared at the end, so order and repeats are checked
 * as well as the fact of a click.
 */
using System.Numerics;
using SavannaRex.Engine.UI;

namespace SavannaRex.Engine.Tests.UI;

public class UiPointerTests
{
    /// <summary>
    /// On the fixture's 1280 by 720 window this covers x 540 to 740 and y 320 to 400, the ranges
    /// that decide which literal points below are inside.
    /// </summary>
    private static readonly UiPlace Middle = UiPlace.At(Anchors.Center, 0, 0, 200, 80);

    [Fact]
    public void The_top_most_of_overlapping_buttons_gets_the_click()
    {
        var ui = new UiFixture();
        var clicks = new List<string>();
        UiClickable top = null!;
        ui.Build(canvas =>
        {
            UiFactory.Button(canvas, "Below", Middle, "Below", () => clicks.Add("Below"));
            // Added later, so it lies above its sibling. Shifted by 50 it spans x 590 to 790: x
            // 640 hits both buttons, x 560 only the lower one.
            top = UiFactory.Button(canvas, "Above", Middle with { Position = new Vector2(50, 0) }, "Above", () => clicks.Add("Above"));
        });

        ui.Click(new Vector2(640, 360)); // where both overlap
        ui.Click(new Vector2(560, 360)); // the part of the lower one left uncovered

        Assert.Equal(["Above", "Below"], clicks);
    }

    /// <summary>
    /// Ways to cover the Jump button: a sibling image, a sibling button that is switched off, or a
    /// child button filling it.
    /// </summary>
    public enum Cover
    {
        LockImageAbove,
        NotInteractableAbove,
        UnlockButtonAsChild,
    }

    [Theory]
    [InlineData(Cover.LockImageAbove)]
    [InlineData(Cover.NotInteractableAbove)]
    [InlineData(Cover.UnlockButtonAsChild)]
    public void A_covered_button_cannot_be_pressed_through_what_covers_it(Cover cover)
    {
        var ui = new UiFixture();
        int jumps = 0, unlocks = 0;
        UiClickable jump = null!;
        ui.Build(canvas =>
        {
            jump = UiFactory.Button(canvas, "Jump", Middle, "Jump", () => jumps++);
            switch (cover)
            {
                case Cover.LockImageAbove:
                    // The image is fully transparent and has no handler, yet it must still stop
                    // the pointer.
                    UiFactory.Image(canvas, "Lock", UiPlace.Fill(), new UiColor(0, 0, 0, 0));
                    break;
                case Cover.NotInteractableAbove:
                    // A disabled button swallows the click: neither its own handler nor the one
                    // beneath runs, so both counters stay 0.
                    UiFactory.Button(canvas, "Dead", Middle, "", () => unlocks++).Interactable = false;
                    break;
                case Cover.UnlockButtonAsChild:
                    // A child lies above its parent and takes the click itself, so unlocks becomes
                    // 1 while jumps stays 0.
                    UiFactory.Button(jump.SceneObject, "UnlockButton", UiPlace.Fill(), "", () => unlocks++);
                    break;
            }
        });

        ui.ClickOn(jump);

        Assert.Equal(0, jumps);
        Assert.Equal(cover == Cover.UnlockButtonAsChild ? 1 : 0, unlocks);
        // Pressing by path obeys the same covering rule as the pointer, and must report false
        // without running the handler.
        Assert.False(ui.World.Ui.PressButton("Jump"));
        Assert.Equal(0, jumps);
    }

    [Fact]
    public void Inactive_panels_neither_block_nor_take_clicks()
    {
        var ui = new UiFixture();
        var clicks = new List<string>();
        UiRect pause = null!;
        UiClickable resume = null!;
        ui.Build(canvas =>
        {
            UiFactory.Button(canvas, "Attack", Middle, "Attack", () => clicks.Add("Attack"));
            pause = UiFactory.Panel(canvas, "Pause Panel", new UiColor(0, 0, 0, 128));
            resume = UiFactory.Button(pause.SceneObject, "Resume", Middle, "Resume", () => clicks.Add("Resume"));
        });

        // Both clicks aim at the same point. With the panel shown Resume is on top; once it is
        // hidden the click falls through to Attack. The second aim still relies on the rect of an
        // element in an inactive panel.
        ui.ClickOn(resume);
        pause.SceneObject.SetActive(false);
        ui.ClickOn(resume);
        Assert.False(ui.World.Ui.PressButton("Pause Panel/Resume"));

        Assert.Equal(["Resume", "Attack"], clicks);
    }

    [Fact]
    public void An_icon_on_a_button_presses_the_button()
    {
        var ui = new UiFixture();
        int clicks = 0;
        UiImage icon = null!;
        ui.Build(canvas =>
        {
            var button = UiFactory.Button(canvas, "Eat", Middle, "", () => clicks++);
            // The icon has no clickable of its own, so the press goes to the button it is a child
            // of. The lock image above blocks instead because it is a sibling of the button.
            icon = UiFactory.Image(button.SceneObject, "Icon", UiPlace.At(Anchors.Center, 0, 0, 40, 40), UiColor.White);
        });

        ui.ClickOn(icon);

        Assert.Equal(1, clicks);
    }

    public static TheoryData<string, Vector2, Vector2, bool> PressAndRelease => new()
    {
        { "press and release inside", new(640, 360), new(650, 370), true },
        { "press inside, release outside", new(640, 360), new(100, 100), false },
        { "press outside, release inside", new(100, 100), new(640, 360), false },
    };

    [Theory]
    [MemberData(nameof(PressAndRelease))]
    public void A_click_is_a_press_and_a_release_inside_the_button(string because, Vector2 press, Vector2 release, bool clicked)
    {
        var ui = new UiFixture();
        int clicks = 0;
        ui.Build(canvas => UiFactory.Button(canvas, "Play", Middle, "Play", () => clicks++));

        ui.Press(press);
        // Adds a frame with the button state unchanged between the two ends. In the second row it
        // is at (370, 230), already outside the button.
        ui.MoveTo((press + release) / 2);
        ui.Release(release);

        Assert.True((clicks == 1) == clicked, because);
        Assert.True(clicks <= 1, because);
    }

    [Fact]
    public void Leaving_and_coming_back_while_held_still_clicks_and_shows_the_looks()
    {
        var ui = new UiFixture();
        int clicks = 0;
        UiClickable play = null!;
        ui.Build(canvas => play = UiFactory.Button(canvas, "Play", Middle, "Play", () => clicks++));
        var inside = new Vector2(640, 360);

        ui.MoveTo(inside);
        Assert.Equal(ButtonLook.Hover, play.Look);
        Assert.True(ui.World.Ui.PointerOverUi);
        // The look follows the pointer while the button is held: leaving shows Normal, but the
        // press is remembered, so returning and releasing still clicks.
        ui.Press(inside);
        Assert.Equal(ButtonLook.Pressed, play.Look);
        ui.MoveTo(new Vector2(10, 10));
        Assert.Equal(ButtonLook.Normal, play.Look);
        Assert.False(ui.World.Ui.PointerOverUi);
        ui.MoveTo(inside);
        ui.Release(inside);
        Assert.Equal(1, clicks);

        // Disabling must show in Look and CurrentTint at once, as no frame runs before the
        // asserts.
        play.Interactable = false;
        Assert.Equal(ButtonLook.Disabled, play.Look);
        Assert.Equal(play.DisabledTint, play.CurrentTint);
        ui.Click(inside);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Listeners_can_be_added_and_removed_at_run_time_and_one_that_throws_does_not_stop_the_rest()
    {
        var ui = new UiFixture();
        var calls = new List<string>();
        UiClickable button = null!;
        ui.Build(canvas => button = UiFactory.Button(canvas, "Next", Middle, "Next"));
        Action first = () => calls.Add("first");
        // Declared before it is assigned so that the lambda can name itself when it unsubscribes.
        Action selfRemoving = null!;
        // Removes itself while the listeners are being called, which must not make the same click
        // skip those after it.
        selfRemoving = () => { calls.Add("once"); button.RemoveListener(selfRemoving); };

        button.AddListener(first);
        button.Clicked += selfRemoving;
        button.AddListener(() => throw new InvalidOperationException("boom"));
        button.AddListener(() => calls.Add("last"));
        ui.ClickOn(button);
        button.RemoveListener(first);
        ui.ClickOn(button);

        // The first click gives first, once and last. The second gives only last, since the other
        // two are gone and the throwing listener adds nothing.
        Assert.Equal(["first", "once", "last", "last"], calls);
        Assert.Contains(ui.World.Log.Lines, l => l.Text.Contains("boom") && l.Text.Contains("Clicked"));
    }

    /// <summary>
    /// Notes the first frame whose FrameStep finds the flag set; -1 means it has not been seen yet.
    /// </summary>
    private sealed class SeesRequest : Behaviour
    {
        public bool Requested;
        public long SeenInFrame = -1;

        protected internal override void FrameStep()
        {
            if (Requested && SeenInFrame < 0) SeenInFrame = Time.FrameCount;
        }
    }

    [Fact]
    public void Click_handlers_run_before_the_frame_steps_of_the_same_frame()
    {
        var ui = new UiFixture();
        SeesRequest watcher = null!;
        ui.Build(canvas =>
        {
            watcher = ui.World.CreateObject("Watcher").AddComponent<SeesRequest>();
            UiFactory.Button(canvas, "Pause", Middle, "Pause", () => watcher.Requested = true);
        });

        ui.Press(new Vector2(640, 360));
        ui.Release(new Vector2(640, 360));

        // The release was the last frame run. Had the handler come after the frame steps,
        // SeenInFrame would still be -1.
        Assert.Equal(ui.World.Time.FrameCount, watcher.SeenInFrame);
    }

    [Fact]
    public void A_button_hidden_between_press_and_release_is_not_clicked()
    {
        var ui = new UiFixture();
        int clicks = 0;
        UiClickable button = null!;
        ui.Build(canvas => button = UiFactory.Button(canvas, "Eat", Middle, "Eat", () => clicks++));

        ui.Press(new Vector2(640, 360));
        button.SceneObject.SetActive(false);
        // This frame is what lets the UI notice the hidden button and drop the press. The later
        // release lands on the visible button but has no press to complete.
        ui.MoveTo(new Vector2(640, 360));
        button.SceneObject.SetActive(true);
        ui.Release(new Vector2(640, 360));

        Assert.Equal(0, clicks);
    }
}
