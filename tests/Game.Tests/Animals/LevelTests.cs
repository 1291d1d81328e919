/*
 * Tests the prey level in two parts: where the layout puts things and what the first tick does
 * with them, and how distant animals have their animation paused or slowed. The layout tests use
 * LevelLayout alone or a world filled by PreyLevel. The culling tests build zebras from
 * PreyTemplates, move the player or the animal, and then run frames until the culling has looked
 * at the distances again. World.Build must have run its callback before it returns, since the
 * objects made there are used right after.
 */
using System.Numerics;
using SavannaRex.Engine;
using SavannaRex.Game.Animals;
using SavannaRex.Game.Content.Animals;
using SavannaRex.Game.Content.Level;
using SavannaRex.Game.Progression;
using SavannaRex.Game.Tests.Fixtures;

namespace SavannaRex.Game.Tests.Animals;

/// <summary>The hunting ground: where things stand, and what the first frame makes of it.</summary>
public sealed class LevelTests : GameTest
{
    [Theory]
    [InlineData(LevelLayout.DefaultSpawnPoints)]
    [InlineData(2000)]
    public void Spawn_points_lie_inside_the_turn_band_and_away_from_the_start_points(int count)
    {
        var layout = new LevelLayout(count);
        Assert.Equal(count, layout.Spawns.Length);
        // Points keep out of a band along each edge: a HalfSize of 500 and a TurnBand of 50, say,
        // would hold them within 450 either way.
        float inner = LevelLayout.HalfSize - LevelLayout.TurnBand;
        Assert.All(layout.Spawns, s =>
        {
            Assert.InRange(s.Position.X, -inner, inner);
            Assert.InRange(s.Position.Z, -inner, inner);
            Assert.Equal(0f, s.Position.Y);
            // Each start point is checked, with 0.01 allowed for rounding.
            foreach (var start in layout.Starts)
                Assert.True(Vector3.Distance(s.Position, start.Position) >= LevelLayout.QuietRadius - 0.01f);
        });
        Assert.InRange(layout.Starts.Length, 3, 5);
        Assert.All(layout.Starts, start =>
        {
            var facing = Vector3.Transform(Vector3.UnitZ, start.Rotation);
            var toCentre = Vector3.Normalize(LevelLayout.LookPoint - start.Position);
            // A dot product above 0.999 lets the facing miss the look point by about 2.5 degrees
            // at most.
            Assert.True(Vector3.Dot(facing, toCentre) > 0.999f);
        });
    }

    [Fact]
    public void The_first_frame_places_the_player_and_one_sleeping_animal_per_spawn_point()
    {
        var world = new World(new WorldOptions { Seed = 5 });
        world.MakeCurrent();
        SceneObject player = null!;
        PreyLevelObjects level = null!;
        world.Build(() =>
        {
            player = world.CreateObject("Diloa");
            level = PreyLevel.Build(world, player);
        });
        world.Tick(HeadlessRun.DefaultFrame);

        // Which start point is chosen is left open; the test only asks that the player stands on
        // one of them.
        Assert.Contains(player.Transform.Position, level.StartPoints.Select(p => p.Transform.Position));
        var copies = world.Roots.Where(o => o.Name.EndsWith("(Clone)")).ToList();
        Assert.Equal(LevelLayout.DefaultSpawnPoints, copies.Count);
        Assert.All(copies, c =>
        {
            Assert.Equal("enemy", c.Tag);
            Assert.NotNull(c.Transform.Find("Cube"));
            // Takes the animal's script to be the last Behaviour on the copy, so a template that
            // adds another after it breaks this check.
            var prey = c.Components.OfType<Behaviour>().Last();
            Assert.False(prey.Enabled);
        });
        Assert.All(level.Templates, t => Assert.False(t.ActiveSelf));
        Assert.Equal(level.LookCube, world.Find("AnimalLookCube"));
        var turns = new List<SceneObject>();
        world.FindAllWithTag("RotateCube", turns);
        Assert.Equal(4, turns.Count);
        // Warnings and errors alike fail this, since only Info lines may be logged.
        Assert.DoesNotContain(world.Log.Lines, l => l.Level != LogLevel.Info);
    }
}

/// <summary>Far animals pause their animation; what is written to the controller still counts.</summary>
public sealed class AnimationCullingTests : GameTest
{
    /// <summary>A zebra at the origin, the player 200 units away, the culling running.</summary>
    private static (World World, SceneObject Player, SceneObject Zebra) ZebraFarFromThePlayer()
    {
        var world = new World(new WorldOptions { Seed = 5 });
        world.MakeCurrent();
        SceneObject player = null!, zebra = null!;
        world.Build(() =>
        {
            player = world.CreateObject("Diloa");
            player.Transform.Position = new Vector3(0, 0, -200);
            world.CreateObject(PreyAnimationCulling.ObjectName).AddComponent<PreyAnimationCulling>();
            zebra = PreyTemplates.Build(world, PreyKind.Zebra);
        });
        return (world, player, zebra);
    }

