using System.Numerics;
using SavannaRex.Engine;
using SavannaRex.Engine.Input;
using SavannaRex.Engine.UI;
using SavannaRex.Game.Content;
using SavannaRex.Game.Content.Level;
using SavannaRex.Game.Content.Scenes;
using SavannaRex.Game.Content.Ui;
using SavannaRex.Game.Enemies;
using SavannaRex.Game.Player;
using SavannaRex.Game.Progression;
using SavannaRex.Game.State;
using SavannaRex.Game.Testing;
using SavannaRex.Game.Tests.Fixtures;

namespace SavannaRex.Game.Tests.Content;

/// <summary>
/// The player's hunt in the real level, on real physics and animation: steered with the
/// virtual stick, acting through the HUD's keyboard shortcuts, against a stand-in zebra that
/// neither flees nor hides (the level's own animals are put away so that only the player's
/// side of the hunt is measured).
/// </summary>
public sealed class GamePlayHuntTests : GameTest
{
    private readonly LevelDriver _level;
    private readonly SceneObject _zebra;

    public GamePlayHuntTests()
    {
        _level = LevelDriver.Start();
        _level.PutAwayAnimals();
        var kind = PreyShapes.All.Single(k => k.Name == "Zebra");
        var body = _level.Body;
        var ahead = body.Position + body.Forward * 18;
        _zebra = _level.World.Instantiate(StandInPrey.Template(_level.World, kind), ahead with { Y = 0 }, Quaternion.Identity);
    }

    private dilo_cs Dino => _level.Dino;

    private GamePlayPanel Hud => _level.Hud;

    /// <summary>Walks at the zebra with the stick, turning while it is off to one side, and stops near it.</summary>
    private void StalkTheZebra(float stopAt)
    {
        Assert.True(_level.StalkTo(_zebra.Transform, stopAt), "the dinosaur never reached the zebra");
        _level.TickSeconds(0.6f);
    }

    private void StrikeTheZebra()
    {
        StalkTheZebra(stopAt: 5);
        Assert.Same(_zebra.Transform, Dino.Target);
        Assert.True(Dino.EnemyHealthBarShow.ActiveSelf);
        _level.Press(Key.F);
        Assert.True(Dino.isEnemykilled);
        _level.TickSeconds(1);
    }

    private string Caption => Dino.EnemyHealthBarShow.GetComponent<TargetCaption>()!.Label!.Text;

    private string Hint => _level.World.Find("Reach Hint")!.GetComponentInChildren<UiLabel>()!.Text;

    [Fact]
    public void Eat_and_pick_say_why_they_cannot_act_yet()
    {
        StalkTheZebra(stopAt: 12);
        // Not struck yet: marked alive, so its bar is not read as health.
        Assert.Equal("Zebra " + TargetCaption.AliveMark, Caption);
        _level.Press(Key.R);
        Assert.Equal(ReachHint.StrikeFirst, Hint);
        _level.Press(Key.F);
        _level.TickSeconds(2);

        // Struck, the kill lies where the charge reached it; walk off beyond the jaws' reach.
        var away = _level.Body.Position + (_level.Body.Position - _zebra.Transform.Position) * 10;
        Assert.True(_level.StalkTo(() => away, () => _level.FlatDistanceTo(_zebra.Transform.Position) > dilo_cs.EatRange + 1.5f, 6),
            "the dinosaur never walked off");
        _level.Stop();
        _level.TickSeconds(0.5f);
        _level.Press(Key.R);
        Assert.Equal(ReachHint.MoveCloserToPick, Hint);
        Assert.False(Dino.pickAnimal);
        _level.Press(Key.Q);
        _level.TickSeconds(3);
        // The meal waits, and says so for as long as it waits.
        Assert.Equal(ReachHint.MoveCloserToEat, Hint);
        Assert.True(Dino.EnemyHealthBar.FillAmount > 0.99f);

        Assert.True(_level.StalkTo(_zebra.Transform, stopAt: 4));
        _level.TickSeconds(0.5f);
        Assert.Equal("", Hint);
        Assert.True(Dino.EnemyHealthBar.FillAmount < 0.99f, "coming close did not resume the meal");
    }

