using System.Numerics;
using SavannaRex.Engine;
using SavannaRex.Engine.Input;
using SavannaRex.Game.Enemies;
using SavannaRex.Game.Player;
using SavannaRex.Game.State;
using SavannaRex.Game.Testing;
using SavannaRex.Game.Tests.Fixtures;
using static SavannaRex.Game.Tests.Enemies.CarriedKillLevel;

namespace SavannaRex.Game.Tests.Enemies;

/// <summary>
/// A carried kill in the real "GamePlay", played through the stick, the keys and the HUD with
/// the skill bought ("SkillButton" 1), on real physics and animation: the rivals come, bite and
/// are bitten back, and go when the kill is eaten.
/// </summary>
public sealed class RivalHuntTests : GameTest
{
    private readonly CarriedKillLevel _carried = new();
    private readonly LevelDriver _level;
    private readonly EnemyDinoControl _control;

    public RivalHuntTests()
    {
        _level = _carried.Level;
        _control = _carried.Control;
    }

    private dilo_cs Dino => _level.Dino;
    private SceneObject[] Rivals => _carried.Rivals;

    private float DistanceTo(SceneObject rival) => _carried.DistanceTo(rival);

    /// <summary>
    /// The angle is signed, so its size is compared: under 5 degrees to either side counts as
    /// facing.
    /// </summary>
    private bool FacesIt(SceneObject rival) => MathF.Abs(_level.DegreesOff(rival.Transform.Position)) < 5;

    [Fact]
    public void Rivals_come_for_a_carried_kill_bite_are_bitten_back_and_go_when_it_is_eaten()
    {
        // After the first frame nothing of them shows.
        Assert.All(Rivals, r => Assert.False(r.ActiveSelf));
        Assert.All(_control.HealthBar, b => Assert.False(b.ActiveSelf));

        _carried.StrikeAndPickUp();
        double picked = _level.World.Time.Time;

        _carried.WaitForTheRelease();
        Assert.InRange(_level.World.Time.Time - picked, 9.9, 10.1);
        Assert.All(_control.HealthBar, b => Assert.True(b.ActiveSelf));
        for (int i = 0; i < Rivals.Length; i++)
            Assert.True(Vector3.Distance(Rivals[i].Transform.Position, _control.DinoCube[i].Transform.Position) < 1);

        // They run in and stop at reach; the first there bites.
        Assert.True(_level.TickUntil(() => Rivals.Any(r => DistanceTo(r) <= RivalDino<EnemyDinoScript>.Reach), 30),
            "no rival came: " + string.Join(", ", Rivals.Select(r => $"{r.Name} {DistanceTo(r):0.0}")));
        var first = Rivals.First(r => DistanceTo(r) <= RivalDino<EnemyDinoScript>.Reach);
        var drops = new List<float>();
        float health = Dino.myHealthBar.FillAmount;
        for (int frame = 0; frame < 60 * 6 && drops.Count < 2; frame++)
        {
            _level.Tick();
            float now = Dino.myHealthBar.FillAmount;
            if (now < health - 0.01f) drops.Add(health - now);
            health = now;
        }
        Assert.NotEmpty(drops);
        Assert.All(drops, d => Assert.InRange(d, 0.045f, 0.051f));

        // The player walks up to it and bites until it dies; three seconds later it is gone.
        Assert.True(_level.StalkTo(() => first.Transform.Position, () => DistanceTo(first) < 6, 10), $"never got near: {DistanceTo(first):0.0}");
        _level.Stop();
        var bites = new List<float>();
        for (int press = 0; press < 20 && !IsDead(first); press++)
        {
            float before = Bar(first);
            // Keep facing it while biting.
            if (!FacesIt(first)) _level.StalkTo(() => first.Transform.Position, () => FacesIt(first), 2);
            _level.Stop();
            Assert.True(_level.Press(Names.Paths.Bite));
            _level.TickSeconds(0.9f);
            if (Bar(first) < before) bites.Add(before - Bar(first));
        }
        Assert.True(IsDead(first), $"{first.Name} survived at {Bar(first):0.00}");
        // Each bite landed once: a whole share of the bar, never two.
        float share = first.GetComponent<EnemyDinoScript1>() is null ? 0.2f : 0.3f;
        Assert.All(bites.SkipLast(1), b => Assert.Equal(share, b, 3));
        double died = _level.World.Time.Time;
        Assert.True(_level.TickUntil(() => !first.ActiveSelf, 3.2f));
        Assert.InRange(_level.World.Time.Time - died, 2.0, 3.1);

        _level.Press(Key.Q);
        Assert.True(_level.TickUntil(() => !EnemyDinoControl.AnimalPicked, 7), "the kill was never eaten");
        _level.Tick();
        Assert.All(Rivals, r => Assert.False(r.ActiveSelf));
        Assert.All(_control.HealthBar, b => Assert.False(b.ActiveSelf));
        Assert.DoesNotContain(_level.World.Log.Lines, l => l.Level == LogLevel.Error);
    }
}
