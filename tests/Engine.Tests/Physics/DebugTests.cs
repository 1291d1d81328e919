/*
 * Drops one box on the hills and prints its position, the ground height and its contacts after
 * each step; it asserts nothing. The start matches one of ContactEntryTests' drop points, with i =
 * 3 and k = 3.
 */
using System.Numerics;
using SavannaRex.Engine.Physics;
using Xunit.Abstractions;

namespace SavannaRex.Engine.Tests.Physics;

public class DebugTests(ITestOutputHelper output)
{
    [Fact]
    public void Dbg()
    {
        var scene = new PhysicsScene();
        scene.Terrain(40, PhysicsScene.Hills);
        float x = 2f, z = 10.2f;
        float groundY = PhysicsScene.Hills(x, z);
        var box = scene.Box("Box", new Vector3(x, groundY + 20f, z), motion: BodyMotion.Dynamic, record: true);
        box.Body().ContinuousCollision = true;
        for (int i = 0; i < 150; i++)
        {
            scene.Steps(1);
            var p = box.Transform.Position;
            output.WriteLine($"{i} {p} ground {PhysicsScene.Hills(p.X, p.Z)} n={box.Recorder().Collisions.Count} contacts={box.Body().Home!.Jitter!.Contacts.Count}");
        }
    }
}
