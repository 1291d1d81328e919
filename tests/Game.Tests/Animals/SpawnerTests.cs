/*
 * Builds a level with a chosen number of templates, start points and spawn points, runs one frame
 * so that InstAnimals takes its start step, and checks where the player and the copies ended up.
 * Build does the wiring and returns a Level holding everything a test compares against. Random
 * choices are predicted by replaying a Dice with the world's seed, so the number and order of
 * draws are part of what is tested.
 */
using System.Numerics;
using SavannaRex.Engine;
using SavannaRex.Game.Animals;
using SavannaRex.Game.Progression;
using SavannaRex.Game.Tests.Fixtures;

namespace SavannaRex.Game.Tests.Animals;

/// <summary>The spawner's start step: the player's start point and one animal per spawn point.</summary>
public sealed class SpawnerTests : GameTest
{
    /// <summary>
    /// Shared by the world and by the Dice in the draw-order test; both must use the same value or
    /// the predictions fall apart.
    /// </summary>
    private const ulong Seed = 11;

    private sealed record Level(World World, SceneObject Player, SceneObject[] Templates, SceneObject[] Starts, SceneObject[] Spawns)
    {
        /// <summary>
        /// Finds the spawned animals by their name suffix among the root objects. The draw-order
        /// test pairs copy i with spawn point i, so it relies on this list keeping the order of
        /// spawning.
        /// </summary>
        public List<SceneObject> Copies() => World.Roots.Where(o => o.Name.EndsWith("(Clone)")).ToList();
    }

    /// <summary>
    /// A count of 0 gives an empty array, not null. The arrangeStarts callback runs once the start
    /// points exist but before the spawner does, so it can still change their poses.
    /// </summary>
    private static Level Build(int templates, int starts, int spawns, Action<World, SceneObject[]>? arrangeStarts = null)
    {
        var world = new World(new WorldOptions { Seed = Seed });
        world.MakeCurrent();
        Level level = null!;
        world.Build(() =>
        {
            var player = world.CreateObject("Diloa");
            var kinds = new[] { "Elephant", "Hippopotamus", "Lion", "Rhinoceros", "Zebra" };
            var t = Enumerable.Range(0, templates).Select(i =>
            {
                var o = world.CreateObject(kinds[i % kinds.Length]);
                // Templates are switched off, so an active copy shows that the spawner switched it
                // on.
                o.SetActive(false);
                return o;
            }).ToArray();
            var s = Enumerable.Range(0, starts).Select(i =>
            {
                var o = world.CreateObject("DinoPos" + i);
                // Each start point has its own pose, so the player's pose tells which was drawn:
                // number 2 is at (20, 0, -5) facing 70. None lies at the origin, which the
                // missing-lists test uses to tell a placed player from an untouched one.
                o.Transform.SetPositionAndRotation(new Vector3(10 * i, 0, -5), Rotation.Euler(0, 30 * i + 10, 0));
                return o;
            }).ToArray();
            arrangeStarts?.Invoke(world, s);
            var a = Enumerable.Range(0, spawns).Select(i =>
            {
                var o = world.CreateObject("AnimalPos" + i);
                o.Transform.SetPositionAndRotation(new Vector3(i * 3, 0, 20 + i), Rotation.Euler(0, 45 * i, 0));
                return o;
            }).ToArray();
            var spawner = world.CreateObject("Spawner").AddComponent<InstAnimals>();
            spawner.Animals = t;
            spawner.AnimalPos = a;
            spawner.DinoPos = s;
            spawner.Player = player;
            level = new Level(world, player, t, s, a);
        });
        // The start step happens in this frame, not while building, so tests see its finished
        // result.
        level.World.Tick(PreyFixture.Frame);
        return level;
    }

