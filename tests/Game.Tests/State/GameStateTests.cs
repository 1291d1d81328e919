/*
 * Checks which static fields GameState tracks and that Reset returns them to their type's default.
 * The reset test fills the tracked fields by reflection with values from Junk, calls Reset once
 * and compares each with StartValue. The two theories pin the edges of the list: named gameplay
 * flags must be in it, and classes that cache built content must have no field there.
 */
using System.Runtime.CompilerServices;
using SavannaRex.Game.Animals;
using SavannaRex.Game.Content;
using SavannaRex.Game.Content.Animation;
using SavannaRex.Game.Content.Level;
using SavannaRex.Game.Content.Models;
using SavannaRex.Game.Enemies;
using SavannaRex.Game.Player;
using SavannaRex.Game.Progression;
using SavannaRex.Game.State;
using SavannaRex.Game.Tests.Fixtures;

namespace SavannaRex.Game.Tests.State;

public sealed class GameStateTests : GameTest
{
    [Fact]
    public void Reset_puts_every_class_wide_field_back_to_its_start_value()
    {
        Assert.NotEmpty(GameState.Fields);
        foreach (var field in GameState.Fields)
        {
            var junk = Junk(field.FieldType);
            field.SetValue(null, junk);
            // Shows that the write took hold, so the check after Reset is not passed by a field
            // that never changed.
            Assert.Equal(junk, field.GetValue(null));
        }

        GameState.Reset();

        Assert.All(GameState.Fields, field => Assert.Equal(StartValue(field.FieldType), field.GetValue(null)));
    }

    [Theory]
    [InlineData(typeof(dilo_cs), "PlayerEatingAnimal")]
    [InlineData(typeof(ZebraScript), "rotationCounter")]
    [InlineData(typeof(EnemyScript), "run")]
    [InlineData(typeof(EnemyDinoScript2), "Attacking")]
    [InlineData(typeof(EnemyDinoControl), "AnimalPicked")]
    [InlineData(typeof(LevelSelection), "levelTime")]
    [InlineData(typeof(LevelSelection), "Complete")]
    [InlineData(typeof(DinoSelection), "skinCounter")]
    [InlineData(typeof(MainMenu), "BacKButtonPressed")]
    public void The_shared_flags_are_class_wide_state(Type owner, string name)
    {
        Assert.Contains(GameState.Fields, f => f.DeclaringType == owner && f.Name == name);
    }

    [Theory]
    [InlineData(typeof(DinoSkins))]
    [InlineData(typeof(LevelScenery))]
    [InlineData(typeof(DinoController))]
    public void Content_built_once_is_not_state(Type cache)
    {
        Assert.DoesNotContain(GameState.Fields, f => f.DeclaringType == cache);
    }

    /// <summary>
    /// The expected value is the type's default, such as 0, false or null, so a tracked field whose
    /// initializer sets anything else would fail the reset test.
    /// </summary>
    private static object? StartValue(Type type) => type.IsValueType ? Activator.CreateInstance(type) : null;

    /// <summary>
    /// The order of the arms matters: enums and primitives are value types too, so they are matched
    /// before the general arm that gives a default. The last arm makes an object without running
    /// its constructor, which is not possible for strings or abstract types, so those are handled
    /// earlier.
    /// </summary>
    private static object? Junk(Type type) => type switch
    {
        _ when type == typeof(bool) => true,
        _ when type == typeof(int) => 7,
        _ when type == typeof(float) => 7f,
        _ when type == typeof(string) => "junk",
        _ when type.IsEnum => Enum.ToObject(type, 1),
        _ when type.IsValueType => Activator.CreateInstance(type),
        _ when type.IsAbstract || type.IsInterface => null,
        _ => RuntimeHelpers.GetUninitializedObject(type),
    };
}
