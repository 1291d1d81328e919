/*
 * Tests the two ray queries, Raycast and RayMayHit, against scenes whose answers can be worked out
 * by other means. A row of simple shapes gives distances by hand, terrain rays are compared with a
 * search over all triangles, and rays at turned boxes with a slab test in the box's own space. The
 * random rays come from fixed seeds, so a failing index can be reproduced. RayMayHit is held to a
 * one-sided rule: it may say yes without a hit, but not no where Raycast hits the target.
 */
using System.Numerics;
using SavannaRex.Engine.Physics;

namespace SavannaRex.Engine.Tests.Physics;

public class RaycastTests
{
    // Along +x: a trigger at 3, solid boxes (unit size) at 6, 10 and 14, nothing behind.
    private static PhysicsScene Row()
    {
        var scene = new PhysicsScene(gravity: 0);
        scene.Box("Zone", new Vector3(3, 0, 0), trigger: true);
        scene.Box("Near", new Vector3(6, 0, 0));
        // The row mixes static, kinematic and dynamic bodies, since a ray has to find them all.
        scene.Box("Middle", new Vector3(10, 0, 0), motion: BodyMotion.Kinematic);
        scene.Sphere("Far", new Vector3(14, 0, 0), 0.5f, BodyMotion.Dynamic);
        return scene;
    }

    /// <summary>
    /// Distances run to the near face: Near at 6 with half size 0.5 gives 5.5 from the origin, and
    /// Middle seen backwards from 12 gives 12 - 10.5 = 1.5. A ray that starts inside a shape
    /// ignores that shape, so from 6 it goes on to Middle at 9.5 - 6 = 3.5.
    /// </summary>
    [Theory]
    [InlineData("closest of several", 0f, 1f, float.PositiveInfinity, false, "Near", 5.5f)]
    [InlineData("trigger ignored by default", 0f, 1f, 100f, false, "Near", 5.5f)]
    [InlineData("trigger hit when asked", 0f, 1f, 100f, true, "Zone", 2.5f)]
    [InlineData("from between, obstacle hides what is behind", 8f, 1f, 100f, false, "Middle", 1.5f)]
    [InlineData("backwards finds the one behind the origin", 12f, -1f, 100f, false, "Middle", 1.5f)]
    [InlineData("length reaching the surface exactly counts", 0f, 1f, 5.5f, false, "Near", 5.5f)]
    [InlineData("length short of the surface", 0f, 1f, 5.49f, false, null, 0f)]
    [InlineData("start inside a box goes on to the next surface", 6f, 1f, 100f, false, "Middle", 3.5f)]
    [InlineData("start inside the trigger, triggers included", 3f, 1f, 100f, true, "Near", 2.5f)]
    [InlineData("start inside a sphere, nothing beyond", 14f, 1f, 100f, false, null, 0f)]
    [InlineData("nothing that way", 0f, -1f, 100f, true, null, 0f)]
    public void Ray_along_the_row(string because, float originX, float directionX, float length, bool triggers, string? expected, float distance)
    {
        var scene = Row();
        // The direction has length 2 on purpose: length and distance must come out in world units,
        // not in multiples of the direction. The small offsets in y and z don't alter the distance
        // to a flat face.
        bool found = scene.Physics.Raycast(new Vector3(originX, 0.1f, 0.2f), new Vector3(directionX * 2f, 0, 0), out var hit, length, triggers);
        Assert.True(expected is not null == found, because);
        if (expected is null)
        {
            // A miss must also clear the hit, so that callers don't read a stale collider.
            Assert.Null(hit.Collider);
            return;
        }
        Assert.Equal(expected, hit.SceneObject.Name);
        Assert.Equal(distance, hit.Distance, 3);
        Assert.Equal(originX + directionX * distance, hit.Point.X, 3);
        // The normal points back against the ray, so its x has the opposite sign to the direction.
        Assert.Equal(-directionX, hit.Normal.X, 3);
    }

