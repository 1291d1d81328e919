/*
 * Checks when EnemyDinoControl hides and shows rivals and bars, using bare objects in place of
 * real ones. Each test calls Build, ticks once so that the control does its first-frame hiding and
 * clears the flag, and then plays the player's part through Carry, which writes the static
 * AnimalPicked and runs one frame. Times are read from the world's game clock through Now, and
 * Until steps frames up to a limit. A pick made before that first tick would be lost, so the order
 * matters.
 */
using System.Numerics;
using SavannaRex.Engine;
using SavannaRex.Game.Enemies;
using SavannaRex.Game.Tests.Fixtures;

namespace SavannaRex.Game.Tests.Enemies;

/// <summary>
/// The release: rivals and bars hidden while nothing is carried, shown at their release points
/// ten seconds of game time after a pick. The pick and the meal are the player's writes of the
/// carried-kill flag.
/// </summary>
public sealed class RivalReleaseTests : GameTest
{
    private const float Frame = HeadlessRun.DefaultFrame;

    private readonly World _world = new(new WorldOptions { Seed = 5 });
    private EnemyDinoControl _control = null!;
    private SceneObject[] _rivals = [];
    private SceneObject[] _bars = [];
    private SceneObject[] _points = [];

    /// <summary>
    /// Passing zero points gives an empty DinoCube array while the two rivals and two bars stay.
    /// </summary>
    private void Build(int points = 2)
    {
        _world.MakeCurrent();
        _world.Build(() =>
        {
            _rivals = [_world.CreateObject("Rival 0"), _world.CreateObject("Rival 1")];
            _bars = [_world.CreateObject("Bar 0"), _world.CreateObject("Bar 1")];
            _points = Enumerable.Range(0, points).Select(i =>
            {
                var p = _world.CreateObject("DinoCube " + i);
                // Points land at x 100 and 200, so a rival sent to the wrong one, or not moved at
                // all, fails the position checks.
                p.Transform.Position = new Vector3(100 * (i + 1), 0, -50);
                return p;
            }).ToArray();
            _control = _world.CreateObject("EnemyDinoControl").AddComponent<EnemyDinoControl>();
            _control.Dinosour = _rivals;
            _control.DinoCube = _points;
            _control.HealthBar = _bars;
        });
    }

    private double Now => _world.Time.Time;
    /// <summary>
    /// Shown and Hidden are not opposites: if only some objects are active, both are false, so a
    /// half-finished release satisfies neither.
    /// </summary>
    private bool Shown => _rivals.All(r => r.ActiveSelf) && _bars.All(b => b.ActiveSelf);
    private bool Hidden => _rivals.All(r => !r.ActiveSelf) && _bars.All(b => !b.ActiveSelf);

    /// <summary>Sets the carried-kill flag and runs the frame that sees it; gives that frame's game time.</summary>
    private double Carry(bool carrying)
    {
        EnemyDinoControl.AnimalPicked = carrying;
        _world.Tick(Frame);
        return Now;
    }

    /// <summary>Runs until <paramref name="condition"/> holds; gives the game time it first held at.</summary>
    private double Until(Func<bool> condition, float limit = 15)
    {
        Assert.True(_world.RunUntil(condition, limit, Frame), "never happened");
        return Now;
    }

    [Fact]
    public void Nothing_shows_after_the_first_frame_and_the_first_frame_clears_a_pick_left_from_before()
    {
        EnemyDinoControl.AnimalPicked = true;
        Build();
        Assert.True(Shown);
        _world.Tick(Frame);
        Assert.True(Hidden);
        Assert.False(EnemyDinoControl.AnimalPicked);
        Assert.Equal(0, _control.counter);
        // Twelve seconds outlasts the ten-second delay, which proves that the stale pick started
        // no release.
        _world.RunSeconds(12, Frame);
        Assert.True(Hidden);
    }

