using SavannaRex.Engine;

namespace SavannaRex.Game.Content.Animation;

/// <summary>Named events the clips carry for whoever listens on the controller (the footfalls).</summary>
public static class ClipEvents
{
    /// <summary>A foot meets the ground in a walk or run cycle.</summary>
    public const string FootPlant = "FootPlant";

    /// <summary>The event's own action: nothing; listeners hear it by its name.</summary>
    public static readonly Action<SceneObject> Heard = _ => { };
}
