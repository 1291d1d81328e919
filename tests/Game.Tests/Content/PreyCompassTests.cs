using System.Numerics;
using SavannaRex.Engine;
using SavannaRex.Engine.Input;
using SavannaRex.Engine.UI;
using SavannaRex.Game.Content;
using SavannaRex.Game.Content.Ui;
using SavannaRex.Game.Testing;
using SavannaRex.Game.Tests.Fixtures;

namespace SavannaRex.Game.Tests.Content;

/// <summary>
/// The pale arrow that shows the way to the nearest prey while nothing is targeted, against a
/// stand-in zebra put at a chosen bearing (the level's own animals are put away).
/// </summary>
public sealed class PreyCompassTests : GameTest
{
    private readonly LevelDriver _level = LevelDriver.Start();

    public PreyCompassTests()
    {
        _level.Press(Key.Enter);
        _level.PutAwayAnimals();
    }

    private PreyCompass Compass => _level.World.Find("Prey Compass")!.GetComponent<PreyCompass>()!;

    /// <summary>A zebra <paramref name="distance"/> away at <paramref name="bearing"/> degrees right of the dinosaur's heading.</summary>
    private Transform ZebraAt(float bearing, float distance)
    {
        var body = _level.Body;
        var way = Vector3.Transform(body.Forward, Rotation.Euler(0, bearing, 0));
        var kind = PreyShapes.All.Single(k => k.Name == "Zebra");
        // Height is dropped last, so the zebra stands at y = 0 however high the body's origin is.
        var at = (body.Position + way * distance) with { Y = 0 };
        return _level.World.Instantiate(StandInPrey.Template(_level.World, kind), at, Quaternion.Identity).Transform;
    }

    private float DistanceY() => Compass.Distance!.SceneObject.GetComponent<UiRect>()!.Position.Y;

    [Theory]
    [InlineData(120f, "▶")]
    [InlineData(-120f, "◀")]
    [InlineData(180f, "▼")]
    public void Behind_the_camera_the_arrow_is_on_the_side_the_prey_lies(float bearing, string arrow)
    {
        var zebra = ZebraAt(bearing, 60);
        _level.TickSeconds(0.5f);
        Assert.Same(zebra, Compass.Pointing);
        Assert.False(Compass.OnScreen);
        Assert.Equal(arrow, Compass.Arrow!.Text);
        Assert.Equal(arrow == ScreenPointer.Down ? -PreyCompass.DistanceOffset : PreyCompass.DistanceOffset, DistanceY());
        var p = Compass.CanvasPosition;
        float edge = PreyCompass.EdgeMargin + 1;
        bool onItsEdge = arrow switch
        {
            "▶" => p.X >= 1280 - edge,
            "◀" => p.X <= edge,
            _ => p.Y >= 720 - edge && MathF.Abs(p.X - 640) < 120,
        };
        Assert.True(onItsEdge, $"the arrow {arrow} at {p}");
    }

    [Fact]
    public void Ahead_it_stands_over_the_prey_and_gives_way_to_the_target_marker()
    {
        var zebra = ZebraAt(0, 60);
        _level.TickSeconds(0.5f);
        Assert.Same(zebra, Compass.Pointing);
        Assert.True(Compass.OnScreen);
        Assert.Equal(ScreenPointer.Down, Compass.Arrow!.Text);
        Assert.InRange(Compass.CanvasPosition.X, 600, 680);
        Assert.Equal("60" + PreyCompass.Unit, Compass.Distance!.Text);
        // The distance sits on a dark pill drawn under it, so it reads on the sunlit grass.
        var back = Compass.DistanceBack!;
        Assert.True(back.Enabled);
        Assert.True(back.Color.A >= 128 && back.Color.R < 60, $"the pill {back.Color}");
        Assert.True(back.Transform.SiblingIndex < Compass.Distance.Transform.SiblingIndex);
        // Over the animal the arrow points down at it, and the distance stands above, off the animal.
        Assert.Equal(-PreyCompass.DistanceOffset, DistanceY());
        Assert.Equal(DistanceY(), back.SceneObject.GetComponent<UiRect>()!.Position.Y);

        Assert.True(_level.StalkTo(() => zebra.Position, () => _level.Dino.EnemyHealthBarShow.ActiveSelf, 10));
        _level.Tick();
        Assert.Null(Compass.Pointing);
        Assert.False(Compass.Arrow.Enabled);
        Assert.False(Compass.Distance.Enabled);
        Assert.False(back.Enabled);
    }
}
