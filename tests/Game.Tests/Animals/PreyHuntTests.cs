using System.Numerics;
using SavannaRex.Engine;
using SavannaRex.Engine.Animation;
using SavannaRex.Engine.Physics;
using SavannaRex.Game.Animals;
using SavannaRex.Game.Content.Animals;
using SavannaRex.Game.Player;
using SavannaRex.Game.Tests.Fixtures;

namespace SavannaRex.Game.Tests.Animals;

/// <summary>The real dinosaur against a copy of a real template: flight, strike, meal.</summary>
public sealed class PreyHuntTests : GameTest
{
    [Fact]
    public void A_zebra_flees_from_the_dinosaur_then_is_caught_from_behind_struck_and_eaten()
    {
        SceneObject[] templates = null!;
        var f = DinoFixture.Create((f, world) =>
        {
            var body = f.Diloa.AddComponent<CapsuleCollider>();
            body.Radius = 0.8f;
            body.Height = 4f;
            body.Center = new Vector3(0, 2, 0);
            f.Diloa.AddComponent<RigidBody>().Motion = BodyMotion.Kinematic;
            templates = PreyTemplates.Build(world);
        });
        var zebraTemplate = templates.Single(t => t.Name == "Zebra");
        var zebra = f.World.Instantiate(zebraTemplate, new Vector3(0, 0, 15), Rotation.Euler(0, 180, 0));
        Assert.Equal("Zebra(Clone)", zebra.Name);

        // It looks straight at the dinosaur: the whole kind flees and the dinosaur may not strike.
        f.Tick();
        Assert.True(ZebraScript.run);
        Assert.True(dilo_cs.animalIsRunning);
        Assert.Equal(zebra.Transform, f.Dino.Target);
        f.Dino.PlayerAttack();
        Assert.False(f.Dino.CpiZero);

        // It runs off along the dinosaur's heading until it is 25 away, then stands.
        Assert.True(f.World.RunUntil(() => !ZebraScript.run, 2f, DinoFixture.Frame));
        Assert.False(dilo_cs.animalIsRunning);
        var stopped = zebra.Transform.Position;
        Assert.True(stopped.Z >= 25);
        f.Tick(5);
        Assert.Equal(stopped, zebra.Transform.Position);

        // From behind it cannot see the dinosaur.
        f.Diloa.Transform.Position = stopped - new Vector3(0, 0, 4);
        f.Tick(3);
        Assert.False(ZebraScript.run);
        Assert.Equal(zebra.Transform, f.Dino.Target);
        Assert.True(f.Panel.ActiveSelf);

        f.Dino.PlayerAttack();
        f.Tick();
        var anim = zebra.GetComponent<AnimationController>()!;
        Assert.True(anim.GetBool("Dead"));
        Assert.True(dilo_cs.attacking);

        // Dead, it stays where it fell even if its kind takes flight again.
        ZebraScript.run = true;
        f.Tick(10);
        Assert.Equal(stopped, zebra.Transform.Position);
        Assert.True(f.World.RunUntil(() => anim.CurrentState.Name == "Dead", 2f, DinoFixture.Frame), "the struck zebra never fell");
        Assert.Equal(stopped, zebra.Transform.Position);

        f.Dino.PlayerEat();
        Assert.True(f.World.RunUntil(() => !zebra.Alive, 6f, DinoFixture.Frame));
        Assert.Equal(1, f.Hud.animalsToKill);
        Assert.False(dilo_cs.attacking);
    }
}
