using System.Numerics;
using SavannaRex.Engine;
using SavannaRex.Engine.Physics;

namespace SavannaRex.Game.Content.Level;

/// <summary>Rocks, trees and the ground: their colliders (which stop the prey's rays) and their look.</summary>
public static class LevelScenery
{
    /// <summary>How far the ground reaches beyond the walls (so the edge of the world is not seen).</summary>
    public const float GroundMargin = 160f;

    public static SceneObject Rock(World world, Transform parent, Placement at)
    {
        var rock = world.CreateObject("Rock", parent);
        rock.Transform.SetLocalPositionAndRotation(at.Position, at.Rotation);
        var box = rock.AddComponent<BoxCollider>();
        box.Size = RockSize(at.Size);
        box.Center = new Vector3(0, box.Size.Y / 2, 0);
        return rock;
    }

    /// <summary>Rocks stand taller than any animal's eyes, so they hide what lies behind them.</summary>
    public static Vector3 RockSize(float size) => new(size * 1.3f, size * 0.9f + 1.2f, size);

    public static SceneObject Tree(World world, Transform parent, Placement at)
    {
        var tree = world.CreateObject("Tree", parent);
        tree.Transform.SetLocalPositionAndRotation(at.Position, at.Rotation);
        var trunk = tree.AddComponent<BoxCollider>();
        trunk.Size = new Vector3(0.7f * at.Size, TrunkHeight(at.Size), 0.7f * at.Size);
        trunk.Center = new Vector3(0, trunk.Size.Y / 2, 0);
        return tree;
    }

    public static float TrunkHeight(float size) => 5f * size;

    public static void GroundLook(World world, SceneObject ground)
    {
        _ = world; _ = ground;
    }
}
