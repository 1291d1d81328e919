using System.Numerics;
using SavannaRex.Desktop.Input;
using SavannaRex.Desktop.Rendering;
using SavannaRex.Engine;
using SavannaRex.Engine.Input;
using SavannaRex.Game.State;
using SavannaRex.Game.Testing;

namespace SavannaRex.Desktop.Tests.Host;

/// <summary>
/// Looking around with the right mouse button, the wheel or the right stick changes only the
/// drawn view: the camera object moves exactly as without it, and the view eases back once let go.
/// </summary>
[Collection(nameof(GameStateCollection))]
public sealed class LookAroundTests
{
    private sealed class Devices : IInputSource
    {
        public readonly DesktopInput Desktop = new();
        public readonly DeviceFrame Frame = new();
        public Action<int>? Script;
        private int _frame;

        public void Poll(World world)
        {
            Script?.Invoke(_frame++);
            Desktop.Apply(world, Frame);
            Desktop.Look.Advance(LevelDriver.Frame);
        }
    }

    private static List<(Vector3, Quaternion)> CameraPath(bool look)
    {
        GameState.Reset();
        var devices = new Devices();
        devices.Script = frame =>
        {
            var f = devices.Frame;
            f.Clear();
            // The hunt starts with Enter, as a player starts it.
            f.SetKey(Key.Enter, frame == 2);
            f.SetKey(Key.W, frame % 90 < 60);
            f.SetKey(Key.A, frame % 120 > 80);
            if (look)
            {
                f.LookButtonDown = frame % 100 < 50;
                f.PointerMoved = new Vector2(7, frame % 3 - 1);
                f.Wheel = frame % 40 == 0 ? 1 : 0;
                f.RightStick = frame % 200 > 150 ? new Vector2(0.8f, 0.5f) : Vector2.Zero;
            }
        };
        var level = LevelDriver.Start(new WorldOptions { Seed = 21, InputSource = devices }, readObjective: true);
        var camera = level.World.Find("Main Camera")!.Transform;
        var start = camera.Position;
        var path = new List<(Vector3, Quaternion)>();
        for (int i = 0; i < 300; i++)
        {
            level.Tick();
            path.Add((camera.Position, camera.Rotation));
        }
        if (look) Assert.False(devices.Desktop.Look.IsIdle);
        // The level ran: the camera followed the dinosaur about.
        Assert.True(Vector3.Distance(start, camera.Position) > 3, "the camera never moved");
        GameState.Reset();
        return path;
    }

    [Fact]
    public void The_camera_object_moves_exactly_as_without_looking_around()
    {
        var plain = CameraPath(look: false);
        var looked = CameraPath(look: true);
        for (int i = 0; i < plain.Count; i++) Assert.True(plain[i] == looked[i], $"frame {i}: {plain[i]} against {looked[i]}");
    }

    [Fact]
    public void Untouched_the_view_is_the_cameras_and_let_go_it_eases_back_within_about_a_second()
    {
        var look = new LookAround();
        var eye = new Vector3(1, 4, -7);
        var rotation = Quaternion.CreateFromYawPitchRoll(0.3f, 0.2f, 0);
        var (e, r) = (eye, rotation);
        look.Advance(1 / 60f);
        look.Apply(Vector3.Zero, ref e, ref r);
        Assert.Equal(eye, e);
        Assert.Equal(rotation, r);

        for (int i = 0; i < 30; i++)
        {
            look.Feed(new Vector2(12, 4), i == 0 ? 2 : 0, Vector2.Zero, held: true);
            look.Advance(1 / 60f);
        }
        Assert.InRange(look.Pitch, LookAround.MinPitch, LookAround.MaxPitch);
        Assert.NotEqual(0f, look.Yaw);
        Assert.True(look.Zoom < 1);
        (e, r) = (eye, rotation);
        look.Apply(Vector3.Zero, ref e, ref r);
        Assert.Equal(eye.Length() * look.Zoom, e.Length(), 3);

        // Let go: half a second in it is mostly back, after about a second and a half it is the camera's own.
        int frames = 0;
        while (!look.IsIdle && frames < 600)
        {
            look.Feed(Vector2.Zero, 0, Vector2.Zero, held: false);
            look.Advance(1 / 60f);
            frames++;
        }
        Assert.InRange(frames / 60f, 0.5f, 2.2f);
    }
}