    [Theory]
    [InlineData(0.37f, 0.81f)] // inside a triangle
    [InlineData(2.3f, -1.7f)]  // on the diagonal shared by two triangles
    [InlineData(1f, 0.5f)]     // on a grid line
    [InlineData(3f, -4f)]      // on a vertex shared by six triangles
    public void Terrain_is_hit_straight_down_with_an_upward_normal_and_not_from_below(float x, float z)
    {
        var scene = new PhysicsScene();
        scene.Terrain(20, PhysicsScene.Hills);
        // From 30 with length 40 the ray ends at -10, well below the lowest hill, so a miss can't
        // come from its reach.
        Assert.True(scene.Physics.Raycast(new Vector3(x, 30f, z), -Vector3.UnitY, out var hit, 40f));
        Assert.Equal("Ground", hit.SceneObject.Name);
        // The grid interpolates the hills linearly.
        Assert.InRange(hit.Point.Y - PhysicsScene.Hills(x, z), -0.15f, 0.15f);
        // The hills rise by at most about 0.61 per unit along x and 0.81 along z, which keeps the
        // normal's y above roughly 0.70.
        Assert.True(hit.Normal.Y > 0.6f, hit.Normal.ToString());
        // From below the triangles show their back, which rays pass through; the winding chosen in
        // Terrain decides which side that is.
        Assert.False(scene.Physics.Raycast(new Vector3(x, -30f, z), Vector3.UnitY, out _, 40f));
    }

    [Theory]
    [InlineData(0.6f)]  // slanted down, as eyes look across the ground
    [InlineData(0.05f)] // grazing, long walks over the grid
    [InlineData(1f)]    // mostly down
    public void Terrain_rays_hit_the_nearest_front_facing_triangle(float downward)
    {
        var scene = new PhysicsScene();
        var ground = scene.Terrain(20, PhysicsScene.Hills);
        var mesh = ground.GetComponent<MeshCollider>()!;
        var dice = new Random(3);
        for (int i = 0; i < 300; i++)
        {
            // Origins spread to 15 while the terrain ends at 10, so some rays come in from outside
            // the grid. Heights from 2.5 to 5.5 lie above the highest hill, so none starts under
            // the surface.
            var origin = new Vector3(dice.NextSingle() * 30f - 15f, 2.5f + dice.NextSingle() * 3f, dice.NextSingle() * 30f - 15f);
            float a = dice.NextSingle() * MathF.Tau;
            // Normalised so that the distances of both searches are in the same unit.
            var direction = Vector3.Normalize(new Vector3(MathF.Cos(a), -downward, MathF.Sin(a)));
            bool expected = Nearest(mesh, origin, direction, 25f, out float distance);
            bool found = scene.Physics.Raycast(origin, direction, out var hit, 25f);
            Assert.True(expected == found, $"ray {i} from {origin} along {direction}: expected {(expected ? distance : "no hit")}");
            if (found) Assert.Equal(distance, hit.Distance, 3);
        }
    }

    // Every triangle, front faces only: what the ray must find.
    private static bool Nearest(MeshCollider mesh, Vector3 origin, Vector3 direction, float length, out float nearest)
    {
        nearest = float.PositiveInfinity;
        var v = mesh.Vertices;
        var idx = mesh.Indices;
        for (int i = 0; i < idx.Length; i += 3)
        {
            Vector3 p0 = v[idx[i]], e1 = v[idx[i + 1]] - p0, e2 = v[idx[i + 2]] - p0;
            // A direction along the normal, or at right angles to it, means a back face or a
            // parallel one. Skipping these also keeps the divisor below above zero, because it
            // equals minus this dot product.
            if (Vector3.Dot(direction, Vector3.Cross(e1, e2)) >= 0) continue;
            var p = Vector3.Cross(direction, e2);
            float inverse = 1f / Vector3.Dot(e1, p);
            var s = origin - p0;
            // u and w are the weights of the second and third corner. The point lies in the
            // triangle when neither is negative and their sum is at most 1; edges are included, so
            // a ray through a shared edge isn't lost between two triangles.
            float u = Vector3.Dot(s, p) * inverse;
            if (u < 0 || u > 1) continue;
            var q = Vector3.Cross(s, e1);
            float w = Vector3.Dot(direction, q) * inverse;
            if (w < 0 || u + w > 1) continue;
            // Counts in lengths of the direction, which is 1 here, so it can be compared with the
            // ray's length directly.
            float t = Vector3.Dot(e2, q) * inverse;
            if (t >= 0 && t <= length && t < nearest) nearest = t;
        }
        return nearest < float.PositiveInfinity;
    }

    [Fact]
    public void A_moved_object_is_found_where_its_transform_put_it_before_any_step()
    {
        var scene = Row();
        var near = scene.World.Find("Near")!;
        near.Transform.Position = new Vector3(6, 0, 30);
        scene.Steps(1);
        Assert.True(scene.Physics.Raycast(new Vector3(0, 0, 30), Vector3.UnitX, out var hit, 10f));
        Assert.Equal("Near", hit.SceneObject.Name);
        // Near's old place at z = 0 must be empty now, so the ray travels on to Middle.
        Assert.True(scene.Physics.Raycast(new Vector3(0, 0, 0), Vector3.UnitX, out hit, 20f));
        Assert.Equal("Middle", hit.SceneObject.Name);
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(float.NaN, 1f, 0f)]
    public void Degenerate_directions_hit_nothing(float x, float y, float z)
    {
        // A zero or NaN direction leads nowhere, and the query must answer false with an empty
        // hit, even with its default length.
        var scene = Row();
        Assert.False(scene.Physics.Raycast(Vector3.Zero, new Vector3(x, y, z), out var hit));
        Assert.Null(hit.Collider);
    }
}

