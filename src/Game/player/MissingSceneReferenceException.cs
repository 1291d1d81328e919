namespace SavannaRex.Game;

/// <summary>
/// Thrown where a step uses a scene reference that is absent (never set, or destroyed): the
/// world contains it, so the step ends there and keeps what it did before.
/// </summary>
public sealed class MissingSceneReferenceException(string what)
    : Exception($"{what} is missing or destroyed.");
