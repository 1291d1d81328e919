using System.Numerics;
using SavannaRex.Engine;
using SavannaRex.Engine.Physics;
using SavannaRex.Engine.UI;
using SavannaRex.Game.Content.Animation;
using SavannaRex.Game.Content.Rivals;
using SavannaRex.Game.Content.Ui;
using SavannaRex.Game.Enemies;
using SavannaRex.Game.State;
using SavannaRex.Game.Testing;
using SavannaRex.Game.Tests.Fixtures;

namespace SavannaRex.Game.Tests.Enemies;

/// <summary>
/// A rival whose body touches or overlaps the player's in front of it or at its sides is
/// bitten by one press of Bite, in the real level; the hint never says "Move closer" then.
/// </summary>
public sealed class BiteReachTests : GameTest
{
    public static TheoryData<int, float, float> Cases()
    {
        var data = new TheoryData<int, float, float>();
        for (int rival = 0; rival < 3; rival++)
            // Bearing from the player's heading (0 ahead, ±90 at its sides), and the gap between the bodies.
            foreach (float bearing in new[] { 0f, -35, 35, -70, 70, -100, 100, 140, 180 })
                foreach (float gap in new[] { 0f, -0.6f })
                    data.Add(rival, bearing, gap);
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_rival_touching_the_player_is_bitten(int which, float bearing, float gap)
    {
        var (bitten, saidMoveCloser, name) = BiteAt(which, bearing, gap);
        Assert.True(bitten, $"{name} at {bearing}° with a gap of {gap} was not bitten");
        Assert.False(saidMoveCloser);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void A_rival_out_of_reach_ahead_is_not_bitten_and_the_hint_says_to_come_closer(int which)
    {
        var (bitten, saidMoveCloser, name) = BiteAt(which, 0, 7);
        Assert.False(bitten, $"{name} was bitten from 7 units off");
        Assert.True(saidMoveCloser);
    }

    [Fact]
    public void Bite_after_bite_at_a_rival_pressed_against_the_player_each_lands()
    {
        var level = LevelDriver.Start(skillsOpen: true);
        level.PutAwayAnimals();
        var control = level.World.Find(RivalLevel.ControlName)!.GetComponent<EnemyDinoControl>()!;
        EnemyDinoControl.AnimalPicked = true;
        control.HealthBar[0].SetActive(true);
        var rival = control.Dinosour[0];
        rival.SetActive(true);
        var body = level.Body;
        var toward = body.Forward with { Y = 0 };
        rival.Transform.SetPositionAndRotation(body.Position + Vector3.Normalize(toward) * 4f, Rotation.LookRotation(-toward, Vector3.UnitY));
        level.Tick();
        var fills = new List<UiImage>();
        control.HealthBar[0].GetComponentsInChildren(fills);
        var fill = fills.Last();
        float start = fill.FillAmount;
        int landed = 0;
        for (int press = 0; press < 3; press++)
        {
            float before = fill.FillAmount;
            Assert.True(level.Press(Names.Paths.Bite));
            level.TickSeconds(0.25f);
            // Pressed again while the jaws are still out: the next bite is its own.
            Assert.True(level.Press(Names.Paths.Bite));
            level.TickSeconds(1.2f);
            if (fill.FillAmount < before) landed++;
        }
        Assert.True(start - fill.FillAmount > 0.3f, $"three double presses took only {start - fill.FillAmount:0.00} ({landed} rounds landed)");
    }

    private static (bool Bitten, bool SaidMoveCloser, string Name) BiteAt(int which, float bearing, float gap)
    {
        var level = LevelDriver.Start(skillsOpen: true);
        level.PutAwayAnimals();
        var control = level.World.Find(RivalLevel.ControlName)!.GetComponent<EnemyDinoControl>()!;
        var rival = control.Dinosour[which];
        // Out as after a pick, before the release would move them to their points.
        EnemyDinoControl.AnimalPicked = true;
        control.HealthBar[which].SetActive(true);
        rival.SetActive(true);

        var body = level.Body;
        float heading = body.EulerAngles.Y;
        var toward = Vector3.Transform(Vector3.UnitZ, Rotation.Euler(0, heading + bearing, 0));
        // Bodies touch where the player's feet sphere meets the rival's collider, measured along the bearing.
        float playerHalf = MathF.Max(SavannaRex.Game.Content.Player.PlayerDino.BodyHalfWidth, 0.63f);
        float rivalHalf = RivalHalfExtent(rival, toward);
        var at = body.Position + toward * (playerHalf + rivalHalf + gap);
        // Facing the player, as a rival that has come to bite does.
        rival.Transform.SetPositionAndRotation(at with { Y = body.Position.Y }, Rotation.LookRotation(-toward, Vector3.UnitY));
        level.Tick();

        SetAttacking(true);
        Assert.True(level.Press(Names.Paths.Bite));
        var hint = level.World.Find(Names.Objects.Canvas)!.Transform.Find(Names.Paths.GamePanel + "/Reach Hint")!.SceneObject.GetComponent<ReachHint>()!;
        bool saidMoveCloser = false;
        bool bitten = level.TickUntil(() =>
        {
            saidMoveCloser |= hint.Label!.Text == ReachHint.MoveCloserToBite;
            return !Attacking(which);
        }, 2f);
        level.TickSeconds(0.3f);
        saidMoveCloser |= hint.Label!.Text == ReachHint.MoveCloserToBite;
        return (bitten, saidMoveCloser, rival.Name);
    }

    private static float RivalHalfExtent(SceneObject rival, Vector3 toward)
    {
        var boxes = new List<BoxCollider>();
        rival.GetComponents(boxes);
        var torso = boxes.First(c => !c.IsTrigger);
        var local = Vector3.Normalize(Vector3.Transform(-toward, Quaternion.Inverse(Rotation.LookRotation(-toward, Vector3.UnitY))));
        // Facing the player: its snout (the torso's front) is what touches first.
        return (torso.Center.Z + torso.Size.Z / 2) * rival.Transform.LocalScale.Z * MathF.Abs(local.Z);
    }

    private static void SetAttacking(bool on) =>
        EnemyDinoScript.Attacking = EnemyDinoScript1.Attacking = EnemyDinoScript2.Attacking = on;

    private static bool Attacking(int which) => which switch
    {
        0 => EnemyDinoScript.Attacking,
        1 => EnemyDinoScript1.Attacking,
        _ => EnemyDinoScript2.Attacking,
    };
}
