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
    private const float Frame = HeadlessRun.DefaultFrame;

    private readonly World _world;
    private readonly SceneObject _player;
    private readonly dilo_cs _dino;
    private readonly SceneObject _zebra;

    public GamePlayHuntTests()
    {
        _world = RealLevel.Load();
        _player = _world.Find(PlayerDino.RootName)!;
        _dino = _player.GetComponent<dilo_cs>()!;
        _world.Tick(Frame);   // the spawner puts the dinosaur on a start point
        var animals = new List<SceneObject>();
        _world.FindAllWithTag("enemy", animals);
        foreach (var animal in animals) animal.SetActive(false);
        var kind = PreyShapes.All.Single(k => k.Name == "Zebra");
        var ahead = _player.Transform.Position + _player.Transform.Forward * 18;
        _zebra = _world.Instantiate(StandInPrey.Template(_world, kind), ahead with { Y = 0 }, Quaternion.Identity);
    }

    private GamePlayPanel Hud => GamePlayPanel.GetInstance!;

    private float FlatDistanceTo(Vector3 p)
    {
        var d = p - _player.Transform.Position;
        return new Vector2(d.X, d.Z).Length();
    }

    /// <summary>Walks at the zebra with the stick, turning while it is off to one side, and stops near it.</summary>
    private void StalkTheZebra(float stopAt)
    {
        bool near = _world.RunUntil(() =>
        {
            var to = _zebra.Transform.Position - _player.Transform.Position;
            float off = Rotation.Wrap360(MathF.Atan2(to.X, to.Z) * 180 / MathF.PI - _player.Transform.EulerAngles.Y);
            if (off > 180) off -= 360;
            _world.Input.SetAxis(InputState.Vertical, 1);
            _world.Input.SetAxis(InputState.Horizontal, MathF.Abs(off) > 3 ? MathF.Sign(off) : 0);
            return FlatDistanceTo(_zebra.Transform.Position) < stopAt;
        }, 10, Frame);
        _world.Input.SetAxis(InputState.Vertical, 0);
        _world.Input.SetAxis(InputState.Horizontal, 0);
        Assert.True(near, "the dinosaur never reached the zebra");
        _world.RunSeconds(0.6f, Frame);
    }

    private void Press(Key key)
    {
        _world.Input.SetKey(key, true);
        _world.Tick(Frame);
        _world.Input.SetKey(key, false);
        _world.Tick(Frame);
    }

    private void StrikeTheZebra()
    {
        StalkTheZebra(stopAt: 5);
        Assert.Same(_zebra.Transform, _dino.Target);
        Assert.True(_dino.EnemyHealthBarShow.ActiveSelf);
        Press(Key.F);
        Assert.True(_dino.isEnemykilled);
        _world.RunSeconds(1, Frame);
    }

    private void AssertStandingOnTheGround()
    {
        var p = _player.Transform.Position;
        Assert.InRange(p.Y - LevelScenery.Grid.HeightAt(p.X, p.Z), -StayInLevel.SinkTolerance, 0.3f);
        var up = Vector3.Transform(Vector3.UnitY, _player.Transform.Rotation);
        Assert.True(up.Y > 0.9f, $"the dinosaur leans: up = {up}");
    }

    [Fact]
    public void A_zebra_stalked_struck_and_eaten_on_the_spot_counts_one()
    {
        StrikeTheZebra();
        Press(Key.Q);
        Assert.True(_world.RunUntil(() => Hud.animalsToKill == 1, 6, Frame), "the kill was never eaten up");
        Assert.False(_zebra.Alive);

        // The meal ends with the eat clip; the panel hides and the dinosaur stands on its feet.
        _world.RunSeconds(1, Frame);
        Assert.False(dilo_cs.PlayerEatingAnimal);
        Assert.False(_dino.EnemyHealthBarShow.ActiveSelf);
        Assert.True(_dino.attackNow);
        Assert.Equal(1, Hud.animalsToKill);
        AssertStandingOnTheGround();
        Assert.DoesNotContain(_world.Log.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void A_zebra_carried_off_in_the_jaws_and_eaten_later_counts_one()
    {
        StrikeTheZebra();
        Press(Key.R);
        Assert.True(EnemyDinoControl.AnimalPicked);
        _world.RunSeconds(1.5f, Frame);
        Assert.False(_zebra.Alive);
        var carried = _dino.mouthAnimal.Single(m => m.ActiveInHierarchy);
        Assert.Equal("Zebra(Clone)", carried.Name);

        // Walk off with it: the kill stays in the jaws.
        var from = _player.Transform.Position;
        _world.Input.SetAxis(InputState.Vertical, 1);
        _world.RunSeconds(2, Frame);
        _world.Input.SetAxis(InputState.Vertical, 0);
        _world.RunSeconds(1, Frame);
        Assert.True(FlatDistanceTo(from) > 8);
        Assert.True(carried.ActiveInHierarchy);
        Assert.Equal(0, Hud.animalsToKill);

        Press(Key.Q);
        Assert.True(_world.RunUntil(() => Hud.animalsToKill == 1, 6, Frame), "the carried kill was never eaten up");
        Assert.False(carried.ActiveSelf);
        Assert.False(EnemyDinoControl.AnimalPicked);
        _world.RunSeconds(6, Frame);
        Assert.Equal(1, Hud.animalsToKill);
        Assert.False(_dino.pickAnimal);
        AssertStandingOnTheGround();
    }
}
