/*
 * Exercises the skin carousel: turning it, the run-in of the dinosaur on show, the padlocks, and
 * leaving by Select or Back. CarouselFixture builds a small scene with three dinosaurs; the tests
 * run a few frames so the carousel starts, click buttons by name and then look at the counter, the
 * active objects and the scene. Whether a skin is open is read from the world's store, while
 * Select hands the choice on through the static DinoSelection.skinCounter.
 */
using System.Numerics;
using SavannaRex.Engine;
using SavannaRex.Game.Progression;
using SavannaRex.Game.Tests.Fixtures;

namespace SavannaRex.Game.Tests.Progression;

public sealed class CarouselTests : GameTest
{
    private const float Frame = HeadlessRun.DefaultFrame;

    [Fact]
    public void Skin_zero_shows_no_lock_even_with_nothing_stored()
    {
        var f = CarouselFixture.Create();
        f.World.RunFrames(2);
        Assert.False(f.Selection.unlockButton.ActiveSelf);
        Assert.All(f.Selection.LockImages, image => Assert.False(image.ActiveSelf));
    }

    /// <summary>
    /// With skins 0 to 2, Next from 2 gives 0 and Previous from 0 gives 2; the other two rows are
    /// plain steps.
    /// </summary>
    [Theory]
    [InlineData(2, "Next", 0)]
    [InlineData(0, "Previous", 2)]
    [InlineData(0, "Next", 1)]
    [InlineData(2, "Previous", 1)]
    public void Next_and_previous_wrap_both_ways(int from, string button, int shown)
    {
        var f = CarouselFixture.Create(counter: from);
        f.World.RunFrames(2);
        f.Click(button);
        Assert.Equal(shown, f.Selection.counter);
        Assert.True(f.Dino(shown).ActiveSelf);
        Assert.False(f.Dino(from).ActiveSelf);
    }

    [Fact]
    public void After_next_the_old_dinosaur_waits_at_the_entry_facing_the_spot_and_the_new_one_runs_in()
    {
        var f = CarouselFixture.Create();
        // Not running is also true of a dinosaur that has not been shown yet, so the condition
        // asks for an active one too. RunUntil gives up after 5 seconds, and the assert turns that
        // into a failure.
        Assert.True(f.World.RunUntil(() => !f.Running(0) && f.Dino(0).ActiveSelf, 5));
        // A second of turning on the spot takes the dinosaur off its entry heading, so the parked
        // heading checked below must have been set anew.
        f.World.RunSeconds(1);

        f.Click("Next");
        var parked = f.Dino(0).Transform;
        Assert.False(f.Dino(0).ActiveSelf);
        Assert.Equal(CarouselFixture.EntrySpot, parked.Position);
        var towardsSpot = Vector3.Normalize(CarouselFixture.DisplaySpot - CarouselFixture.EntrySpot);
        // Both vectors have length one, so the dot product is the cosine of the angle between
        // them; 0.999 allows about 2.6 degrees.
        Assert.True(Vector3.Dot(parked.Forward, towardsSpot) > 0.999f, $"parked facing {parked.Forward}");

        Assert.True(f.Running(1));
        Assert.True(f.World.RunUntil(() => !f.Running(1), 5));
        float distance = Vector3.Distance(f.Dino(1).Transform.Position, CarouselFixture.DisplaySpot);
        Assert.True(distance <= DinoSelection.ArriveDistance, $"stopped running {distance} from the spot");
        // 28 units at 20 per second: it arrives in about 1.4 s, then turns on the spot.
        var heading = f.Dino(1).Transform.Forward;
        f.World.RunSeconds(1);
        // Rounding can push the dot product just past 1, where Acos would return NaN, hence the
        // clamp. The range below stands for a turn of 50 degrees a second.
        float turned = MathF.Acos(Math.Clamp(Vector3.Dot(heading, f.Dino(1).Transform.Forward), -1, 1)) * 180 / MathF.PI;
        Assert.InRange(turned, 49, 51);
        Assert.True(f.Dino(1).ActiveSelf);
    }

    [Fact]
    public void A_dinosaur_placed_within_reach_of_the_spot_is_never_shown()
    {
        var f = CarouselFixture.Create(placeFirst: new Vector3(1.5f, 0, 0));
        // Three seconds are well beyond the 1.4 s or so of a normal run-in, so a dinosaur still
        // hidden is not just late.
        f.World.RunSeconds(3);
        Assert.False(f.Dino(0).ActiveSelf);
        Assert.False(f.Running(0));
    }

    [Fact]
    public void Opening_the_skin_on_display_hides_its_lock_at_once()
    {
        var f = CarouselFixture.Create();
        f.World.RunFrames(2);
        f.Click("Next");
        Assert.True(f.Selection.unlockButton.ActiveSelf);
        Assert.True(f.Lock(1).ActiveSelf);
        Assert.False(f.Lock(2).ActiveSelf);

        f.World.Store.SetInt("Dine1", 1);
        // No frame runs between the store change and the asserts, so the lock must disappear
        // through this call itself.
        f.Selection.CheckUpdateLock();
        Assert.False(f.Selection.unlockButton.ActiveSelf);
        Assert.False(f.Lock(1).ActiveSelf);

        f.Click("Next");
        Assert.True(f.Lock(2).ActiveSelf, "skin 2 is still locked");
    }

    /// <summary>
    /// Neither "not zero" nor "greater than zero" would pass these rows: 2 and -1 leave the skin
    /// locked just as 0 does.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(-1)]
    public void Only_the_value_one_opens_a_skin(int stored)
    {
        var f = CarouselFixture.Create(counter: 2);
        // Stored before the first frames run, so the carousel already finds the value when it
        // starts.
        f.World.Store.SetInt("Dine2", stored);
        f.World.RunFrames(2);
        Assert.True(f.Selection.unlockButton.ActiveSelf);
        Assert.True(f.Lock(2).ActiveSelf);
    }

    [Fact]
    public void Select_keeps_a_locked_skin_and_goes_on_to_the_level_selection()
    {
        var f = CarouselFixture.Create();
        f.World.RunFrames(2);
        f.Click("Next");
        f.Click("Next");
        // Makes sure the skin is locked before Select, or the test would not show that a locked
        // choice is kept.
        Assert.True(f.Lock(2).ActiveSelf);
        f.Click("Select");
        Assert.Equal(2, DinoSelection.skinCounter);
        Assert.Equal("LevelSelection", f.World.Scenes.ActiveScene);
    }

    [Fact]
    public void Back_returns_to_the_main_menu()
    {
        var f = CarouselFixture.Create();
        f.World.RunFrames(2);
        f.Click("Back");
        Assert.Equal("MainMenu", f.World.Scenes.ActiveScene);
        Assert.Equal(0, DinoSelection.skinCounter);
    }
}
