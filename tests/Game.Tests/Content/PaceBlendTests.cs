/*
 * Builds a lone zebra with its rig, model and animations, moves it forward at a share of its
 * flight speed, and checks which gait the blend settles on. The run flag is set in both cases, so
 * the difference comes from the distance covered per frame. The gait is judged twice, by the
 * blend's own share and by the angle between two diagonal legs.
 */
using System.Numerics;
using SavannaRex.Engine;
using SavannaRex.Engine.Animation;
using SavannaRex.Game.Content.Animals;
using SavannaRex.Game.State;
using SavannaRex.Game.Tests.Fixtures;

namespace SavannaRex.Game.Tests.Content;

/// <summary>The zebra gallops at its flight speed and trots, diagonal legs together, when it goes slower.</summary>
public sealed class PaceBlendTests : GameTest
{
    private const float Frame = 1 / 60f;

    [Theory]
    [InlineData(1.0f, false)]
    [InlineData(0.4f, true)]
    public void The_zebra_s_gait_follows_its_pace(float pace, bool trots)
    {
        var kind = PreyKind.Zebra;
        var world = new World(new WorldOptions { Seed = 1 });
        SceneObject root = null!;
        AnimationController controller = null!;
        PaceBlend blend = null!;
        world.Build(() =>
        {
            root = world.CreateObject(kind.Name);
            PreyRig.Build(world, root, kind);
            PreyModels.Dress(root, kind);
            controller = root.AddComponent<AnimationController>();
            controller.Definition = PreyAnimations.For(kind);
            blend = root.AddComponent<PaceBlend>();
            blend.Trot = PreyAnimations.Trot(kind);
            blend.FlightSpeed = kind.Speed;
        });
        controller.SetBool(Names.Parameters.Run, true);
        void Run(int frames)
        {
            for (int f = 0; f < frames; f++)
            {
                // The pace is never handed to the blend; it shows just in how far the root moves
                // before each frame runs.
                root.Transform.Position += root.Transform.Forward * kind.Speed * pace * Frame;
                world.RunFrames(1, Frame);
            }
        }
        // A second and a half lets the gait settle before anything is measured.
        Run(90);
        // Fore left and hind right: together in a trot, apart in a gallop.
        var foreLeft = root.Transform.Find(PreyRig.Legs[0])!;
        var hindRight = root.Transform.Find(PreyRig.Legs[3])!;
        float apart = 0;
        for (int f = 0; f < 60; f++)
        {
            Run(1);
            // A rotation and its negated quaternion are the same turn, hence the absolute value.
            // The cap at 1 keeps rounding from making Acos return NaN. A dot of 0.985 gives about
            // 20 degrees.
            float dot = MathF.Min(1, MathF.Abs(Quaternion.Dot(foreLeft.LocalRotation, hindRight.LocalRotation)));
            apart = MathF.Max(apart, 2 * MathF.Acos(dot) * 180 / MathF.PI);
        }
        if (trots)
        {
            Assert.True(blend.TrotShare > 0.95f, $"trots only {blend.TrotShare:0.00}");
            Assert.True(apart < 3, $"diagonal legs {apart:0.0}° apart in a trot");
        }
        else
        {
            Assert.True(blend.TrotShare < 0.05f, $"trots {blend.TrotShare:0.00} at full speed");
            Assert.True(apart > 20, $"diagonal legs only {apart:0.0}° apart in a gallop");
        }
    }
}
