/*
 * Starts a level through LevelDriver, runs it for three seconds, then reads its error log, the
 * dinosaur's wired parts and the objects in the world. A second check needs no level: it compares
 * the state names held as constants in DinoStates with the states the controller defines.
 */
using SavannaRex.Engine;
using SavannaRex.Game.Content;
using SavannaRex.Game.Content.Animation;
using SavannaRex.Game.Player;
using SavannaRex.Game.Progression;
using SavannaRex.Game.State;
using SavannaRex.Game.Testing;
using SavannaRex.Game.Tests.Fixtures;

namespace SavannaRex.Game.Tests.Content;

public sealed class GamePlaySceneTests : GameTest
{
    [Fact]
    public void The_level_runs_without_errors_and_wires_the_player()
    {
        var level = LevelDriver.Start(firstFrame: false);
        var world = level.World;
        level.TickSeconds(3);
        var errors = world.Log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Text).ToList();
        Assert.Empty(errors);

        var dino = level.Dino;
        Assert.NotNull(dino.Tail11);
        Assert.NotNull(dino.Jaw);
        Assert.Equal(5, dino.mouthAnimal.Length);
        Assert.All(dino.mouthAnimal, m => Assert.False(m.ActiveSelf));
        // The comparison is by position, so the mouth animals must keep this order as well as
        // these names.
        Assert.Equal(["Elephant(Clone)", "Hippopotamus(Clone)", "Lion(Clone)", "Rhinoceros(Clone)", "Zebra(Clone)"],
            dino.mouthAnimal.Select(m => m.Name));
        Assert.NotNull(world.Find(Names.Objects.Ground));
        Assert.NotNull(GamePlayPanel.GetInstance);
        Assert.Equal(DinoStates.StandA, dino.anim!.CurrentState.Name);
        Assert.NotNull(world.Find("Zebra(Clone)"));
        // The animal in the world carries the "(Clone)" suffix, so the bare name must find
        // nothing.
        Assert.Null(world.Find("Zebra"));
    }

    [Fact]
    public void Every_state_the_code_tests_exists_in_the_controller()
    {
        var names = DinoController.Definition.States.Select(s => s.Name).ToHashSet();
        // Reflection picks out the constants whose value starts with "Dilo|", so a new state
        // constant with that prefix is checked without being listed here.
        var tested = typeof(DinoStates).GetFields()
            .Where(f => f.IsLiteral && ((string)f.GetRawConstantValue()!).StartsWith("Dilo|"))
            .Select(f => (string)f.GetRawConstantValue()!);
        Assert.All(tested, name => Assert.Contains(name, names));
    }
}
