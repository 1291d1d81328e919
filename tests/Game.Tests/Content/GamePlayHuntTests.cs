using System.Numerics;
using SavannaRex.Engine;
using SavannaRex.Engine.Input;
using SavannaRex.Game.Content;
using SavannaRex.Game.Content.Level;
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

        _level.Press(Key.Q);
        Assert.True(_level.TickUntil(() => Hud.animalsToKill == 1, 6), "the carried kill was never eaten up");
        Assert.False(carried.ActiveSelf);
        Assert.False(EnemyDinoControl.AnimalPicked);
        _level.TickSeconds(6);
        Assert.Equal(1, Hud.animalsToKill);
        Assert.False(Dino.pickAnimal);
        AssertStandingOnTheGround();
    }
}
