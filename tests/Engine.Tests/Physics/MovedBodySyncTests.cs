using System.Numerics;
using SavannaRex.Engine.Physics;

namespace SavannaRex.Engine.Tests.Physics;

/// <summary>
/// Only bodies whose transforms moved are synced into the simulation: every way a transform's
/// world pose can change must still reach its body by the next step, however often it changes
/// and whether or not anything read it in between.
/// </summary>
public class MovedBodySyncTests
{
    public enum Move
    {
        Own,
        Parent,
        Grandparent,
        TwiceUnread,
        TwiceReadBetween,
        ParentThenOwn,
        Reparented,
    }

    private static bool HitsAt(PhysicsScene scene, float z, out RaycastHit hit) =>
        scene.Physics.Raycast(new Vector3(-10, 0.5f, z), Vector3.UnitX, out hit, 20f);

    [Theory]
    [InlineData(Move.Own, null)]
    [InlineData(Move.Own, BodyMotion.Kinematic)]
    [InlineData(Move.Parent, null)]
    [InlineData(Move.Parent, BodyMotion.Kinematic)]
    [InlineData(Move.Grandparent, BodyMotion.Kinematic)]
    [InlineData(Move.TwiceUnread, BodyMotion.Kinematic)]
    [InlineData(Move.TwiceReadBetween, BodyMotion.Kinematic)]
    [InlineData(Move.ParentThenOwn, BodyMotion.Kinematic)]
    [InlineData(Move.Reparented, BodyMotion.Kinematic)]
    public void A_moved_body_is_where_its_transform_is_after_the_next_step(Move move, BodyMotion? motion)
    {
        var scene = new PhysicsScene(gravity: 0);
        var top = scene.World.CreateObject("Top");
        var middle = scene.World.CreateObject("Middle", top.Transform);
        var body = scene.Box("Body", Vector3.Zero, size: new Vector3(1, 1, 0.5f), motion: motion);
        body.Transform.SetParent(middle.Transform);
        body.Transform.LocalPosition = new Vector3(0, 0.5f, 0);
        var elsewhere = scene.World.CreateObject("Elsewhere");
        elsewhere.Transform.Position = new Vector3(0, 0, 40);
        scene.Steps(2);

        // Many rounds: a body that was synced once must hear of every later move too.
        for (int round = 1; round <= 6; round++)
        {
            float z = round * 3;
            var at = new Vector3(0, 0.5f, z);
            switch (move)
            {
                case Move.Own:
                    body.Transform.Position = at;
                    break;
                case Move.Parent:
                    middle.Transform.Position = new Vector3(0, 0, z);
                    break;
                case Move.Grandparent:
                    top.Transform.Position = new Vector3(0, 0, z);
                    break;
                case Move.TwiceUnread:
                    // The second write finds the transform still dirty from the first.
                    middle.Transform.LocalPosition = new Vector3(0, 0, z - 2);
                    middle.Transform.LocalPosition = new Vector3(0, 0, z);
                    break;
                case Move.TwiceReadBetween:
                    body.Transform.Position = at + Vector3.UnitZ;
                    _ = body.Transform.Position;
                    body.Transform.Position = at;
                    break;
                case Move.ParentThenOwn:
                    middle.Transform.Position = new Vector3(0, 0, z - 1);
                    body.Transform.LocalPosition = new Vector3(0, 0.5f, 1);
                    break;
                case Move.Reparented:
                    // Under another parent the body's world pose changes with no write of its own.
                    elsewhere.Transform.Position = new Vector3(0, 0, z);
                    body.Transform.SetParent(round % 2 == 0 ? middle.Transform : elsewhere.Transform, keepWorldPose: false);
                    body.Transform.LocalPosition = new Vector3(0, 0.5f, round % 2 == 0 ? z : 0);
                    middle.Transform.Position = Vector3.Zero;
                    top.Transform.Position = Vector3.Zero;
                    break;
            }
            scene.Steps(1);
            Assert.Equal(z, body.Transform.Position.Z, 3);
            Assert.True(HitsAt(scene, z, out var hit), $"round {round}: nothing at z = {z}");
            Assert.Equal("Body", hit.SceneObject.Name);
            Assert.False(HitsAt(scene, z - 3, out _), $"round {round}: still something at the old place");
            // Settled (no velocity left to take back) before the next move.
            scene.Steps(3);
        }
    }

    [Fact]
    public void A_dynamic_body_the_game_moves_after_the_step_wrote_it_back_goes_there()
    {
        var scene = new PhysicsScene();
        scene.Floor();
        var box = scene.Box("Box", new Vector3(0, 0.5f, 0), motion: BodyMotion.Dynamic);
        for (int round = 1; round <= 4; round++)
        {
            scene.Steps(30);
            // The step has just written the body's pose into the transform; the game moves it on.
            box.Transform.Position = new Vector3(0, 0.5f, round * 3);
            scene.Steps(1);
            Assert.True(HitsAt(scene, round * 3, out var hit), $"round {round}");
            Assert.Equal("Box", hit.SceneObject.Name);
        }
    }
}
