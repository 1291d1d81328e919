using SavannaRex.Engine;

namespace SavannaRex.Game.Content.Animation;

/// <summary>Named events the clips carry for whoever listens on the controller (the footfalls).</summary>
public static class ClipEvents
{
    /// <summary>A foot meets the ground in a walk or run cycle (the dinosaurs' gaits carry it; so do the prey's runs).</summary>
    public const string FootPlant = FootPlants.EventLabel;

    /// <summary>The event's own action: nothing; listeners hear it by its name.</summary>
    public static readonly Action<SceneObject> Heard = _ => { };
}
