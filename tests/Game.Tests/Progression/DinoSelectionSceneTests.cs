/*
 * Runs the dinosaur selection scene as the game registers it, instead of a small fixture, to check
 * that its objects, skins, key bindings and texts fit together. The constructor builds a world and
 * loads the scene; the tests then run frames and tap keys through Pointer. The results are read
 * from the scene's DinoSelection component, from the static skinCounter and from the name of the
 * active scene.
 */
using System.Numerics;
using SavannaRex.Engine;
using SavannaRex.Engine.Animation;
using SavannaRex.Engine.Input;
using SavannaRex.Engine.Rendering;
using SavannaRex.Game.Content;
using SavannaRex.Game.Content.Models;
using SavannaRex.Game.Content.Scenes;
using SavannaRex.Game.Player;
using SavannaRex.Game.Progression;
using SavannaRex.Game.State;
using SavannaRex.Game.Tests.Fixtures;

namespace SavannaRex.Game.Tests.Progression;

public sealed class DinoSelectionSceneTests : GameTest
{
    private readonly World _world;

    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so every case starts with its
    /// own world and a freshly loaded scene.
    /// </summary>
    public DinoSelectionSceneTests()
    {
        (_world, _) = Pointer.NewWorld();
        GameScenes.RegisterAll(_world);
        // Select leads to this scene, so it must be registered; an empty one is enough, as only
        // its name is checked.
        if (!_world.Scenes.IsRegistered(Names.Scenes.LevelSelection)) _world.Scenes.Register(Names.Scenes.LevelSelection, _ => { });
        _world.Scenes.LoadNow(Names.Scenes.DinoSelection);
    }

    /// <summary>
    /// Looked up on each use, because loading a scene again can replace the object that carries the
    /// component.
    /// </summary>
    private DinoSelection Selection => _world.Find(Names.Objects.Script)!.GetComponent<DinoSelection>()!;

    [Fact]
    public void One_dinosaur_per_player_skin_in_skin_order_each_waiting_at_the_entry_facing_the_spot()
    {
        var selection = Selection;
        Assert.Equal(DinoSkins.All.Length, selection.Dino.Length);
        // One lock image fewer than dinosaurs: skin 0 has none, so the image of skin n is at index
        // n - 1.
        Assert.Equal(DinoSkins.All.Length - 1, selection.LockImages.Length);
        var towardsSpot = Vector3.Normalize(selection.Cube.Transform.Position - selection.Cube2.Transform.Position);
        for (int i = 0; i < selection.Dino.Length; i++)
        {
            var dino = selection.Dino[i];
            // Compares the texture object itself at the same index, so two skins in swapped order
            // would fail.
            Assert.Same(DinoSkins.All[i], dino.GetComponentInChildren<MeshRenderer>()!.Material!.Texture);
            Assert.True(dino.GetComponent<AnimationController>()!.HasParameter(Names.Parameters.Run));
            Assert.Equal(selection.Cube2.Transform.Position, dino.Transform.Position);
            Assert.True(Vector3.Dot(dino.Transform.Forward, towardsSpot) > 0.999f);
        }
        Assert.NotNull(_world.Ui.FindButton(Names.CarouselPaths.Select));
        // The button found by its path must be the very object the carousel shows and hides, or
        // the visible button would not follow the lock.
        Assert.Same(selection.unlockButton, _world.Ui.FindButton(Names.CarouselPaths.Unlock)!.SceneObject);
    }

    [Fact]
    public void The_first_dinosaur_runs_in_and_turns_on_the_spot_without_errors()
    {
        var dino = Selection.Dino[0];
        var anim = dino.GetComponent<AnimationController>()!;
        _world.RunFrames(1);
        Assert.True(dino.ActiveSelf);
        Assert.True(anim.GetBool("Run"));
        Assert.True(_world.RunUntil(() => !anim.GetBool("Run"), 4));
        Assert.InRange(Vector3.Distance(dino.Transform.Position, Selection.Cube.Transform.Position), 0, DinoSelection.ArriveDistance);
        // Gives the change from running to standing time to finish before the current state is
        // read.
        _world.RunSeconds(1);
        Assert.Equal(DinoStates.StandA, anim.CurrentState.Name);
        // Reads the world's whole log, so a warning raised while the scene was loading fails the
        // test too.
        Assert.DoesNotContain(_world.Log.Lines, l => l.Level >= LogLevel.Warning);
    }

    [Fact]
    public void The_arrow_keys_turn_the_carousel_enter_selects_and_escape_goes_back()
    {
        _world.RunFrames(2);
        // The counter starts at 0: left wraps to 2, then right twice goes over 0 to 1, so both
        // directions and the wrap are covered.
        Pointer.Tap(_world, Key.LeftArrow);
        Assert.Equal(2, Selection.counter);
        Pointer.Tap(_world, Key.RightArrow);
        Pointer.Tap(_world, Key.RightArrow);
        Assert.Equal(1, Selection.counter);
        Assert.True(Selection.LockImages[0].ActiveSelf);

        Pointer.Tap(_world, Key.Enter);
        Assert.Equal(1, DinoSelection.skinCounter);
        Assert.Equal(Names.Scenes.LevelSelection, _world.Scenes.ActiveScene);

        // Enter has left for the level selection, so the scene is loaded again before Escape can
        // be tried.
        _world.Scenes.LoadNow(Names.Scenes.DinoSelection);
        _world.RunFrames(2);
        Pointer.Tap(_world, Key.Escape);
        Assert.Equal(Names.Scenes.MainMenu, _world.Scenes.ActiveScene);
    }

    /// <summary>
    /// The second number is the level the padlock must name: 3 for skin 1 and 6 for skin 2.
    /// </summary>
    [Theory]
    [InlineData(1, 3)]
    [InlineData(2, 6)]
    public void A_locked_skins_padlock_says_it_may_be_played_and_which_level_opens_it_for_good(int skin, int level)
    {
        _world.RunFrames(2);
        // From skin 0, one tap to the right for each step brings the wanted skin on show, which is
        // what makes its padlock active.
        for (int i = 0; i < skin; i++) Pointer.Tap(_world, Key.RightArrow);
        var lockImage = Selection.LockImages[skin - 1];
        Assert.True(lockImage.ActiveSelf);
        string text = lockImage.Transform.Find("Plate/Text")!.SceneObject.GetComponent<Engine.UI.UiLabel>()!.Text;
        Assert.Contains("Select plays it", text);
        Assert.Contains($"Complete level {level} or watch the video to open it for good", text);

        Pointer.Tap(_world, Key.Enter); // the rules' Select takes the skin as it is
        Assert.Equal(skin, DinoSelection.skinCounter);
    }
}