    [Fact]
    public void The_target_is_marked_over_it_and_at_the_screen_edge_when_behind()
    {
        var marker = _level.World.Find("Target Marker")!.GetComponent<TargetMarker>()!;
        var camera = _level.World.Find("Main Camera")!.GetComponent<Engine.Rendering.Camera>()!;
        StalkTheZebra(stopAt: 12);
        Assert.Same(_zebra.Transform, Dino.Target);
        Assert.True(marker.OnScreen);
        Assert.True(marker.Arrow!.Enabled);
        Assert.True(camera.WorldToScreen(_zebra.Transform.Position, new Vector2(1280, 720), out var zebraOnScreen));
        Assert.InRange(marker.CanvasPosition.X - zebraOnScreen.X, -30f, 30f);
        Assert.True(marker.CanvasPosition.Y < zebraOnScreen.Y, "the marker is not over the zebra");

        // Turned away, the zebra is behind the camera: the marker waits at the edge.
        _level.Stick(0, 1);
        Assert.True(_level.TickUntil(() => MathF.Abs(_level.DegreesOff(_zebra.Transform.Position)) > 150, 4));
        _level.Stop();
        _level.TickSeconds(1);
        Assert.True(Dino.EnemyHealthBarShow.ActiveSelf);
        Assert.False(marker.OnScreen);
        var p = marker.CanvasPosition;
        Assert.True(p.X <= TargetMarker.EdgeMargin + 1 || p.X >= 1280 - TargetMarker.EdgeMargin - 1
            || p.Y <= TargetMarker.EdgeMargin + 1 || p.Y >= 720 - TargetMarker.EdgeMargin - 1, $"the marker at {p} is not at an edge");
        Assert.NotEqual(TargetMarker.Over, marker.Arrow.Text);
        // On the side where the zebra lies, not in a corner of its own.
        float off = _level.DegreesOff(_zebra.Transform.Position);
        Assert.True(MathF.Sign(p.X - 640) == MathF.Sign(off), $"the marker at {p} for a zebra {off:F0} degrees off");
    }

    private void AssertStandingOnTheGround()
    {
        var p = _level.Body.Position;
        Assert.InRange(p.Y - LevelScenery.Grid.HeightAt(p.X, p.Z), -StayInLevel.SinkTolerance, 0.3f);
        var up = Vector3.Transform(Vector3.UnitY, _level.Body.Rotation);
        Assert.True(up.Y > 0.9f, $"the dinosaur leans: up = {up}");
    }

    [Fact]
    public void A_zebra_stalked_struck_and_eaten_on_the_spot_counts_one()
    {
        StrikeTheZebra();
        _level.Press(Key.Q);
        Assert.True(_level.TickUntil(() => Hud.animalsToKill == 1, 6), "the kill was never eaten up");
        Assert.False(_zebra.Alive);

        // The meal ends with the eat clip; the panel hides and the dinosaur stands on its feet.
        _level.TickSeconds(1);
        Assert.False(dilo_cs.PlayerEatingAnimal);
        Assert.False(Dino.EnemyHealthBarShow.ActiveSelf);
        Assert.True(Dino.attackNow);
        Assert.Equal(1, Hud.animalsToKill);
        AssertStandingOnTheGround();
        Assert.DoesNotContain(_level.World.Log.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void A_zebra_carried_off_in_the_jaws_and_eaten_later_counts_one()
    {
        StrikeTheZebra();
        _level.Press(Key.R);
        Assert.True(EnemyDinoControl.AnimalPicked);
        _level.TickSeconds(1.5f);
        Assert.False(_zebra.Alive);
        var carried = Dino.mouthAnimal.Single(m => m.ActiveInHierarchy);
        Assert.Equal(Names.Objects.CopyOf("Zebra"), carried.Name);

        // Walk off with it: the kill stays in the jaws.
        var from = _level.Body.Position;
        _level.Stick(1);
        _level.TickSeconds(2);
        _level.Stop();
        _level.TickSeconds(1);
        Assert.True(_level.FlatDistanceTo(from) > 8);
        Assert.True(carried.ActiveInHierarchy);
        Assert.Equal(0, Hud.animalsToKill);
        // The panel stays up to eat it by, and says what is carried.
        Assert.True(Dino.EnemyHealthBarShow.ActiveSelf);
        Assert.Equal("Zebra in the jaws", Caption);

        _level.Press(Key.Q);
        Assert.True(_level.TickUntil(() => Hud.animalsToKill == 1, 6), "the carried kill was never eaten up");
        Assert.False(carried.ActiveSelf);
        Assert.False(EnemyDinoControl.AnimalPicked);
        // While the panel lingers after the meal it names what was eaten, never an empty plate.
        int lingering = 0;
        for (int frame = 0; frame < 6 * 60; frame++)
        {
            _level.Tick();
            if (!Dino.EnemyHealthBarShow.ActiveSelf) continue;
            lingering++;
            Assert.Equal("Zebra", Caption);
        }
        Assert.True(lingering > 0, "the panel never lingered after the meal: the case is not shown");
        Assert.Equal(1, Hud.animalsToKill);
        Assert.False(Dino.pickAnimal);
        AssertStandingOnTheGround();
    }
}