    [Fact]
    public void Draws_come_in_order_one_for_the_start_point_then_one_per_spawn_point()
    {
        var level = Build(templates: 5, starts: 4, spawns: 12);

        // Replays the spawner's draws: first one of 4 start points, then one of 5 templates for
        // each spawn point in turn. An extra, missing or reordered draw in the spawner shifts the
        // ones after it and breaks the expected names.
        var dice = new Dice(Seed);
        var start = level.Starts[dice.Range(0, 4)].Transform;
        Assert.Equal(start.Position, level.Player.Transform.Position);
        // The dot product of two unit quaternions is the cosine of half the angle between them, so
        // this bound allows about half a degree.
        Assert.True(Quaternion.Dot(start.Rotation, level.Player.Transform.Rotation) > 0.99999f);

        var copies = level.Copies();
        Assert.Equal(12, copies.Count);
        for (int i = 0; i < 12; i++)
        {
            var expected = level.Templates[dice.Range(0, 5)].Name + "(Clone)";
            var spawn = level.Spawns[i].Transform;
            Assert.Equal(expected, copies[i].Name);
            Assert.Equal(spawn.Position, copies[i].Transform.Position);
            Assert.True(Quaternion.Dot(spawn.Rotation, copies[i].Transform.Rotation) > 0.99999f);
            Assert.True(copies[i].ActiveSelf);
        }
        // The templates themselves must stay switched off; only their copies are woken.
        Assert.All(level.Templates, t => Assert.False(t.ActiveSelf));
    }

    [Fact]
    public void A_single_start_point_always_takes_the_player()
    {
        var level = Build(templates: 2, starts: 1, spawns: 3);
        // With one start point the draw can only give index 0, whose yaw is 30 * 0 + 10 = 10.
        Assert.Equal(new Vector3(0, 0, -5), level.Player.Transform.Position);
        Assert.Equal(10f, level.Player.Transform.EulerAngles.Y, 3);
    }

    [Fact]
    public void Without_spawn_points_only_the_player_is_placed()
    {
        var level = Build(templates: 3, starts: 2, spawns: 0);
        Assert.Empty(level.Copies());
        // Either of the two start points will do, as this test does not predict the draw.
        Assert.Contains(level.Player.Transform.Position, level.Starts.Select(s => s.Transform.Position));
    }

    [Fact]
    public void Five_spawn_points_and_one_template_give_five_copies_of_it()
    {
        var level = Build(templates: 1, starts: 1, spawns: 5);
        var copies = level.Copies();
        Assert.Equal(5, copies.Count);
        Assert.All(copies, c => Assert.Equal("Elephant(Clone)", c.Name));
    }

    [Fact]
    public void A_start_point_under_a_turned_parent_gives_its_own_turn_only()
    {
        var level = Build(templates: 1, starts: 1, spawns: 0, (world, starts) =>
        {
            var parent = world.CreateObject("Starts");
            parent.Transform.SetPositionAndRotation(new Vector3(50, 0, 50), Rotation.Euler(0, 90, 0));
            // The world pose is not kept, since the local pose set next replaces it anyway. The
            // parent's yaw of 90 turns the local 10 ahead into +x, giving (60, 0, 50). In the
            // world the start point faces 110, yet the player is expected at 20.
            starts[0].Transform.SetParent(parent.Transform, keepWorldPose: false);
            starts[0].Transform.SetLocalPositionAndRotation(new Vector3(0, 0, 10), Rotation.Euler(0, 20, 0));
        });
        // Position in the world (10 ahead of the turned parent), turn relative to the parent.
        Assert.Equal(60f, level.Player.Transform.Position.X, 3);
        Assert.Equal(50f, level.Player.Transform.Position.Z, 3);
        Assert.Equal(20f, level.Player.Transform.EulerAngles.Y, 3);
    }

    [Theory]
    [InlineData(0, 3, 2)] // no templates: the player moves, no animal
    [InlineData(2, 0, 2)] // no start points: nothing happens at all
    public void Missing_lists_stop_the_start_step_where_they_are_needed(int templates, int starts, int spawns)
    {
        var level = Build(templates, starts, spawns);
        Assert.Empty(level.Copies());
        // Start points all have z -5, so a player still at the origin was never moved.
        bool placed = level.Player.Transform.Position != Vector3.Zero;
        Assert.Equal(starts > 0, placed);
    }
}
