using System.Numerics;
using SavannaRex.Engine;
using SavannaRex.Engine.Animation;
using SavannaRex.Engine.Rendering;
using SavannaRex.Game.Content.Animation;
using SavannaRex.Game.Content.Level;
using SavannaRex.Game.Content.Models;
using SavannaRex.Game.Content.Player;
using SavannaRex.Game.Player;
using EngineCamera = SavannaRex.Engine.Rendering.Camera;

namespace SavannaRex.DemoHost;

/// <summary>
/// "Strides": the player's walk (upper row) and run (lower row) from the side, each dinosaur
/// stopped at a later point of the cycle, left to right, so the legs' reach and the body's bob
/// read as a strip. A line marks the ground the feet must meet.
/// </summary>
public static class StrideSheetScene
{
    public const string Name = "Strides";
    private const int Poses = 6;

    public static void Register(World world) => world.Scenes.Register(Name, Build);

    private static void Build(World world)
    {
        foreach (var (state, row, seconds) in new[] { (DinoStates.Walk, 2.6f, 10 / 30f), (DinoStates.Run, 0f, 9 / 30f) })
        {
            for (int i = 0; i < Poses; i++)
            {
                var root = world.CreateObject("Player");
                root.Transform.SetPositionAndRotation(new Vector3((i - (Poses - 1) / 2f) * 3.4f, row, 0), Rotation.Euler(0, 90, 0));
                root.Transform.LocalScale = new Vector3(PlayerDino.Scale);
                var rig = DinoModel.Build(root, "Dilo", DinoLook.Player);
                DinoModel.Animate(root, rig, DinoController.Definition);
                var hold = root.AddComponent<HoldAt>();
                hold.State = state;
                hold.Seconds = seconds * i / Poses;
            }
            var ground = world.CreateObject("Ground line");
            LowPoly.Part(ground.Transform, "line", PartShape.Box, new Vector3(22, 0.03f, 0.4f), new Vector3(0, row - 0.02f, 0), Rgba.Hex(0x6B4F2A));
        }
        var cam = world.CreateObject("Main Camera");
        cam.Transform.Position = new Vector3(0, 2.2f, -13);
        var camera = cam.AddComponent<EngineCamera>();
        camera.FieldOfView = 50f;
        LevelScenery.SunAndSky(world, sunPitch: 48, sunYaw: 35, fogStart: 500, fogEnd: 600);
        camera.SkyColor = Rgba.Hex(0x4A8FD6);
        camera.HorizonColor = Rgba.Hex(0xF2DDB4);
    }

    /// <summary>Plays a state from its start and stops its clock <see cref="Seconds"/> into it, whatever the frame times.</summary>
    private sealed class HoldAt : Behaviour
    {
        public string State = "";
        public float Seconds;
        private bool _begun;

        protected override void FrameStep()
        {
            var anim = GetComponent<AnimationController>()!;
            float dt = Time.DeltaTime;
            if (!_begun)
            {
                anim.Play(State);
                anim.Speed = 0;
                _begun = true;
            }
            else if (Seconds > 0 && dt > 0)
            {
                // The whole remainder in one frame, then held.
                anim.Speed = Seconds / dt;
                Seconds = 0;
            }
            else anim.Speed = 0;
        }
    }
}
