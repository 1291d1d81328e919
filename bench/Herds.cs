using System.Numerics;
using SavannaRex.Engine;
using SavannaRex.Engine.Animation;

namespace SavannaRex.Bench;

/// <summary>What the benches' routes and counters share about a level's herds.</summary>
internal static class Herds
{
    /// <summary>The spawned prey of a level: the roots of its clones, each with its animation controller.</summary>
    public static IEnumerable<(SceneObject Root, AnimationController Animation)> Spawned(World world)
    {
        foreach (var root in world.Roots)
            if (root.Name.EndsWith("(Clone)", StringComparison.Ordinal) && root.GetComponent<AnimationController>() is { } anim)
                yield return (root, anim);
    }

    /// <summary>-1, 0 or 1 on the stick to turn <paramref name="player"/> towards <paramref name="target"/>, with a dead band in degrees.</summary>
    public static float TurnTowards(Transform player, Vector3 target, float deadBand)
    {
        var forward = player.TransformDirection(Vector3.UnitZ);
        var want = target - player.Position;
        // Left-handed, y up: a positive cross turns right.
        float cross = forward.Z * want.X - forward.X * want.Z;
        float dot = forward.X * want.X + forward.Z * want.Z;
        float degrees = MathF.Atan2(cross, dot) * 180 / MathF.PI;
        return MathF.Abs(degrees) < deadBand ? 0 : MathF.Sign(degrees);
    }
}
