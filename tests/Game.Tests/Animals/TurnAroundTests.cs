using System.Numerics;
using SavannaRex.Engine;
using SavannaRex.Game.Animals;
using SavannaRex.Game.Tests.Fixtures;

namespace SavannaRex.Game.Tests.Animals;

/// <summary>Turn-around volumes at the level's edges send a fleeing animal back to the look-at point.</summary>
public sealed class TurnAroundTests : GameTest
{
    [Fact]
    public void Entering_a_RotateCube_volume_faces_the_look_cube_for_the_rest_of_the_flight()
    {
        var f = PreyFixture.Create(new Vector3(0, 0, -10));
        var zebra = f.Add<ZebraScript>(Vector3.Zero);
        f.LookCube.Transform.Position = new Vector3(40, 0, 0);
        var edge = f.TurnVolume(new Vector3(0, 1, 60), new Vector3(4, 2, 2));
        var other = f.Rock(new Vector3(0, 1, 80), Vector3.One).GetComponent<Engine.Physics.BoxCollider>()!;
        f.Tick();
        PreyFixture.Touch(zebra.Script, f.Player);
        f.Tick();

        PreyFixture.Enter(zebra.Script, other); // untagged: no turn
        Assert.Equal(0f, zebra.Yaw, 2);

        PreyFixture.Enter(zebra.Script, edge);
        var toCube = Vector3.Normalize(f.LookCube.Transform.Position - zebra.Position);
        Assert.True(Vector3.Dot(zebra.Object.Transform.Forward, toCube) > 0.9999f);

        var before = zebra.Position;
        f.Tick(10);
        var moved = Vector3.Normalize(zebra.Position - before);
        Assert.True(Vector3.Dot(moved, toCube) > 0.9999f);
        Assert.Equal(1, ZebraScript.rotationCounter);
    }

    [Fact]
    public void A_fleeing_animal_that_runs_into_an_edge_volume_turns_inwards()
    {
        var f = PreyFixture.Create(new Vector3(0, 0, -10));
        var lion = f.Add<LionScript>(Vector3.Zero);
        f.LookCube.Transform.Position = new Vector3(40, 0, 6);
        f.TurnVolume(new Vector3(0, 1, 6), new Vector3(8, 3, 1));
        f.Tick();
        PreyFixture.Touch(lion.Script, f.Player);

        // Running along +z at 6 units a second it reaches the volume within a second.
        f.World.RunSeconds(1.5f, PreyFixture.Frame);
        // Turned from +z towards the cube, off to the right: roughly +x.
        Assert.InRange(lion.Yaw, 75f, 105f);
        Assert.True(lion.Position.X > 2);
        Assert.True(lion.Position.Z < 8);
    }
}
