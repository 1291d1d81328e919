using System.Numerics;
using SavannaRex.Engine;
using SavannaRex.Engine.Input;
using SavannaRex.Game.Content.Rivals;
using SavannaRex.Game.Enemies;
using SavannaRex.Game.Testing;
using SavannaRex.Game.Tests.Fixtures;

namespace SavannaRex.Game.Tests.Enemies;

/// <summary>
/// The real "GamePlay" with the skill bought and the animals put away but one zebra 18 units
/// ahead of the dinosaur: the start of every test in which the rivals come for a carried kill.
/// </summary>
public sealed class CarriedKillLevel
{
    public CarriedKillLevel(ulong seed = 3)
    {
        Level = LevelDriver.Start(seed: seed, skillsOpen: true);
        Level.PutAwayAnimals();
        Control = Level.World.Find(RivalLevel.ControlName)!.GetComponent<EnemyDinoControl>()!;
        var kind = PreyShapes.All.Single(k => k.Name == "Zebra");
        var body = Level.Body;
        Zebra = Level.World.Instantiate(StandInPrey.Template(Level.World, kind), (body.Position + body.Forward * 18) with { Y = 0 }, Quaternion.Identity);
    }

    public LevelDriver Level { get; }
    public EnemyDinoControl Control { get; }
    public SceneObject Zebra { get; }
    public SceneObject[] Rivals => Control.Dinosour;

    /// <summary>Walks up to the zebra, strikes it down (F) and picks it up (R), as a player does.</summary>
    public void StrikeAndPickUp()
    {
        Assert.True(Level.StalkTo(Zebra.Transform, 5), "the dinosaur never reached the zebra");
        Level.TickSeconds(0.6f);
        Level.Press(Key.F);
        Level.TickSeconds(1);
        Level.Press(Key.R);
        Assert.True(EnemyDinoControl.AnimalPicked);
    }

    /// <summary>Ticks until every rival is out (they are sent 10 s after the pick-up).</summary>
    public void WaitForTheRelease() => Assert.True(Level.TickUntil(() => Rivals.All(r => r.ActiveSelf), 11));

    /// <summary>Picks up the zebra and waits until the rivals are out.</summary>
    public void CarryAKillUntilTheRivalsCome()
    {
        StrikeAndPickUp();
        WaitForTheRelease();
    }

    public float DistanceTo(SceneObject rival) => Vector3.Distance(rival.Transform.Position, Level.Body.Position);

    public static float Bar(SceneObject rival) => rival.GetComponent<EnemyDinoScript>()?.myHealthBar!.FillAmount
        ?? rival.GetComponent<EnemyDinoScript1>()?.myHealthBar!.FillAmount
        ?? rival.GetComponent<EnemyDinoScript2>()!.myHealthBar!.FillAmount;

    public static bool IsDead(SceneObject rival) => rival.GetComponent<EnemyDinoScript>()?.thisIsDead
        ?? rival.GetComponent<EnemyDinoScript1>()?.thisIsDead
        ?? rival.GetComponent<EnemyDinoScript2>()!.thisIsDead;
}
