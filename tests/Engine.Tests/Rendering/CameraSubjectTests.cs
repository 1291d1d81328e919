/*
 * Places a camera and its subject in a small world and asks whether a sphere, given by centre and
 * radius, hides the subject. The theory keeps both fixed, 10 units apart along z, and varies only
 * the sphere.
 */
using System.Numerics;
using SavannaRex.Engine.Rendering;

namespace SavannaRex.Engine.Tests.Rendering;

public sealed class CameraSubjectTests
{
    private static Camera CameraAt(Vector3 eye, Vector3 subjectAt, out World world)
    {
        world = new World();
        Camera camera = null!;
        // A lambda cannot capture an out parameter, so the build callback uses this local copy.
        var w = world;
        world.Build(() =>
        {
            var subject = w.CreateObject("subject").Transform;
            subject.Position = subjectAt;
            camera = w.CreateObject("camera").AddComponent<Camera>();
            camera.Transform.Position = eye;
            camera.Subject = subject;
        });
        return camera;
    }

    [Theory]
    [InlineData(0, 0, 5, 1, true)]      // on the line of sight, between
    [InlineData(1.2f, 0, 5, 1, true)]   // off the line by less than its radius and the sight's
    [InlineData(3, 0, 5, 1, false)]     // well to the side
    [InlineData(0, 0, 14, 1, false)]    // behind the subject
    [InlineData(0, 0, -3, 1, false)]    // behind the camera
    public void Only_what_stands_between_the_camera_and_its_subject_blocks_it(float x, float y, float z, float radius, bool blocks)
    {
        var camera = CameraAt(Vector3.Zero, new Vector3(0, 0, 10), out _);
        Assert.Equal(blocks, camera.BlocksSubject(new Vector3(x, y, z), radius));
    }

    [Fact]
    public void Without_a_subject_nothing_blocks()
    {
        var camera = CameraAt(Vector3.Zero, new Vector3(0, 0, 10), out _);
        // The sphere asked about below blocks when there is a subject, so the missing subject
        // alone decides the result.
        camera.Subject = null;
        Assert.False(camera.BlocksSubject(new Vector3(0, 0, 5), 1));
    }
}
