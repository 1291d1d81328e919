using System.Numerics;
using SavannaRex.Engine;
using SavannaRex.Engine.Rendering;
using SavannaRex.Game.Camera;
using SavannaRex.Game.Content.Level;

namespace SavannaRex.Game.Content.Scenes;

/// <summary>
/// The level's follow camera and what it aims at: "Camera Target", a point on the dinosaur's
/// model at the height of its shoulders, so the view looks past the dinosaur at the plain ahead
/// instead of down at its feet.
/// <para>
/// Scene values for a dinosaur 3.7 units long with its head 2 units up: the camera stands 9
/// units behind the aim point and 1.9 above it, which puts the horizon about 30% of the
/// way down the screen (a downward look of about 12° in a 55° field of view). Its heading
/// closes on the dinosaur's at 5 per second, so in a steady 100°/s turn it trails by about 20°
/// and the dinosaur is still seen from behind; its height closes at 6 per second, so a jump
/// (up to 7 units) lifts the view with the dinosaur rather than pitching it at the sky.
/// </para>
/// </summary>
public static class LevelCamera
{
    public const string TargetName = "Camera Target";

    /// <summary>Aim point in the model's space: shoulder height, a little ahead of the hips (1.8 and 0.35 units in the world).</summary>
    public static readonly Vector3 AimPoint = new(0, 2.6f, 0.5f);

    public const float Distance = 9f;
    public const float Height = 1.9f;
    public const float RotationDamping = 5f;
    public const float HeightDamping = 12f;
    public const float FieldOfView = 55f;

    public static FollowController Build(World world, SceneObject player, SceneObject model)
    {
        var aim = world.CreateObject(TargetName, model.Transform);
        aim.Transform.LocalPosition = AimPoint;

        var cameraObject = world.CreateObject("Main Camera");
        var start = aim.Transform.Position - Distance * player.Transform.Forward + new Vector3(0, Height, 0);
        cameraObject.Transform.SetPositionAndRotation(start, player.Transform.Rotation);
        var camera = cameraObject.AddComponent<Engine.Rendering.Camera>();
        camera.FieldOfView = FieldOfView;
        camera.FarClip = 400;
        camera.SkyColor = SavannaBackdrop.SkyColor;
        camera.HorizonColor = SavannaBackdrop.HorizonColor;
        // Trees and rocks between the camera and the dinosaur are left out of the view.
        camera.Subject = aim.Transform;
        var follow = cameraObject.AddComponent<FollowController>();
        follow.Follow(aim.Transform, Distance);
        follow.height = Height;
        follow.rotationDamping = RotationDamping;
        follow.heightDamping = HeightDamping;
        return follow;
    }
}
