using System.Numerics;

namespace SavannaRex.Engine.Animation;

/// <summary>
/// A component whose values clips may drive besides the transform (a UI rect's anchored
/// position and size, a colour, …). Channels are found by name once, when a clip binds to
/// the object, and then read and written by id every update, so no strings are handled per frame.
/// Values travel as <see cref="Vector4"/>: x alone for a float, x and y for a 2D vector, and so on.
/// </summary>
public interface IAnimatable
{
    /// <summary>The id of the named channel, or −1 when this component has none by that name.</summary>
    int FindChannel(string name);

    /// <summary>The channel's current value; read once when binding, as the pose outside the clip.</summary>
    Vector4 ReadChannel(int id);

    void WriteChannel(int id, Vector4 value);
}
