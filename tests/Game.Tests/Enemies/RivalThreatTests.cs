using SavannaRex.Engine;
using SavannaRex.Engine.UI;
using SavannaRex.Game.Content.Ui;
using SavannaRex.Game.Enemies;
using SavannaRex.Game.State;
using SavannaRex.Game.Testing;
using SavannaRex.Game.Tests.Fixtures;
using static SavannaRex.Game.Tests.Enemies.CarriedKillLevel;

namespace SavannaRex.Game.Tests.Enemies;

/// <summary>
/// How dangerous the three rivals are in the real "GamePlay": a dinosaur that carries a kill and
/// stands still among them is bitten down, one that turns on a rival beside it bites it to death.
/// </summary>
public sealed class RivalThreatTests : GameTest
{
    private readonly CarriedKillLevel _carried = new();
    private readonly LevelDriver _level;

    public RivalThreatTests() => _level = _carried.Level;

    private SceneObject[] Rivals => _carried.Rivals;

    private float Health => _level.Dino.myHealthBar.FillAmount;

    private float DistanceTo(SceneObject rival) => _carried.DistanceTo(rival);

    /// <summary>Strikes and picks up the zebra, then waits until every rival stands in reach.</summary>
    private void CarryAKillAndWaitForTheRivals()
    {
        _carried.CarryAKillUntilTheRivalsCome();
        Assert.True(_level.TickUntil(() => Rivals.All(r => DistanceTo(r) <= RivalDino<EnemyDinoScript>.Reach + 0.5f), 30),
            "not all rivals came: " + string.Join(", ", Rivals.Select(r => $"{r.Name} {DistanceTo(r):0.0}")));
    }

    private string Hint => _level.World.Find("Reach Hint")!.Transform.Find("Text")!.SceneObject.GetComponent<UiLabel>()!.Text;

    /// <summary>Turns on the spot until <paramref name="rival"/> lies between the two bearings (absolute degrees off the heading).</summary>
    private void TurnUntilItLies(SceneObject rival, float from, float to)
    {
        bool turned = _level.World.RunUntil(() =>
        {
            float off = MathF.Abs(_level.DegreesOff(rival.Transform.Position));
            if (off >= from && off <= to) return true;
            _level.Stick(0, 1);
            return false;
        }, 6, LevelDriver.Frame);
        _level.Stop();
        Assert.True(turned, $"never turned {rival.Name} to {from}..{to}°: {_level.DegreesOff(rival.Transform.Position):0}°");
    }

    [Fact]
    public void Three_rivals_wear_down_a_dinosaur_that_only_stands_there_in_well_under_a_minute()
    {
        CarryAKillAndWaitForTheRivals();
        _level.Stop();
        _level.TickSeconds(15);
        // Bitten steadily, not in one burst...
        Assert.InRange(Health, 0.4f, 0.95f);
        _level.TickSeconds(25);
        // ...and more than half gone after 40 s.
        Assert.True(Health < 0.5f, $"health {Health:0.00} after 40 s among three rivals");
    }

    [Fact]
    public void A_bite_that_meets_no_rival_says_why_and_one_at_the_shoulder_bites_it_to_death()
    {
        CarryAKillAndWaitForTheRivals();
        _level.Stop();
        // Among them at their stop distance, nothing is in reach.
        Assert.True(_level.Press(Names.Paths.Bite));
        Assert.True(_level.TickUntil(() => Hint == ReachHint.MoveCloserToBite, 1.5f), $"hint '{Hint}'");

        // Beside one, without turning to it, every bite lands once.
        var rival = Rivals[0];
        Assert.True(_level.StalkTo(() => rival.Transform.Position, () => DistanceTo(rival) < 4.5f, 10), $"never got near: {DistanceTo(rival):0.0}");
        _level.Stop();
        TurnUntilItLies(rival, 50, 100);
        int presses = 0;
        for (; presses < 8 && !IsDead(rival); presses++)
        {
            float before = Bar(rival);
            Assert.True(_level.Press(Names.Paths.Bite));
            _level.TickSeconds(0.9f);
            Assert.True(MathF.Abs(0.2f - (before - Bar(rival))) < 0.001f, $"bite {presses} took {before - Bar(rival):0.00} at {DistanceTo(rival):0.0}");
            Assert.Equal("", Hint);
        }
        Assert.True(IsDead(rival), $"{rival.Name} survived {presses} bites at {Bar(rival):0.00}");

        // Near another but turned away from it, the bite says to face it (the third, which a
        // wide bite could meet by chance, is sent off).
        var next = Rivals[1];
        Rivals[2].SetActive(false);
        Assert.True(_level.StalkTo(() => next.Transform.Position, () => DistanceTo(next) < 7, 10), $"never got near: {DistanceTo(next):0.0}");
        _level.Stop();
        TurnUntilItLies(next, 150, 180);
        float was = Bar(next);
        Assert.True(_level.Press(Names.Paths.Bite));
        Assert.True(_level.TickUntil(() => Hint == ReachHint.FaceARival, 1.5f), $"hint '{Hint}' with {next.Name} behind at {DistanceTo(next):0.0}");
        Assert.Equal(was, Bar(next));
        Assert.True(Health > 0.3f, $"health {Health:0.00}");
    }
}
