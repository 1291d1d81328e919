using System.Numerics;
using SavannaRex.Engine;
using SavannaRex.Engine.Animation;
using SavannaRex.Engine.Input;
using SavannaRex.Engine.UI;
using SavannaRex.Game.Animals;
using SavannaRex.Game.Content;
using SavannaRex.Game.Content.Animals;
using SavannaRex.Game.Content.Ui;
using SavannaRex.Game.Player;
using SavannaRex.Game.State;
using SavannaRex.Game.Testing;
using SavannaRex.Game.Tests.Fixtures;

namespace SavannaRex.Game.Tests.Animals;

/// <summary>
/// One hunt in the real level, played through the stick and the HUD buttons: the dinosaur
/// walks into a zebra's sight, the zebra flees, the dinosaur waits for it to settle, stalks it
/// from behind, strikes and eats it.
/// </summary>
public sealed class LevelHuntTests : GameTest
{
    private const float Frame = LevelDriver.Frame;

    [Fact]
    public void A_zebra_of_the_level_sees_the_dinosaur_flees_and_is_stalked_struck_and_eaten()
    {
        var level = LevelDriver.Start();
        var world = level.World;
        var player = level.Body;
        var dino = level.Dino;
        var panel = world.Find(Names.Objects.Canvas)!.Transform.Find(Names.Paths.TargetPanel)!.SceneObject;

        // The nearest animal to the start point with this seed is a zebra.
        var zebra = level.Animals().MinBy(o => Vector3.Distance(o.Transform.Position, player.Position))!;
        Assert.Equal(Names.Objects.CopyOf("Zebra"), zebra.Name);
        var z = zebra.Transform;
        var anim = zebra.GetComponent<AnimationController>()!;

        // Run round to a point 20 ahead of it, then at it: on the way its rays meet the dinosaur.
        Assert.True(level.Press(Names.Paths.RunGreen));
        var inFront = z.Position + z.TransformDirection(Vector3.UnitZ) * 20;
        bool turned = false;
        Assert.True(level.StalkTo(() =>
        {
            turned |= Vector3.Distance(player.Position, inFront) < 4;
            return turned ? z.Position : inFront;
        }, until: () => ZebraScript.run, seconds: 15));
        var seenFrom = Vector3.Distance(player.Position, z.Position);
        Assert.True(seenFrom > 10, $"seen from {seenFrom}, too close to be sight rather than touch");
        Assert.True(dilo_cs.animalIsRunning);

        // The dinosaur stops; the zebra has taken its heading and runs off along it.
        level.Stop();
        var seenAt = z.Position;
        var heading = z.TransformDirection(Vector3.UnitZ);
        Assert.True(Vector3.Dot(heading, player.TransformDirection(Vector3.UnitZ)) > 0.999f);
        level.Tick(10);
        Assert.True(anim.GetBool(Names.Parameters.Run));
        Assert.Equal(10 * Frame * PreyKind.Zebra.Speed, Vector3.Dot(z.Position - seenAt, heading), 1);
        Assert.True(world.Log.Count("1") > 0); // the fleeing zebra reports its turn counter
        // A strike now is refused, and the hint says why.
        level.Press(Key.F);
        Assert.False(dino.CpiZero);
        Assert.Equal(ReachHint.Spotted, Hint(world));
        Assert.True(level.TickUntil(() => !ZebraScript.run, 5));
        Assert.False(dilo_cs.animalIsRunning);
        Assert.True(Vector3.Distance(player.Position, z.Position) >= 25);
        Assert.True(Vector3.Distance(seenAt, z.Position) > 20);
        var settled = z.Position;

        // From behind it does not see the dinosaur: stalk it until the target panel shows.
        Assert.True(level.StalkTo(() => z.Position, until: () => dino.Target == z && panel.ActiveSelf, seconds: 10));
        Assert.False(ZebraScript.run);
        Assert.Equal(settled, z.Position);

        Assert.True(level.Press(Names.Paths.Attack));
        level.Tick();
        Assert.True(anim.GetBool(Names.Parameters.Dead));
        Assert.True(dilo_cs.attacking);
        level.TickSeconds(2);
        level.Press(Key.F);
        Assert.Equal(ReachHint.AlreadyStruck, Hint(world));

        // Walk up to the kill and eat it.
        Assert.True(level.Press(Names.Paths.RunRed));
        Assert.True(level.StalkTo(() => z.Position, until: () => Vector3.Distance(player.Position, z.Position) < 6, seconds: 10));
        level.Stop();
        Assert.True(level.Press(Names.Paths.Eat));
        Assert.True(level.TickUntil(() => !zebra.Alive, 6));
        Assert.Equal(settled, zebra.Transform.Position); // it never moved once struck
        Assert.Equal(1, level.Hud.animalsToKill);
        Assert.False(dilo_cs.attacking);
    }

    private static string Hint(World world) => world.Find("Reach Hint")!.GetComponentInChildren<UiLabel>()!.Text;

    [Theory]
    [InlineData("Elephant")]
    [InlineData("Hippopotamus")]
    [InlineData("Lion")]
    [InlineData("Rhinoceros")]
    [InlineData("Zebra")]
    public void Every_kind_and_the_dinosaur_facing_it_see_each_other(string kind)
    {
        var level = LevelDriver.Start(seed: 4);
        var player = level.Body;
        var prey = level.Animals().First(o => o.Name == Names.Objects.CopyOf(kind)).Transform;
        var forward = prey.TransformDirection(Vector3.UnitZ);
        player.SetPositionAndRotation(prey.Position + forward * 15, Rotation.LookRotation(-forward, Vector3.UnitY));
        level.Tick(3);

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
        Assert.Equal(prey, level.Dino.Target);
    }
}
