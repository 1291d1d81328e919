using SavannaRex.Engine;
using SavannaRex.Engine.Animation;

namespace SavannaRex.Game.Content.Animation;

/// <summary>
/// Hears the "FootPlant" events of the dinosaurs' walk and run clips: put one beside an
/// animation controller to learn when each foot comes down (footfall sounds, dust).
/// </summary>
public sealed class FootPlants : Component
{
    /// <summary>The label of every foot-plant event in the gait clips.</summary>
    public const string EventLabel = "FootPlant";

    /// <summary>A foot came down: −1 the left, +1 the right.</summary>
    public event Action<int>? Planted;

    /// <summary>Marks a cycle's foot plants: the left foot at <paramref name="left"/>, the right at <paramref name="right"/>.</summary>
    public static ClipBuilder Mark(ClipBuilder clip, float left, float right) =>
        clip.Event(left, static o => o.GetComponent<FootPlants>()?.Plant(-1), EventLabel)
            .Event(right, static o => o.GetComponent<FootPlants>()?.Plant(1), EventLabel);

    internal void Plant(int side) => Planted?.Invoke(side);
}
