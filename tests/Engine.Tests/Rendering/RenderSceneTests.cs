/*
 * Tests which renderers and which camera a RenderScene offers for a world, and where a camera
 * shows world points in a window. Objects are made inside World.Build and then changed from
 * outside. The first two tests fetch the scene once and keep it, so its renderer list and active
 * camera must follow later changes by themselves. The projection tests pin the conventions: an
 * unturned camera looks along +z with +x to its right and +y up, while window y grows downward.
 */
using System.Numerics;
using SavannaRex.Engine;
using SavannaRex.Engine.Rendering;

namespace SavannaRex.Engine.Tests.Rendering;

public sealed class RenderSceneTests
{
    [Fact]
    public void Renderers_are_listed_while_live_and_copies_join_too()
    {
        var world = new World();
        SceneObject? rock = null;
        world.Build(() =>
        {
            rock = world.CreateObject("Rock");
            rock.AddComponent<MeshRenderer>().Mesh = new MeshBuilder().Box(Vector3.Zero, Vector3.One).Build("cube");
        });
        var scene = RenderScene.Of(world);
        Assert.Single(scene.Renderers);
        var copy = world.Instantiate(rock!);
        Assert.Equal(2, scene.Renderers.Count);
        // The copy refers to the same Mesh object and does not get its own geometry.
        Assert.Same(rock!.GetComponent<MeshRenderer>()!.Mesh, copy.GetComponent<MeshRenderer>()!.Mesh);
        rock.SetActive(false);
        Assert.Single(scene.Renderers);
        Assert.Same(copy.GetComponent<MeshRenderer>(), scene.Renderers[0]);
        copy.Destroy();
        Assert.Empty(scene.Renderers);
        // Only the rock comes back, since the copy was destroyed; a renderer rejoins the list when
        // its object is active again.
        rock.SetActive(true);
        Assert.Single(scene.Renderers);
    }

    [Fact]
    public void The_first_live_camera_draws()
    {
        var world = new World();
        Camera? first = null, second = null;
        world.Build(() =>
        {
            first = world.CreateObject("A").AddComponent<Camera>();
            second = world.CreateObject("B").AddComponent<Camera>();
        });
        var scene = RenderScene.Of(world);
        Assert.Same(first, scene.ActiveCamera);
        first!.Enabled = false;
        Assert.Same(second, scene.ActiveCamera);
        // Becoming live again does not win the first place back: the second camera has been live
        // throughout and goes on drawing.
        first.Enabled = true;
        Assert.Same(second, scene.ActiveCamera);
    }

    /// <summary>
    /// Negative expectations are codes that Check turns into a comparison with the middle of the
    /// window, so these cases hold whatever the field of view. Upper means a smaller y.
    /// </summary>
    public static TheoryData<Vector3, float, float> Views() => new()
    {
        // point (camera at the origin looking along +z), then where it shows on a 1280×720 window
        { new Vector3(0, 0, 10), 640, 360 },
        { new Vector3(5, 0, 10), -1, 360 },  // right half
        { new Vector3(-5, 0, 10), -2, 360 }, // left half
        { new Vector3(0, 5, 10), 640, -3 },  // upper half
    };

    [Theory]
    [MemberData(nameof(Views))]
    public void World_to_screen_puts_plus_x_on_the_right_and_plus_y_up(Vector3 point, float expectX, float expectY)
    {
        var world = new World();
        Camera? camera = null;
        world.Build(() => camera = world.CreateObject("Eye").AddComponent<Camera>());
        Assert.True(camera!.WorldToScreen(point, new Vector2(1280, 720), out var p));
        Check(expectX, p.X, 640);
        Check(expectY, p.Y, 360);
        // Negating the point mirrors it through the eye, so (5, 0, 10) becomes (−5, 0, −10), which
        // has no place on the screen.
        Assert.False(camera.WorldToScreen(-point, new Vector2(1280, 720), out _)); // behind

        static void Check(float expected, float actual, float middle)
        {
            if (expected == -1) Assert.True(actual > middle);
            else if (expected == -2) Assert.True(actual < middle);
            else if (expected == -3) Assert.True(actual < middle);
            else Assert.Equal(expected, actual, 2);
        }
    }

    [Fact]
    public void A_turned_camera_sees_what_is_ahead_of_it()
    {
        var world = new World();
        Camera? camera = null;
        world.Build(() =>
        {
            var o = world.CreateObject("Eye");
            o.Transform.Rotation = Rotation.Euler(0, 90, 0); // now looking along +x
            camera = o.AddComponent<Camera>();
        });
        Assert.True(camera!.WorldToScreen(new Vector3(10, 0, 0), new Vector2(800, 600), out var p));
        // A point on the view axis lands on the exact middle of the window, 800 / 2 by 600 / 2, at
        // any distance.
        Assert.Equal(new Vector2(400, 300), p);
        // Its right is −z.
        Assert.True(camera.WorldToScreen(new Vector3(10, 0, -3), new Vector2(800, 600), out var right));
        Assert.True(right.X > 400);
    }

    [Fact]
    public void A_view_offset_moves_the_view_along_the_camera_s_own_axes_and_leaves_its_transform()
    {
        var world = new World();
        Camera? camera = null;
        world.Build(() =>
        {
            var o = world.CreateObject("Eye");
            o.Transform.Rotation = Rotation.Euler(0, 90, 0); // looking along +x, its right is −z
            camera = o.AddComponent<Camera>();
        });
        camera!.ViewOffset = new Vector3(1, 0, 0);
        Assert.Equal(Vector3.Zero, camera.Transform.Position);
        // The offset is in the camera's own axes: one unit to its right, turned by 90° about y, is
        // (0, 0, −1) in the world. A tolerance is needed because the rotation rounds.
        Assert.True(Vector3.Distance(new Vector3(0, 0, -1), camera.ViewPosition) < 1e-5f, $"view from {camera.ViewPosition}");
        // Shifted to its right, the eye sees a point straight ahead of the transform left of the middle.
        Assert.True(camera.WorldToScreen(new Vector3(10, 0, 0), new Vector2(800, 600), out var p));
        Assert.True(p.X < 400, $"at {p}");
    }
}
