using System.Numerics;
using SavannaRex.Engine;
using SavannaRex.Engine.Ads;
using SavannaRex.Engine.Input;
using SavannaRex.Engine.UI;
using SavannaRex.Game.State;

namespace SavannaRex.Game.Tests.Replay;

/// <summary>
/// Half a minute of play as a person gives it, for recordings: the objective card closed, a drag of the on-screen stick,
/// then the stick held forward and turned towards the nearest animal, attack and eat keys
/// tapped, a jump, a click on the run button, a watched advert and a resized window. The frame
/// times wobble the way a real window's do.
/// </summary>
internal sealed class ScriptedHunt : IInputSource
{
    public const int Frames = 1800;

    private const float StickPush = 110;

    /// <summary>
    /// Ranges from about 0.0137 to 0.0197 seconds around a sixtieth. It depends on the index alone,
    /// so each recording gets the same times.
    /// </summary>
    public static float FrameSeconds(int frame) => 1f / 60f + 0.003f * MathF.Sin(frame * 0.37f);

    public void Poll(World world)
    {
        var input = world.Input;
        long frame = world.Time.FrameCount + 1;
        // Enter closes the objective card that the level opens on.
        if (frame == 20) input.SetKey(Key.Enter, true);
        if (frame == 22) input.SetKey(Key.Enter, false);
        if (frame == 60) Pointer(input, Centre(world, "Game Panel/Joystick"), down: true);
        else if (frame is > 60 and < 240) Pointer(input, Centre(world, "Game Panel/Joystick") + new Vector2(0.4f, -1) * StickPush, down: true);
        else if (frame == 240) input.PointerDown = false;
        else if (frame >= 240) SteerAtNearestAnimal(world);

        if (frame >= 360 && frame % 30 == 0) input.SetKey(Key.F, true);
        if (frame >= 360 && frame % 30 == 1) input.SetKey(Key.F, false);
        if (frame >= 400 && frame % 42 == 0) input.SetKey(Key.Q, true);
        if (frame >= 400 && frame % 42 == 2) input.SetKey(Key.Q, false);
        if (frame == 600) input.SetKey(Key.Space, true);
        if (frame == 603) input.SetKey(Key.Space, false);
        if (frame == 720) Pointer(input, Centre(world, Names.Paths.RunGreen), down: true);
        if (frame == 722) input.PointerDown = false;
        if (frame == 900 && world.Adverts is AdvertBridgeBase adverts) adverts.ReportWatched(2);
        if (frame == 1200) input.SetKey(Key.LeftShift, true);
        if (frame == 1201) input.SetKey(Key.LeftShift, false);
        if (frame == 1500) input.ScreenSize = new Vector2(1600, 900);
    }

    private static void Pointer(InputState input, Vector2 at, bool down)
    {
        input.PointerPosition = at;
        input.PointerDown = down;
    }

    private static Vector2 Centre(World world, string path)
    {
        var canvas = world.Find(Names.Objects.Canvas)!;
        var rect = canvas.Transform.Find(path)!.SceneObject.GetComponent<UiRect>()!;
        return world.Ui.RectOf(rect, world.Input.ScreenSize).Center;
    }

    /// <summary>
    /// Without a player the axes keep their last values. Without prey the best distance stays at
    /// its maximum, so the player runs straight ahead.
    /// </summary>
    private static void SteerAtNearestAnimal(World world)
    {
        var player = world.Find(Names.Objects.Player);
        if (player is null) return;
        var animals = new List<SceneObject>();
        world.FindAllWithTag(Names.Tags.Prey, animals);
        var body = player.Transform;
        SceneObject? nearest = null;
        float best = float.MaxValue;
        foreach (var a in animals)
        {
            float d = Vector3.DistanceSquared(a.Transform.Position, body.Position);
            if (d < best) (best, nearest) = (d, a);
        }
        float turn = 0;
        if (nearest is not null)
        {
            var forward = body.Forward;
            var want = nearest.Transform.Position - body.Position;
            // Gives the signed angle on the ground plane: facing +Z with the animal towards +X,
            // cross is positive and dot is zero, so the angle is 90 and the turn is 1. Within 4
            // degrees it does not turn, which avoids swinging from side to side.
            float cross = forward.Z * want.X - forward.X * want.Z;
            float dot = forward.X * want.X + forward.Z * want.Z;
            float off = MathF.Atan2(cross, dot) * 180 / MathF.PI;
            turn = MathF.Abs(off) < 4 ? 0 : MathF.Sign(off);
        }
        // The distance is squared, so 16 means stopping within 4 units.
        world.Input.SetAxis(InputState.Vertical, best < 16 ? 0 : 1);
        world.Input.SetAxis(InputState.Horizontal, turn);
    }
}
