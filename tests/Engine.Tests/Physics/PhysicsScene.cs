/*
 * Builds small physics worlds for the tests and records the entries their objects receive. A test
 * makes a PhysicsScene, adds ground and bodies, runs Steps and reads the counts through the
 * Recorder extension. The builders flush activations before they return, so what they made is live
 * before the next step. Both kinds of ground are named "Ground", the name by which tests count
 * landings.
 */
using System.Numerics;
using SavannaRex.Engine.Physics;

namespace SavannaRex.Engine.Tests.Physics;

/// <summary>Records the entries an object receives.</summary>
public sealed class EntryRecorder : Behaviour
{
    public List<SceneObject> Collisions { get; } = new();
    public List<Collider> Triggers { get; } = new();

    protected internal override void OnCollisionEntry(SceneObject other) => Collisions.Add(other);
    protected internal override void OnTriggerEntry(Collider other) => Triggers.Add(other);

    /// <summary>
    /// Matches by name, so entries from different objects that share a name are added together.
    /// </summary>
    public int CollisionsWith(string name) => Collisions.Count(o => o.Name == name);
    public int TriggersWith(Collider c) => Triggers.Count(t => t == c);
}

/// <summary>A headless world ticked one physics step per frame, with builders for bodies and terrain.</summary>
public sealed class PhysicsScene
{
    public const float Step = 0.02f;

    public PhysicsScene(float gravity = -40f)
    {
        World = new World(new WorldOptions { Seed = 7 });
        World.Physics.Gravity = new Vector3(0, gravity, 0);
    }

    public World World { get; }
    public PhysicsWorld Physics => World.Physics;

    public void Steps(int count)
    {
        for (int i = 0; i < count; i++) World.Tick(Step);
    }

    /// <summary>Runs steps, calling <paramref name="before"/> before each (as a physics step would).</summary>
    public void Steps(int count, Action<int> before)
    {
        for (int i = 0; i < count; i++)
        {
            before(i);
            World.Tick(Step);
        }
    }

    /// <summary>
    /// Heights stay within 1.5 + 0.4 = 1.9 of zero. Tests also call this to find the ground under a
    /// body, though the mesh is built to match it only at the grid vertices.
    /// </summary>
    public static float Hills(float x, float z) => 1.5f * MathF.Sin(x * 0.35f) * MathF.Cos(z * 0.3f) + 0.4f * MathF.Sin(z * 0.9f + x * 0.2f);

    /// <summary>"Ground": a triangle grid of <paramref name="cells"/>² unit cells centred on the origin.</summary>
    public SceneObject Terrain(int cells, Func<float, float, float>? height = null)
    {
        height ??= static (_, _) => 0f;
        // A row of cells needs one vertex more than it has cells: 20 cells give 21 x 21 vertices,
        // from -10 to 10 on both axes.
        int n = cells + 1;
        float half = cells / 2f;
        var vertices = new Vector3[n * n];
        for (int z = 0; z < n; z++)
            for (int x = 0; x < n; x++)
                vertices[z * n + x] = new Vector3(x - half, height(x - half, z - half), z - half);
        var indices = new int[cells * cells * 6];
        int k = 0;
        for (int z = 0; z < cells; z++)
            for (int x = 0; x < cells; x++)
            {
                // The digits are the offsets in x and z. With 20 cells the first cell has v00 = 0,
                // v10 = 1, v01 = 21 and v11 = 22, giving triangles 0, 21, 22 and 0, 22, 1, which
                // share a diagonal.
                int v00 = z * n + x, v10 = v00 + 1, v01 = v00 + n, v11 = v01 + 1;
                // Wound so that (v1 - v0) x (v2 - v0) points up.
                indices[k++] = v00; indices[k++] = v01; indices[k++] = v11;
                indices[k++] = v00; indices[k++] = v11; indices[k++] = v10;
            }
        var ground = World.CreateObject("Ground");
        var mesh = ground.AddComponent<MeshCollider>();
        mesh.Vertices = vertices;
        mesh.Indices = indices;
        World.FlushActivations();
        return ground;
    }

    /// <summary>A static box floor with its top at y = 0.</summary>
    public SceneObject Floor(float size = 60f)
    {
        var floor = World.CreateObject("Ground");
        floor.Transform.Position = new Vector3(0, -0.5f, 0);
        floor.AddComponent<BoxCollider>().Size = new Vector3(size, 1, size);
        World.FlushActivations();
        return floor;
    }

    public SceneObject Box(string name, Vector3 position, Vector3? size = null, BodyMotion? motion = null, bool trigger = false, bool record = false)
    {
        var o = World.CreateObject(name);
        o.Transform.Position = position;
        var box = o.AddComponent<BoxCollider>();
        box.Size = size ?? Vector3.One;
        box.IsTrigger = trigger;
        // Without a motion the object gets a collider but no RigidBody. That is a different case
        // from Kinematic, and Body() then has nothing to find.
        if (motion is { } m) o.AddComponent<RigidBody>().Motion = m;
        if (record) o.AddComponent<EntryRecorder>();
        World.FlushActivations();
        return o;
    }

    public SceneObject Sphere(string name, Vector3 position, float radius, BodyMotion? motion = null, bool record = false)
    {
        var o = World.CreateObject(name);
        o.Transform.Position = position;
        o.AddComponent<SphereCollider>().Radius = radius;
        if (motion is { } m) o.AddComponent<RigidBody>().Motion = m;
        if (record) o.AddComponent<EntryRecorder>();
        World.FlushActivations();
        return o;
    }
}

public static class SceneObjectTestExtensions
{
    /// <summary>
    /// The ! checks nothing at run time, so call this only on an object built with record set to
    /// true or given a recorder by hand.
    /// </summary>
    public static EntryRecorder Recorder(this SceneObject o) => o.GetComponent<EntryRecorder>()!;
    public static Collider Collider(this SceneObject o) => o.GetComponent<Collider>()!;
    public static RigidBody Body(this SceneObject o) => o.GetComponent<RigidBody>()!;
}
