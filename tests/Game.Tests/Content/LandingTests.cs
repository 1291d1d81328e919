using System.Numerics;
using SavannaRex.Engine;
using SavannaRex.Engine.Animation;
using SavannaRex.Engine.Physics;
using SavannaRex.Game.Content.Level;
using SavannaRex.Game.Content.Rivals;
using SavannaRex.Game.Enemies;
using SavannaRex.Game.Player;
using SavannaRex.Game.State;
using SavannaRex.Game.Testing;
using SavannaRex.Game.Tests.Fixtures;

namespace SavannaRex.Game.Tests.Content;

/// <summary>
/// A jump ends only on "Ground": whatever the dinosaur comes down on in the level (a rock, a
/// trunk, a carcass, a rival's back), it lands, and the stick moves it again. The walls stand
/// higher than any jump reaches.
/// </summary>
public sealed class LandingTests : GameTest
{
    private readonly LevelDriver _level = LevelDriver.Start(skillsOpen: true);

    private AnimationController Anim => _level.Player.GetComponent<AnimationController>()!;

    private bool InTheAir => Anim.CurrentState.Name is DinoStates.JumpLoop or DinoStates.JumpLoopAttack
                             || Anim.NextState.Name is DinoStates.JumpLoop or DinoStates.JumpLoopAttack;

    public static TheoryData<string, int> Surfaces() => new()
    {
        { "rock", 0 }, { "rock", 1 }, { "rock", 2 }, { "rock", 5 },
        { "tree", 0 }, { "tree", 3 },
        { "Zebra(Clone)", 0 }, { "Elephant(Clone)", 0 }, { "Hippopotamus(Clone)", 0 }, { "Rhinoceros(Clone)", 0 }, { "Lion(Clone)", 0 },
        { "rival", 0 }, { "rival", 1 }, { "rival", 2 },
    };

    [Theory]
    [MemberData(nameof(Surfaces))]
    public void A_jump_that_comes_down_on_it_lands_and_the_stick_moves_the_dinosaur_again(string surface, int index)
    {
        _level.Body.SetPositionAndRotation(Vector3.Zero, Quaternion.Identity);
        _level.TickSeconds(1f);
        var (at, top) = Place(surface, index);

        Assert.True(_level.Press(Names.Paths.Jump));
        Assert.True(_level.TickUntil(() => Anim.CurrentState.Name == DinoStates.JumpLoop, 3), "the jump never rose into its loop");
        // Over the surface, a little above its top and a hand's breadth off its middle (a
        // landing dead on a back's ridge line balances there only in the ideal), coming down.
        _level.Body.Position = at + new Vector3(0.2f, top + 1f - at.Y, 0.3f);
        _level.Player.GetComponent<RigidBody>()!.Velocity = Vector3.Zero;

        Assert.True(_level.TickUntil(() => !InTheAir, 4), $"still in {Anim.CurrentState.Name} at y = {_level.Body.Position.Y} over a {surface} topped at {top}");
        _level.TickSeconds(1f);
        var from = _level.Body.Position;
        _level.Stick(1);
        _level.TickSeconds(1.5f);
        _level.Stop();
        Assert.True(Vector3.Distance(from, _level.Body.Position) > 1f, $"the stick does not move it from {from} ({Anim.CurrentState.Name})");
    }

    /// <summary>The surface made ready to be landed on, and where: its centre and the height of its top.</summary>
    private (Vector3 At, float Top) Place(string surface, int index)
    {
        var layout = new LevelLayout();
        switch (surface)
        {
            case "rock":
                var rock = layout.Rocks[index];
                return (rock.Position, rock.Position.Y + LevelScenery.RockSize(rock.Size).Y);
            case "tree":
                var tree = layout.Trees[index];
                return (tree.Position, tree.Position.Y + LevelScenery.TrunkHeight(tree.Size));
            case "rival":
                var rival = _level.World.Find(RivalLevel.ControlName)!.GetComponent<EnemyDinoControl>()!.Dinosour[index];
                return Still(rival, new Vector3(6, 0, 6), 3.2f);
            default:
                // A carcass: an animal that stays where it fell.
                var prey = _level.Animals().First(a => a.Name == surface);
                return Still(prey, new Vector3(6, 0, 6), prey.GetComponent<BoxCollider>()!.Size.Y);
        }
    }

    private (Vector3, float) Still(SceneObject body, Vector3 at, float height)
    {
        body.SetActive(true);
        var behaviours = new List<Behaviour>();
        body.GetComponents(behaviours);
        foreach (var b in behaviours) b.Enabled = false;
        body.Transform.SetPositionAndRotation(at, Quaternion.Identity);
        _level.TickSeconds(0.3f);
        return (body.Transform.Position, body.Transform.Position.Y + height * body.Transform.LocalScale.Y);
    }

    [Fact]
    public void No_jump_from_the_highest_rock_reaches_the_top_of_a_wall()
    {
        var layout = new LevelLayout();
        float highest = layout.Rocks.Max(r => LevelScenery.RockSize(r.Size).Y);
        _level.Body.SetPositionAndRotation(Vector3.Zero, Quaternion.Identity);
        _level.TickSeconds(1f);
        float start = _level.Body.Position.Y, rise = 0;
        Assert.True(_level.Press(Names.Paths.Jump));
        for (int f = 0; f < 240; f++)
        {
            _level.Tick();
            rise = MathF.Max(rise, _level.Body.Position.Y - start);
        }
        const float dinosaurHeight = 4f;
        Assert.True(highest + rise + dinosaurHeight < PreyLevel.WallHeight, $"a rock of {highest} and a jump of {rise} reach the wall's top at {PreyLevel.WallHeight}");
    }
}