    [Fact]
    public void A_far_animal_pauses_its_animation_and_resumes_when_the_player_comes_near()
    {
        var (world, player, zebra) = ZebraFarFromThePlayer();
        var anim = zebra.GetComponent<Engine.Animation.AnimationController>()!;
        world.RunFrames(3);
        Assert.False(anim.Enabled);
        Assert.Equal("Idle", anim.CurrentState.Name); // it ran once, so it is set up

        // Written while the controller is disabled: the value has to be kept and acted on after it
        // resumes.
        anim.SetBool("Dead", true);
        player.Transform.Position = new Vector3(0, 0, -20);
        world.RunFrames(20);
        Assert.True(anim.Enabled);
        // With no strike to wait for, the startled animal falls once its alarm has run.
        world.RunSeconds(1.6f);
        Assert.Equal("Dead", anim.CurrentState.Name);
    }

    [Fact]
    public void Every_animal_of_a_herd_is_looked_at_soon_after_the_player_comes_near_and_eaten_ones_drop_out()
    {
        var world = new World(new WorldOptions { Seed = 5 });
        world.MakeCurrent();
        SceneObject player = null!;
        PreyAnimationCulling culling = null!;
        var herd = new List<SceneObject>();
        world.Build(() =>
        {
            player = world.CreateObject("Diloa");
            player.Transform.Position = new Vector3(0, 0, -500);
            culling = world.CreateObject(PreyAnimationCulling.ObjectName).AddComponent<PreyAnimationCulling>();
            for (int i = 0; i < 25; i++)
            {
                var zebra = PreyTemplates.Build(world, PreyKind.Zebra);
                // Spreads the herd from x 0 to 72, so with the player at z -10 the farthest animal
                // is about 73 away, still near enough to be enabled.
                zebra.Transform.Position = new Vector3(i * 3, 0, 0);
                herd.Add(zebra);
            }
        });
        world.RunFrames(1 + PreyAnimationCulling.CheckedWithin);
        Assert.All(herd, z => Assert.False(z.GetComponent<Engine.Animation.AnimationController>()!.Enabled));

        // The destroyed animal leaves the test's own list as well, so the culling's Count must
        // come to 24.
        herd[3].Destroy();
        herd.RemoveAt(3);
        player.Transform.Position = new Vector3(0, 0, -10);
        world.RunFrames(PreyAnimationCulling.CheckedWithin);
        Assert.All(herd, z => Assert.True(z.GetComponent<Engine.Animation.AnimationController>()!.Enabled));
        Assert.Equal(herd.Count, culling.Count);
    }

    [Theory]
    [InlineData("the player walks in", 80f, true, 4)]
    [InlineData("the player walks in", 50f, true, 2)]
    [InlineData("the player walks in close", 30f, true, 1)]
    [InlineData("the player stays far", 120f, false, 4)]
    [InlineData("the animal is carried in", 40f, true, 2)]
    public void A_paused_animal_resumes_at_the_rate_its_distance_calls_for(string what, float endDistance, bool enabled, int interval)
    {
        var (world, player, zebra) = ZebraFarFromThePlayer();
        var anim = zebra.GetComponent<Engine.Animation.AnimationController>()!;
        world.RunFrames(3);
        Assert.False(anim.Enabled);

        // The label is more than text: one that begins with "the animal" moves the zebra, and the
        // others move the player.
        if (what.StartsWith("the animal"))
        {
            world.RunFrames(30);
            // The player is still at z -200, so an endDistance of 40 puts the zebra at -160.
            zebra.Transform.Position = new Vector3(0, 0, -200 + endDistance);
        }
        else
        {
            // Half a unit a frame, the way a running dinosaur closes in.
            for (float z = -200; z < -endDistance; z += 0.5f)
            {
                // Closing from 200 to 80 takes 240 ticks, so the culling meets the distances in
                // between and not a single jump.
                player.Transform.Position = new Vector3(0, 0, z);
                world.Tick(HeadlessRun.DefaultFrame);
            }
            player.Transform.Position = new Vector3(0, 0, -endDistance);
        }
        world.RunFrames(PreyAnimationCulling.CheckedWithin);
        Assert.Equal(enabled, anim.Enabled);
        // The interval is compared only for an enabled controller; the 4 given with distance 120
        // is not used.
        if (enabled) Assert.Equal(interval, anim.UpdateInterval);
    }
}