/// <summary>Rays against boxes turned, offset and placed on turned children: hit exactly where the box is.</summary>
public class BoxRaycastTests
{
    /// <summary>
    /// The box as it stands in world space, worked out from transforms alone so that the
    /// expectation doesn't lean on the ray code.
    /// </summary>
    private sealed record Placed(Vector3 Center, Quaternion Rotation, Vector3 Half);

    // A box on a turned body, its collider's centre off the body's origin, on a child turned again.
    private static (PhysicsScene Scene, Placed Box) Scene(string placement)
    {
        var scene = new PhysicsScene(gravity: 0);
        var body = scene.World.CreateObject("Body");
        body.Transform.SetPositionAndRotation(new Vector3(1, 2, 3), Rotation.Euler(10, 35, -20));
        body.AddComponent<RigidBody>().Motion = BodyMotion.Kinematic;
        var holder = body;
        if (placement == "on a turned child")
        {
            holder = scene.World.CreateObject("Child", body.Transform);
            holder.Transform.LocalPosition = new Vector3(0.5f, -0.3f, 0.8f);
            holder.Transform.LocalRotation = Rotation.Euler(0, 50, 15);
        }
        var box = holder.AddComponent<BoxCollider>();
        box.Size = new Vector3(1.2f, 2f, 3f);
        // Only "centred" keeps the default centre; the child placement gets the offset as well, so
        // it combines both turns with a shifted collider.
        if (placement != "centred") box.Center = new Vector3(0, 1f, 0.4f);
        scene.World.FlushActivations();
        var t = holder.Transform;
        // TransformPoint carries the collider's centre through the holder and its parents, and the
        // size is halved because the slab test measures from the centre.
        return (scene, new Placed(t.TransformPoint(box.Center), t.Rotation, box.Size / 2));
    }

    // The same slab test done in world space, with the ray's distance to the box's surface.
    private static bool Expected(Placed box, Vector3 origin, Vector3 direction, float length, out float distance, out float clearance)
    {
        // For a unit rotation the conjugate is the inverse. It takes the ray into the box's space,
        // where the box spans minus Half to plus Half on each axis; rotating keeps lengths, so the
        // results are still world distances.
        var back = Quaternion.Conjugate(box.Rotation);
        var o = Vector3.Transform(origin - box.Center, back);
        var d = Vector3.Transform(direction, back);
        // Starting with 0 and the length clips the ray to its own extent: nothing behind the
        // origin or beyond the end can count.
        float near = 0, far = length;
        clearance = float.PositiveInfinity;
        for (int a = 0; a < 3; a++)
        {
            // Distances to the two planes of one axis. With half size 0.6, o = -5 and d = 1 they
            // are 4.4 and 5.6. The ray is inside the box where the spans of all three axes
            // overlap, from the largest entry to the smallest exit.
            float t1 = (-box.Half[a] - o[a]) / d[a], t2 = (box.Half[a] - o[a]) / d[a];
            if (t1 > t2) (t1, t2) = (t2, t1);
            near = MathF.Max(near, t1);
            far = MathF.Min(far, t2);
        }
        distance = near;
        // For a hit this is the length travelled inside the box, for a miss the gap between entry
        // and exit. A tiny value marks a ray that rounding could tip either way.
        clearance = MathF.Abs(far - near);
        return near <= far;
    }

