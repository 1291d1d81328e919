using SavannaRex.Engine;
using SavannaRex.Engine.Rendering;
using SavannaRex.Game;
using SavannaRex.Game.Animals;
using SavannaRex.Game.Content;
using SavannaRex.Game.Content.Level;
using SavannaRex.Game.Content.Scenes;
using SavannaRex.Game.Progression;
using SavannaRex.Game.State;

namespace SavannaRex.Bench;

/// <summary>The real "GamePlay" scene headless, with the default spawn points or as many more as asked on the same map.</summary>
internal static class BenchLevel
{
    public const float Frame = 1f / 60f;

    public static World Build(int spawns, ulong seed = 1, WorldOptions? options = null, DetailLevel detail = DetailLevel.High)
    {
        GameState.Reset();
        var world = new World(options ?? new WorldOptions { Seed = seed });
        world.MakeCurrent();
        RenderScene.Of(world).Detail = detail;
        // Level 1, as a pick leaves it: without a time limit the level is lost in its first frame.
        Levels.Pick(world.Store, 1);
        world.Build(() => GamePlayScene.Build(world));
        if (spawns != LevelLayout.DefaultSpawnPoints)
        {
            // More spawn points on the same map, in place before the spawner's start step.
            var spawner = world.Find("InstAnimals")!.GetComponent<InstAnimals>()!;
            var parent = world.CreateObject("More AnimalPos").Transform;
            spawner.AnimalPos = new LevelLayout(spawns).Spawns.Select(p =>
            {
                var o = world.CreateObject("AnimalPos", parent);
                o.Transform.SetLocalPositionAndRotation(p.Position, p.Rotation);
                return o;
            }).ToArray();
        }
        // The spawner's start step fills the level.
        world.Tick(Frame);
        return world;
    }
}
