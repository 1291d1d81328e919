using System.Numerics;
using SavannaRex.Engine;
using SavannaRex.Engine.Animation;
using SavannaRex.Engine.Input;
using SavannaRex.Game.Content;
using SavannaRex.Game.Content.Animals;
using SavannaRex.Game.Tests.Fixtures;

namespace SavannaRex.Game.Tests.Animals;

/// <summary>
/// One hunt in the real level, played through the stick and the HUD buttons: the dinosaur
/// walks into a zebra's sight, the zebra flees, the dinosaur waits for it to settle, stalks it
/// from behind, strikes and eats it.
/// </summary>
public sealed class LevelHuntTests : GameTest
{
    private const float Frame = HeadlessRun.DefaultFrame;
    private const string GamePanel = "Game Panel/";

    [Fact]
    public void A_zebra_of_the_level_sees_the_dinosaur_flees_and_is_stalked_struck_and_eaten()
    {
        var world = RealLevel.Load();
        world.Tick(Frame);
        var player = world.Find("Diloa")!.Transform;
        var dino = player.SceneObject.GetComponent<dilo_cs>()!;
        var panel = world.Find("Canvas")!.Transform.Find(GamePanel + "EnemyHealthBarShow")!.SceneObject;

        // The nearest animal to the start point with this seed is a zebra.
        var zebra = world.Roots.Where(o => o.Name.EndsWith("(Clone)"))
            .MinBy(o => Vector3.Distance(o.Transform.Position, player.Position))!;
        Assert.Equal("Zebra(Clone)", zebra.Name);
        var z = zebra.Transform;
        var anim = zebra.GetComponent<AnimationController>()!;

        // Run round to a point 20 ahead of it, then at it: on the way its rays meet the dinosaur.
        Assert.True(world.Ui.PressButton(GamePanel + "Run/RunButtonGreen"));
        var inFront = z.Position + z.TransformDirection(Vector3.UnitZ) * 20;
        bool turned = false;
        Assert.True(Drive(world, player, () =>
        {
            turned |= Vector3.Distance(player.Position, inFront) < 4;
            return turned ? z.Position : inFront;
        }, until: () => ZebraScript.run, seconds: 15));
        var seenFrom = Vector3.Distance(player.Position, z.Position);
        Assert.True(seenFrom > 10, $"seen from {seenFrom}, too close to be sight rather than touch");
        Assert.True(dilo_cs.animalIsRunning);

        // The dinosaur stops; the zebra has taken its heading and runs off along it.
        Stop(world);
        var seenAt = z.Position;
        var heading = z.TransformDirection(Vector3.UnitZ);
        Assert.True(Vector3.Dot(heading, player.TransformDirection(Vector3.UnitZ)) > 0.999f);
        world.RunFrames(10);
        Assert.True(anim.GetBool("Run"));
        Assert.Equal(10 * Frame * PreyKind.Zebra.Speed, Vector3.Dot(z.Position - seenAt, heading), 1);
        Assert.True(world.Log.Count("1") > 0); // the fleeing zebra reports its turn counter
        Assert.True(world.RunUntil(() => !ZebraScript.run, 5));
        Assert.False(dilo_cs.animalIsRunning);
        Assert.True(Vector3.Distance(player.Position, z.Position) >= 25);
        Assert.True(Vector3.Distance(seenAt, z.Position) > 20);
        var settled = z.Position;

        // From behind it does not see the dinosaur: stalk it until the target panel shows.
        Assert.True(Drive(world, player, () => z.Position, until: () => dino.Target == z && panel.ActiveSelf, seconds: 10));
        Assert.False(ZebraScript.run);
        Assert.Equal(settled, z.Position);

        Assert.True(world.Ui.PressButton(GamePanel + "Attack"));
        world.Tick(Frame);
        Assert.True(anim.GetBool("Dead"));
        Assert.True(dilo_cs.attacking);

        // Walk up to the kill (the strike holds the stick for two seconds) and eat it.
        world.RunSeconds(2);
        Assert.True(world.Ui.PressButton(GamePanel + "Run/RunButtonRed"));
        Assert.True(Drive(world, player, () => z.Position, until: () => Vector3.Distance(player.Position, z.Position) < 6, seconds: 10));
        Stop(world);
        Assert.True(world.Ui.PressButton(GamePanel + "Eat"));
        Assert.True(world.RunUntil(() => !zebra.Alive, 6));
        Assert.Equal(settled, zebra.Transform.Position); // it never moved once struck
        Assert.Equal(1, GamePlayPanel.GetInstance!.animalsToKill);
        Assert.False(dilo_cs.attacking);
    }

    [Theory]
    [InlineData("Elephant")]
    [InlineData("Hippopotamus")]
    [InlineData("Lion")]
    [InlineData("Rhinoceros")]
    [InlineData("Zebra")]
    public void Every_kind_and_the_dinosaur_facing_it_see_each_other(string kind)
    {
        var world = new World(new WorldOptions { Seed = 4 });
        GameScenes.RegisterAll(world);
        world.Scenes.LoadNow("GamePlay");
        world.Tick(Frame);
        var player = world.Find("Diloa")!.Transform;
        var prey = world.Roots.First(o => o.Name == kind + "(Clone)").Transform;
        var forward = prey.TransformDirection(Vector3.UnitZ);
        player.SetPositionAndRotation(prey.Position + forward * 15, Rotation.LookRotation(-forward, Vector3.UnitY));
        world.RunFrames(3);

        bool fleeing = kind switch
        {
            "Elephant" => ElephantScript.run,
            "Hippopotamus" => HippopotamusScript.run,
            "Lion" => LionScript.run,
            "Rhinoceros" => RhinocerosScript.run,
            _ => ZebraScript.run,
        };
        Assert.True(fleeing);
        // And the dinosaur's targeting rays, level with its head, do not pass over it.
        Assert.Equal(prey, player.SceneObject.GetComponent<dilo_cs>()!.Target);
    }

    /// <summary>Runs the stick towards where <paramref name="to"/> says until the condition holds.</summary>
    private static bool Drive(World world, Transform player, Func<Vector3> to, Func<bool> until, float seconds)
    {
        for (int frame = 0; frame < seconds / Frame; frame++)
        {
            if (until()) return true;
            Steer(world, player, to());
            world.Tick(Frame);
        }
        return until();
    }

    /// <summary>Full stick forward, turning left or right towards <paramref name="to"/>.</summary>
    private static void Steer(World world, Transform player, Vector3 to)
    {
        var forward = player.TransformDirection(Vector3.UnitZ);
        var want = to - player.Position;
        // Left-handed, y up: a positive cross turns right.
        float cross = forward.Z * want.X - forward.X * want.Z;
        float dot = forward.X * want.X + forward.Z * want.Z;
        float degrees = MathF.Atan2(cross, dot) * 180 / MathF.PI;
        world.Input.SetAxis(InputState.Horizontal, MathF.Abs(degrees) < 3 ? 0 : MathF.Sign(degrees));
        world.Input.SetAxis(InputState.Vertical, 1);
    }

    private static void Stop(World world)
    {
        world.Input.SetAxis(InputState.Horizontal, 0);
        world.Input.SetAxis(InputState.Vertical, 0);
    }
}
