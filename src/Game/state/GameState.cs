using System.Reflection;
using System.Runtime.CompilerServices;

namespace SavannaRex.Game.State;

/// <summary>
/// The game's class-wide state: every static field of this assembly that is neither const nor
/// readonly. It keeps its values across scene loads, as the game needs; <see cref="Reset"/> puts
/// all of it back to its process-start value (false, 0 or none), for tests and a fresh process,
/// never on a scene load. A cache built once is readonly and so is not state.
/// </summary>
public static class GameState
{
    /// <summary>The fields, found once: a new class-wide field is covered without being listed.</summary>
    public static IReadOnlyList<FieldInfo> Fields { get; } = Find();

    public static void Reset()
    {
        foreach (var field in Fields)
            field.SetValue(null, field.FieldType.IsValueType ? Activator.CreateInstance(field.FieldType) : null);
    }

    /// <summary>Mixes every class-wide value into a replay's digest, field by field in a fixed order.</summary>
    public static void Digest(Engine.Replay.DigestBuilder digest)
    {
        foreach (var field in Fields) digest.AddValue(field.GetValue(null));
    }

    private static FieldInfo[] Find() => typeof(GameState).Assembly.GetTypes()
        // Closure and iterator classes the compiler makes hold cached delegates, not state;
        // an open generic type has no fields to set until it is closed.
        .Where(t => !t.IsDefined(typeof(CompilerGeneratedAttribute)) && !t.ContainsGenericParameters)
        .SelectMany(t => t.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
        .Where(f => !f.IsLiteral && !f.IsInitOnly)
        .OrderBy(f => f.DeclaringType!.FullName, StringComparer.Ordinal).ThenBy(f => f.Name, StringComparer.Ordinal)
        .ToArray();
}
