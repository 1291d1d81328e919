using System.Numerics;

namespace SavannaRex.Engine.Physics;

/// <summary>
/// Makes every kind of shape touch every other once, in a world of its own, so that the runtime
/// compiles the physics library's contact code before a level needs it: the first touch of a
/// kind otherwise compiles it in the middle of the hunt, a frame of 20–30 ms. Some falling
/// bodies are kept upright and swept as the game's creatures are and fall fast onto a triangle
/// mesh like the level's ground, so the servo, the sweeps and the terrain's contacts compile
/// too; one body leaves while it touches others, as a kill does.
/// </summary>
public static class PhysicsWarmUp
{
    private const int Steps = 40;

    public static void Run()
    {
        var previous = World.Current;
        try { Touch(); }
        finally { World.RestoreCurrent(previous); }
    }

    private static void Touch()
    {
        using var world = new World();
        var ground = world.CreateObject("Warm-up ground");
        ground.AddComponent<BoxCollider>().Size = new Vector3(40, 1, 40);
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        var terrain = world.CreateObject("Warm-up terrain");
        terrain.Transform.Position = new Vector3(30, 0, 0);
        var mesh = terrain.AddComponent<MeshCollider>();
        mesh.Vertices = [new(-10, 0, -10), new(10, 0, -10), new(10, 0, 10), new(-10, 0, 10)];
        mesh.Indices = [0, 2, 1, 0, 3, 2];

        // Kinematic obstacles of each kind, as the animals and rivals are.
        Obstacle<BoxCollider>(world, new Vector3(-3, 0.5f, 0));
        Obstacle<SphereCollider>(world, new Vector3(0, 0.5f, 0));
        Obstacle<CapsuleCollider>(world, new Vector3(3, 0.5f, 0));

        // A dynamic body of each kind falling onto them and onto the ground, and one of all three.
        Falling(world, new Vector3(-3, 1.6f, 0)).AddComponent<BoxCollider>();
        Falling(world, new Vector3(0, 1.6f, 0)).AddComponent<SphereCollider>();
        Falling(world, new Vector3(3, 1.6f, 0)).AddComponent<CapsuleCollider>();
        var mixed = Falling(world, new Vector3(6, 1.6f, 0));
        mixed.AddComponent<SphereCollider>();
        mixed.AddComponent<BoxCollider>();
        mixed.AddComponent<CapsuleCollider>();

        // Fast, upright, swept bodies onto the mesh and onto a kinematic box.
        var thrown = new List<RigidBody>();
        foreach (var at in new[] { new Vector3(28, 3, 0), new Vector3(32, 3, 0), new Vector3(-3, 4, 3) })
        {
            var o = Falling(world, at);
            o.AddComponent<CapsuleCollider>();
            var body = o.GetComponent<RigidBody>()!;
            body.KeepUpright = true;
            body.UprightTorque = 100;
            body.ContinuousCollision = true;
            thrown.Add(body);
        }
        Obstacle<BoxCollider>(world, new Vector3(-3, 0.5f, 3));

        for (int i = 0; i < Steps; i++)
        {
            if (i == 1)
                foreach (var body in thrown) body.Velocity = new Vector3(4, -40, 0);
            // A body taken out while it touches others, as a kill leaves the level.
            if (i == Steps - 5) world.Destroy(mixed);
            world.Tick(GameTime.FixedStep);
        }
    }

    private static void Obstacle<T>(World world, Vector3 at) where T : Collider, new()
    {
        var o = world.CreateObject("Warm-up obstacle");
        o.Transform.Position = at;
        o.AddComponent<T>();
        o.AddComponent<RigidBody>().Motion = BodyMotion.Kinematic;
    }

    private static SceneObject Falling(World world, Vector3 at)
    {
        var o = world.CreateObject("Warm-up body");
        o.Transform.Position = at;
        o.AddComponent<RigidBody>().Motion = BodyMotion.Dynamic;
        return o;
    }
}
