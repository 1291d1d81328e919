/*
 * Plays level one from the selection screen to its win and back, using key presses for every
 * choice. SelectionPlay and LevelDriver share the same world: the first drives the selection
 * scene, the second takes over once the level has loaded. The helper feeds the dinosaur one animal
 * at a time, and the second meal ends the level, which unlocks level two on return.
 */
using System.Numerics;
using SavannaRex.Engine;
using SavannaRex.Engine.Input;
using SavannaRex.Game.Progression;
using SavannaRex.Game.State;
using SavannaRex.Game.Testing;
using SavannaRex.Game.Tests.Fixtures;

namespace SavannaRex.Game.Tests.Progression;

/// <summary>A whole level through the UI, the way a player gets from the level selection to the next level.</summary>
public sealed class LevelRunTests : GameTest
{
    [Fact]
    public void Pick_level_one_eat_two_animals_go_on_and_level_two_opens()
    {
        var play = new SelectionPlay();
        var world = play.World;
        play.Tick();
        play.Press(Key.Alpha1);
        // The pick waits five seconds before loading, and the 0.2 seconds on top cover the frames
        // around it.
        Assert.True(world.RunUntil(() => world.Scenes.ActiveScene == Names.Scenes.GamePlay, 5.2f, SelectionPlay.Frame));
        play.Tick();

        var level = LevelDriver.Of(world);
        Assert.Equal(200, level.Hud.mapTime, 0);
        level.Press(Key.Enter); // the objective card
        // Clears the level's own animals so that only the placed zebras can add to the meal count.
        level.PutAwayAnimals();
        for (int meal = 1; meal <= 2; meal++) EatAZebraAhead(level, meal);

        var canvas = world.Find(Names.Objects.Canvas)!.Transform;
        Assert.True(level.Hud.LevelIsComplete);
        Assert.True(canvas.Find(Names.Panels.Complete)!.SceneObject.ActiveSelf);
        level.TickSeconds(2);
        Assert.Equal(1, play.Adverts.InterstitialRequests);

        level.Press(Key.Enter); // Next
        Assert.Equal(Names.Scenes.LevelSelection, world.Scenes.ActiveScene);
        // The lock display runs ahead of the unlock step within a frame, so the opened lock shows
        // only in the second frame.
        play.Tick(2);
        Assert.Equal(2, play.Read(Names.Keys.UnlockLevel(2)));
        Assert.False(play.LockShown(2));
        Assert.True(play.LockShown(3));
        Assert.False(LevelSelection.Complete);
    }

    /// <summary>A stand-in zebra 18 units ahead: stalked, struck with F and eaten with Q.</summary>
    private static void EatAZebraAhead(LevelDriver level, int meal)
    {
        var kind = PreyShapes.All.Single(k => k.Name == "Zebra");
        var ahead = level.Body.Position + level.Body.Forward * 18;
        var zebra = level.World.Instantiate(StandInPrey.Template(level.World, kind), ahead with { Y = 0 }, Quaternion.Identity);
        Assert.True(level.StalkTo(zebra.Transform, stopAt: 5), $"meal {meal}: the dinosaur never reached the zebra");
        level.TickSeconds(0.6f);
        level.Press(Key.F);
        level.TickSeconds(1);
        level.Press(Key.Q);
        // The count adds up over the level, so the second call waits for 2 and not for 1 again.
        Assert.True(level.TickUntil(() => level.Hud.animalsToKill == meal, 8), $"meal {meal} was never eaten up");
        level.TickSeconds(1);
    }
}
