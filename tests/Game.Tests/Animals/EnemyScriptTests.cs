/*
 * Checks the flight of EnemyScript frame by frame, on a prey placed at the origin with the player
 * at z -10. Touch starts the flight, and Tick then advances it by one or more frames. The run
 * flag, the turn counter and the player's attacking and animalIsRunning flags are static, so the
 * tests read and set them on the types and not on an instance.
 */
using System.Numerics;
using SavannaRex.Engine;
using SavannaRex.Game.Animals;
using SavannaRex.Game.Player;
using SavannaRex.Game.Tests.Fixtures;

namespace SavannaRex.Game.Tests.Animals;

/// <summary>The variant: no turn-around, a pause while the player strikes, "Dead" ignored.</summary>
public sealed class EnemyScriptTests : GameTest
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_far_animal_makes_a_fleeing_variant_realign_every_frame(bool farAnimal)
    {
        var f = PreyFixture.Create(new Vector3(0, 0, -10), colliderOnModel: true);
        var prey = f.AddEnemyScript(Vector3.Zero, wakeUp: true);
        if (farAnimal) f.Add<ElephantScript>(new Vector3(100, 0, 0), wakeUp: true);
        f.Tick();
        PreyFixture.Touch(prey.Script, f.Player);

        for (int i = 1; i <= 4; i++)
        {
            f.Player.Transform.Rotation = Rotation.Euler(0, 20 * i, 0);
            f.Tick();
            // With the far animal the yaw follows the player through 20, 40, 60 and 80; without it
            // the heading taken in the first frame, 20, is kept.
            float expected = farAnimal ? 20 * i : 20;
            Assert.Equal(expected, prey.Yaw, 2);
        }
        Assert.Equal(4, f.World.Log.Count("1"));
        Assert.False(dilo_cs.animalIsRunning);
    }

    [Fact]
    public void The_variant_stands_still_while_the_player_strikes_and_ignores_Dead()
    {
        var f = PreyFixture.Create(new Vector3(0, 0, -10), colliderOnModel: true);
        var prey = f.AddEnemyScript(Vector3.Zero);
        f.Tick();
        prey.Anim.SetBool("Dead", true);
        PreyFixture.Touch(prey.Script, f.Player);

        dilo_cs.attacking = true;
        f.Tick(3);
        Assert.Equal(Vector3.Zero, prey.Position);
        Assert.Equal(0, EnemyScript.rotationCounter);

        dilo_cs.attacking = false;
        f.Tick(3);
        // Three full frames of movement: the flight begun by the touch waited out the strike, and
        // Dead did not stop it.
        Assert.Equal(3 * PreyFixture.Speed * PreyFixture.Frame, prey.Position.Z, 4);
        Assert.True(prey.Running);
    }

    [Fact]
    public void At_25_or_more_the_variant_stops_but_keeps_its_turn_counter()
    {
        var f = PreyFixture.Create(new Vector3(0, 0, -10), colliderOnModel: true);
        var prey = f.AddEnemyScript(Vector3.Zero);
        f.Tick();
        PreyFixture.Touch(prey.Script, f.Player);
        f.Tick();
        dilo_cs.animalIsRunning = true;

        // Puts the player at least 30 away, past the limit of 25, after one frame of flight has
        // set the counter to 1.
        f.Player.Transform.Position = new Vector3(0, 0, -30);
        f.Tick();
        Assert.False(EnemyScript.run);
        Assert.Equal(1, EnemyScript.rotationCounter);
        Assert.True(dilo_cs.animalIsRunning);
        Assert.False(prey.Running);
    }
}
