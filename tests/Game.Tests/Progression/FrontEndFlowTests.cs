using SavannaRex.Engine;
using SavannaRex.Engine.UI;
using SavannaRex.Game.Content;
using SavannaRex.Game.Tests.Fixtures;

namespace SavannaRex.Game.Tests.Progression;

/// <summary>The game from its first scene to a level, played through the buttons a player presses.</summary>
public sealed class FrontEndFlowTests : GameTest
{
    private const string StandInLevelButton = "Level1";

    [Fact]
    public void From_the_main_menu_through_the_carousel_to_a_level_with_the_chosen_skin()
    {
        var (world, pointer) = Pointer.NewWorld();
        GameScenes.RegisterAll(world);
        if (!world.Scenes.IsRegistered(Names.Scenes.LevelSelection))
            world.Scenes.Register(Names.Scenes.LevelSelection, StandInLevelSelection);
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

        pointer.Click(world, StandInLevelButton);
        Assert.True(world.RunUntil(() => world.Scenes.ActiveScene == Names.Scenes.GamePlay, 6));
        world.RunFrames(2);

        var dino = world.Find(Names.Objects.Player)!.GetComponent<dilo_cs>()!;
        Assert.Same(DinoSkins.All[1], dino.rend.Material!.Texture);
        Assert.Equal(200f, LevelSelection.levelTime);
        Assert.Equal(1, world.Store.GetInt(Names.Keys.LevelNumber));
        Assert.DoesNotContain(world.Log.Lines, l => l.Level == LogLevel.Error);
    }

    /// <summary>Until the level selection is built: one button that picks level 1 and loads it.</summary>
    private static void StandInLevelSelection(World world)
    {
        var canvas = UiFactory.Canvas(world).SceneObject;
        UiFactory.Button(canvas, StandInLevelButton, UiPlace.At(Anchors.Center, 0, 0, 200, 80), "Level 1", () =>
        {
            Levels.Pick(world.Store, 1);
            world.Scenes.Load(Names.Scenes.GamePlay);
        });
    }
}