    [Theory]
    [InlineData("centred")]
    [InlineData("off centre")]
    [InlineData("on a turned child")]
    public void Random_rays_hit_a_turned_box_exactly_where_it_is(string placement)
    {
        var (scene, box) = Scene(placement);
        var dice = new Random(11);
        int hits = 0, misses = 0;
        for (int i = 0; i < 400; i++)
        {
            // Origins lie up to 7 from the box's centre on each axis and aim at points up to 2.5
            // from it. The box's half sizes are 0.6, 1 and 1.5, so some rays hit and others pass
            // by.
            var origin = box.Center + new Vector3(dice.NextSingle() - 0.5f, dice.NextSingle() - 0.5f, dice.NextSingle() - 0.5f) * 14;
            var toward = box.Center + new Vector3(dice.NextSingle() - 0.5f, dice.NextSingle() - 0.5f, dice.NextSingle() - 0.5f) * 5 - origin;
            var direction = Vector3.Normalize(toward);
            // The distance stays 0 if no plane is entered ahead of the origin, as happens for a
            // start inside the box, so the filter below drops those rays too.
            bool expected = Expected(box, origin, direction, 20, out float distance, out float clearance);
            // Grazing rays and rays from inside are for the general test to settle.
            if (clearance < 0.02f || distance == 0) continue;
            bool found = scene.Physics.Raycast(origin, direction, out var hit, 20);
            Assert.True(expected == found, $"ray {i} from {origin} along {direction}: expected {(expected ? "a hit" : "a miss")}");
            if (found)
            {
                Assert.Equal(distance, hit.Distance, 2);
                hits++;
            }
            else misses++;
        }
        // Guards against an empty success: without enough of both outcomes the comparison above
        // would prove little.
        Assert.True(hits > 50 && misses > 50, $"{hits} hits and {misses} misses");
    }
}

/// <summary>Whether a ray may meet one object's colliders: never false where a cast meets them.</summary>
public class RayMayHitTests
{
    // "Target" at x = 10 with a box on itself and a sphere on a child 3 units up; "Other" at x = 5.
    private static (PhysicsScene Scene, SceneObject Target) Scene()
    {
        var scene = new PhysicsScene(gravity: 0);
        scene.Box("Other", new Vector3(5, 0, 0));
        var target = scene.Box("Target", new Vector3(10, 0, 0), motion: BodyMotion.Kinematic);
        var child = scene.World.CreateObject("Child", target.Transform);
        child.Transform.LocalPosition = new Vector3(0, 3, 0);
        child.AddComponent<SphereCollider>().Radius = 0.5f;
        scene.World.FlushActivations();
        // RayMayHit is asked about positions as of the last step, so one step runs before the
        // first query.
        scene.Steps(1);
        return (scene, target);
    }

    /// <summary>
    /// The box's near face is at 9.5, so a length of 9.5 reaches it and 9 doesn't. At height 3 the
    /// ray meets the child's sphere, yet the answer is no, because only colliders on the target
    /// itself count. The slanted ray climbs 2 over 10 units and arrives at y = 0.
    /// </summary>
    [Theory]
    [InlineData("through the box, past the other one", 0f, 1f, 0f, 20f, true)]
    [InlineData("just long enough", 0f, 1f, 0f, 9.5f, true)]
    [InlineData("too short", 0f, 1f, 0f, 9f, false)]
    [InlineData("the other way", 0f, -1f, 0f, 20f, false)]
    [InlineData("over it, through the child's sphere", 3f, 1f, 0f, 20f, false)]
    [InlineData("slanting up into it", -2f, 10f, 2f, 20f, true)]
    public void A_ray_may_hit_only_what_it_can_reach(string because, float originY, float dx, float dy, float length, bool may)
    {
        var (scene, target) = Scene();
        var origin = new Vector3(0, originY, 0);
        var direction = new Vector3(dx, dy, 0);
        Assert.True(may == scene.Physics.RayMayHit(origin, direction, length, target), because);
        // Checked one way only: a real hit requires a yes, while a yes without a hit is allowed.
        // In the first row "Other" stands in front and takes the hit, but the target is still in
        // reach.
        if (scene.Physics.Raycast(origin, direction, out var hit, length) && hit.SceneObject == target) Assert.True(may, because);
    }

    [Fact]
    public void An_object_without_live_colliders_is_never_in_reach()
    {
        var (scene, target) = Scene();
        Assert.True(scene.Physics.RayMayHit(Vector3.Zero, Vector3.UnitX, 20, target));
        // The child's sphere stays enabled, but the target has no live collider of its own left,
        // and the answer changes without a step.
        target.GetComponent<BoxCollider>()!.Enabled = false;
        Assert.False(scene.Physics.RayMayHit(Vector3.Zero, Vector3.UnitX, 20, target));
    }

    [Fact]
    public void A_target_is_in_reach_where_the_last_step_put_it()
    {
        var (scene, target) = Scene();
        Assert.True(scene.Physics.RayMayHit(Vector3.Zero, Vector3.UnitX, 20, target));
        // Moves the target sideways out of the first ray. After the step the old line must miss it
        // and a parallel line at z = 30 must reach it.
        target.Transform.Position = new Vector3(10, 0, 30);
        scene.Steps(1);
        Assert.False(scene.Physics.RayMayHit(Vector3.Zero, Vector3.UnitX, 20, target));
        Assert.True(scene.Physics.RayMayHit(new Vector3(0, 0, 30), Vector3.UnitX, 20, target));
    }
}
