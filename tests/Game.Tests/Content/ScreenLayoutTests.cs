/*
 * Loads a scene, runs one frame, then asks the UI for the rectangles its elements would take at a
 * given window size and compares them. The size is only an argument to RectOf, so no window is
 * needed. Rect finds an element by its path under the canvas, ButtonAbove finds the button a label
 * belongs to, and Within and Overlap do the comparing.
 */
using System.Numerics;
using SavannaRex.Engine;
using SavannaRex.Engine.UI;
using SavannaRex.Game.Content;
using SavannaRex.Game.Content.Scenes;
using SavannaRex.Game.Progression;
using SavannaRex.Game.State;
using SavannaRex.Game.Testing;
using SavannaRex.Game.Tests.Fixtures;

namespace SavannaRex.Game.Tests.Content;

/// <summary>
/// Every scene's canvas, laid out for the window sizes players use, against the faults a player
/// sees at a glance: a button's own text spilling out of it, and a card covering a button.
/// </summary>
public sealed class ScreenLayoutTests : GameTest
{
    /// <summary>
    /// Crosses each registered scene with four sizes, from 4:3 (1024x768) to an ultra-wide
    /// 2560x1080, so three scenes would give 12 cases.
    /// </summary>
    public static TheoryData<string, int, int> ScenesAndSizes()
    {
        var data = new TheoryData<string, int, int>();
        foreach (var (scene, _) in GameScenes.All)
            foreach (var (w, h) in (ReadOnlySpan<(int, int)>)[(1280, 720), (1024, 768), (1920, 1080), (2560, 1080)])
                data.Add(scene, w, h);
        return data;
    }

    private static World Build(string scene)
    {
        var world = new World(new WorldOptions { Seed = 3 });
        world.MakeCurrent();
        GameScenes.RegisterAll(world);
        world.Scenes.LoadNow(scene);
        world.Tick(LevelDriver.Frame);
        return world;
    }

    [Theory]
    [MemberData(nameof(ScenesAndSizes))]
    public void Every_text_on_a_button_lies_inside_it(string scene, int width, int height)
    {
        var world = Build(scene);
        var screen = new Vector2(width, height);
        var labels = new List<UiLabel>();
        // Includes inactive objects, so the buttons of panels not yet opened are measured too. A
        // scene without a canvas leaves the list empty and fails at the next assertion instead of
        // passing with nothing checked.
        foreach (var canvas in world.Find(Names.Objects.Canvas) is { } c ? [c] : Array.Empty<SceneObject>())
            canvas.GetComponentsInChildren(labels, includeInactive: true);
        Assert.NotEmpty(labels);

        var outside = new List<string>();
        foreach (var label in labels)
        {
            // Skips labels that have no rectangle or stand outside any button; only text belonging
            // to a button is held to this rule.
            if (label.SceneObject.GetComponent<UiRect>() is not { } rect || ButtonAbove(label.SceneObject) is not { } button) continue;
            var box = world.Ui.RectOf(rect, screen);
            var buttonBox = world.Ui.RectOf(button.SceneObject.GetComponent<UiRect>()!, screen);
            if (!Within(box, buttonBox)) outside.Add($"'{label.Text}' ({label.SceneObject.Name}) of '{button.SceneObject.Name}': {box} not in {buttonBox}");
        }
        Assert.Empty(outside);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    [InlineData(1920, 1080)]
    public void The_objective_card_leaves_the_hud_uncovered(int width, int height)
    {
        var world = Build(Names.Scenes.GamePlay);
        var screen = new Vector2(width, height);
        var card = world.Ui.RectOf(Rect(world, Names.Panels.Objective + "/" + Names.Panels.Card), screen);
        foreach (var path in (ReadOnlySpan<string>)[
                     Names.Paths.Eat, Names.Paths.Attack, Names.Paths.Pick, Names.Paths.GamePanel + "/Reach Hint", Names.Paths.TargetPanel,
                     Names.Paths.Time, Names.Panels.PauseButton, Names.Panels.ObjectiveButton, Names.Paths.Jump, Names.Paths.Run,
                 ])
        {
            // Rect throws when nothing is at the path, so a renamed HUD element fails the test and
            // is not silently skipped.
            var covered = world.Ui.RectOf(Rect(world, path), screen);
            Assert.False(Overlap(card, covered), $"the objective card {card} covers '{path}' at {covered}");
        }
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    [InlineData(800, 600)]
    [InlineData(2560, 1080)]
    public void The_main_menu_title_and_tagline_stay_on_its_card(int width, int height)
    {
        var world = Build(Names.Scenes.MainMenu);
        var screen = new Vector2(width, height);
        var card = world.Ui.RectOf(Rect(world, Names.MenuPaths.MenuPanel + "/Card"), screen);
        foreach (var name in (ReadOnlySpan<string>)["Title", "Tagline"])
        {
            // Compares top and bottom edges only, with no tolerance. Y grows downwards here, so
            // the top is the smaller value.
            var box = world.Ui.RectOf(Rect(world, Names.MenuPaths.MenuPanel + "/" + name), screen);
            Assert.True(box.Y >= card.Y && box.Bottom <= card.Bottom, $"'{name}' at {box} is off the card {card}");
        }
    }

    private static UiRect Rect(World world, string path) =>
        world.Find(Names.Objects.Canvas)!.Transform.Find(path)?.SceneObject.GetComponent<UiRect>()
        ?? throw new InvalidOperationException($"nothing at '{path}'");

    /// <summary>
    /// Starts at the object itself and climbs to the root, so the nearest clickable wins; null
    /// means the label is on no button.
    /// </summary>
    private static UiClickable? ButtonAbove(SceneObject o)
    {
        for (var t = o.Transform; t is not null; t = t.Parent)
            if (t.SceneObject.GetComponent<UiClickable>() is { } button) return button;
        return null;
    }

    /// <summary>
    /// Allows half a unit on each side for rounding. With an outer box from X 100 to 300, an inner
    /// one may run from 99.5 to 300.5.
    /// </summary>
    private static bool Within(ScreenRect inner, ScreenRect outer) =>
        inner.X >= outer.X - 0.5f && inner.Y >= outer.Y - 0.5f
        && inner.X + inner.Width <= outer.X + outer.Width + 0.5f && inner.Bottom <= outer.Bottom + 0.5f;

    /// <summary>
    /// The comparisons are strict, so boxes that only share an edge do not overlap: one ending at X
    /// 400 and one starting at 400 are clear of each other.
    /// </summary>
    private static bool Overlap(ScreenRect a, ScreenRect b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Bottom && b.Y < a.Bottom;
}
