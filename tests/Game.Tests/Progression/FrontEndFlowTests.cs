/*
 * Drives one world from the first registered scene to a running level through button clicks alone.
 * The single test is a chain: each click needs the scene that the step before it loaded, and the
 * short runs between clicks let that scene settle. The carousel choice is held in a static counter
 * until the level dresses the dinosaur with it.
 */
using SavannaRex.Engine;
using SavannaRex.Game.Content;
using SavannaRex.Game.Content.Models;
using SavannaRex.Game.Content.Scenes;
using SavannaRex.Game.Player;
using SavannaRex.Game.Progression;
using SavannaRex.Game.State;
using SavannaRex.Game.Tests.Fixtures;

namespace SavannaRex.Game.Tests.Progression;

/// <summary>The game from its first scene to a level, played through the buttons a player presses.</summary>
public sealed class FrontEndFlowTests : GameTest
{
    [Fact]
    public void From_the_main_menu_through_the_carousel_to_a_level_with_the_chosen_skin()
    {
        var (world, pointer) = Pointer.NewWorld();
        GameScenes.RegisterAll(world);
        world.Scenes.LoadNow(GameScenes.First);
        Assert.Equal(Names.Scenes.MainMenu, world.Scenes.ActiveScene);

        world.RunSeconds(MainMenu.LoadingSeconds + 1);
        pointer.Click(world, Names.MenuPaths.Play);
        Assert.Equal(Names.Scenes.DinoSelection, world.Scenes.ActiveScene);

        world.RunSeconds(1);
        pointer.Click(world, Names.CarouselPaths.Next);
        pointer.Click(world, Names.CarouselPaths.Select);
        Assert.Equal(Names.Scenes.LevelSelection, world.Scenes.ActiveScene);
        Assert.Equal(1, DinoSelection.skinCounter);

        world.RunFrames(2);
        pointer.Click(world, Names.Selection.LevelButton(1));
        Assert.Equal(Names.Scenes.LevelSelection, world.Scenes.ActiveScene);
        // A level pick starts a loading wait instead of changing scene at once, so the scene is
        // still the selection above and gets six seconds to change here.
        Assert.True(world.RunUntil(() => world.Scenes.ActiveScene == Names.Scenes.GamePlay, 6));
        world.RunFrames(1);

        var dino = world.Find(Names.Objects.Player)!.GetComponent<dilo_cs>()!;
        Assert.Same(DinoSkins.All[1], dino.rend.Material!.Texture);
        // The level's first frame has already come off the 200 seconds, hence a range and not an
        // exact value.
        Assert.InRange(GamePlayPanel.GetInstance!.mapTime, 199.9f, 200f);
        Assert.Equal(1, world.Store.GetInt(Names.Keys.LevelNumber));
        Assert.DoesNotContain(world.Log.Lines, l => l.Level == LogLevel.Error);
    }
}
