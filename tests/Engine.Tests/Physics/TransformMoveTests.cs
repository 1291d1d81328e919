using System.Numerics;
using SavannaRex.Engine.Physics;

namespace SavannaRex.Engine.Tests.Physics;

/// <summary>
/// A dynamic body that the game walks by writing its transform each physics step (as the player
/// is moved), into a wall: it must stop at the wall or slide along it, never be flung.
/// </summary>
public class TransformMoveTests
{
    private const float WallFace = 5f;

    private static (PhysicsScene scene, SceneObject walker) WalkerBeforeWall(BodyMotion? wallMotion)
    {
        var scene = new PhysicsScene();
        scene.Terrain(40);
        // A 36 × 4 wall whose near face is at z = 5.
        scene.Box("Wall", new Vector3(0, 2f, WallFace + 0.5f), new Vector3(36, 4, 1), wallMotion);
        var walker = scene.Box("Walker", new Vector3(0, 0.75f, 0), new Vector3(1, 1.5f, 1), BodyMotion.Dynamic);
        walker.Body().Mass = 400;
        scene.Steps(10);
        return (scene, walker);
    }

    [Theory]
    // Static rock, or a kinematic one standing still; at a run and at a walk.
    [InlineData(null, 0.5f)]
    [InlineData(null, 0.2f)]
    [InlineData(BodyMotion.Kinematic, 0.5f)]
    public void Walked_into_a_wall_it_stops_there(BodyMotion? wallMotion, float stepLength)
    {
        var (scene, walker) = WalkerBeforeWall(wallMotion);
        float maxY = float.MinValue, maxFront = float.MinValue, maxTilt = 0, maxRise = float.MinValue;
        for (int i = 0; i < 100; i++)
        {
            var t = walker.Transform;
            t.Position += Vector3.Transform(new Vector3(0, 0, stepLength), t.Rotation);
            scene.Steps(1);
            maxY = MathF.Max(maxY, t.Position.Y);
            maxFront = MathF.Max(maxFront, t.Position.Z + 0.5f);
            maxRise = MathF.Max(maxRise, walker.Body().Velocity.Y);
            maxTilt = MathF.Max(maxTilt, TiltDegrees(t.Rotation));
        }

        Assert.True(maxY < 0.9f, $"lifted to y = {maxY}");
        Assert.True(maxFront < WallFace + 0.05f, $"front at z = {maxFront}, into the wall");
        Assert.True(maxFront > WallFace - 0.3f, $"stopped short at z = {maxFront}");
        Assert.True(maxRise < 0.5f, $"rising at {maxRise} units/s");
        Assert.True(maxTilt < 5f, $"tipped by {maxTilt}°");
    }

    [Fact]
    public void Walked_slantwise_into_a_wall_it_slides_along_it()
    {
        var (scene, walker) = WalkerBeforeWall(null);
        var start = walker.Transform.Position;
        // 0.5 a step, 30° off the wall's normal: about 60 steps reach the wall, the rest slide.
        var step = new Vector3(0.25f, 0, 0.433f) * 0.5f;
        scene.Steps(100, _ => walker.Transform.Position += step);

        var p = walker.Transform.Position;
        Assert.True(p.Z + 0.5f < WallFace + 0.05f, $"front at z = {p.Z + 0.5f}");
        Assert.True(p.X - start.X > 100 * step.X * 0.9f, $"slid only {p.X - start.X}");
        Assert.True(p.Y < 0.9f, $"lifted to y = {p.Y}");
    }

    [Fact]
    public void A_long_move_is_a_teleport_and_passes_obstacles()
    {
        var (scene, walker) = WalkerBeforeWall(null);
        walker.Transform.Position = new Vector3(0, 0.75f, WallFace + 4f);
        scene.Steps(1);
        Assert.Equal(WallFace + 4f, walker.Transform.Position.Z, 1);
    }

    private static float TiltDegrees(Quaternion rotation)
    {
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        return MathF.Acos(Math.Clamp(up.Y, -1f, 1f)) * 180f / MathF.PI;
    }
}
