using SavannaRex.Engine;

namespace SavannaRex.Game.Player;

/// <summary>
/// Thrown where a step uses a scene reference that is absent (never set, or destroyed): the
/// world contains it, so the step ends there and keeps what it did before.
/// </summary>
public sealed class MissingSceneReferenceException(string what)
    : Exception($"{what} is missing or destroyed.")
{
    /// <summary><paramref name="reference"/> itself, or a throw when it is not set or its object is destroyed.</summary>
    public static T Required<T>(T? reference, string what) where T : class =>
        reference is null || reference is SceneObject { Alive: false } || reference is Component { Alive: false }
            ? throw new MissingSceneReferenceException(what)
            : reference;
}