    [Fact]
    public void A_pick_releases_the_rivals_at_their_points_ten_seconds_later_and_a_pause_delays_it()
    {
        Build();
        _world.Tick(Frame);
        double picked = Carry(true);
        Assert.Equal(1, _control.counter);

        _world.RunSeconds(3, Frame);
        _world.Time.TimeScale = 0;
        // Twenty seconds of stepping at time scale 0 adds no game time, so the delay stays at the
        // 3 seconds already spent.
        _world.RunSeconds(20, Frame);
        Assert.True(Hidden);
        _world.Time.TimeScale = 1;
        // Read once time runs again. With 3 of the 10 seconds used, about 7 remain, and at normal
        // scale they take as long in real time, hence the 6.9 below.
        double pauseStart = _world.Time.RealTimeSinceStart;
        double released = Until(() => Shown);

        // The release is seen on the first frame at or after ten seconds, so it may be up to one
        // frame late. The extra hundredth of a frame absorbs rounding.
        Assert.InRange(released - picked, 10, 10 + Frame * 1.01);
        Assert.Equal(_points.Select(p => p.Transform.Position), _rivals.Select(r => r.Transform.Position));
        Assert.True(_world.Time.RealTimeSinceStart - pauseStart > 6.9);

        // Carried on: they stay.
        _world.RunSeconds(5, Frame);
        Assert.True(Shown);
    }

    [Fact]
    public void A_kill_eaten_five_seconds_after_the_pick_still_lets_the_rivals_show_for_one_frame()
    {
        Build();
        _world.Tick(Frame);
        double picked = Carry(true);
        _world.RunSeconds(5, Frame);
        Carry(false);
        Assert.True(Hidden);

        // The meal does not cancel the waiting release. It still fires at ten seconds, and because
        // the flag is false the rivals are hidden again on the next frame, so one shown frame is
        // expected.
        int framesShown = 0;
        while (Now < picked + 12)
        {
            _world.Tick(Frame);
            if (Shown) framesShown++;
        }
        Assert.Equal(1, framesShown);
    }

    [Fact]
    public void Eaten_at_five_and_picked_again_at_seven_the_rivals_come_at_ten_and_are_put_back_at_seventeen()
    {
        Build();
        _world.Tick(Frame);
        double picked = Carry(true);
        _world.RunSeconds(5, Frame);
        Carry(false);
        _world.RunSeconds(2, Frame);
        double again = Carry(true);

        // Measured from the first pick: its release is still pending, and the second pick at seven
        // neither restarts nor replaces it.
        Assert.InRange(Until(() => Shown) - picked, 10, 10 + Frame * 1.01);
        // They run off after the player...
        foreach (var r in _rivals) r.Transform.Position += new Vector3(0, 0, 30);
        // Takes the clock to about 14, short of the 17 at which the second release is due. The
        // shift moved the rivals from z -50 to -20, so matching their points again can only come
        // from that release.
        _world.RunSeconds(4, Frame);
        Assert.True(Shown);
        // ...and the second routine puts them back at their points.
        double back = Until(() => _rivals[0].Transform.Position == _points[0].Transform.Position);
        Assert.InRange(back - again, 10, 10 + Frame * 1.01);
        Assert.Equal(_points[1].Transform.Position, _rivals[1].Transform.Position);
    }

    [Fact]
    public void Without_release_points_only_the_first_pick_of_the_level_starts_a_release_which_only_shows_the_bars()
    {
        Build(points: 0);
        _world.Tick(Frame);
        Carry(true);
        // Allows one second beyond the ten-second delay.
        Until(() => _bars.All(b => b.ActiveSelf), 11);
        Assert.All(_rivals, r => Assert.True(r.ActiveSelf));   // never switched off: they are not handled

        Carry(false);
        Assert.All(_bars, b => Assert.False(b.ActiveSelf));
        // The counter stays at 1 after the meal, and the second pick neither raises it nor brings
        // the bars back, even after 12 seconds.
        Assert.Equal(1, _control.counter);
        Carry(true);
        _world.RunSeconds(12, Frame);
        Assert.All(_bars, b => Assert.False(b.ActiveSelf));
        Assert.Equal(1, _control.counter);
    }
}
