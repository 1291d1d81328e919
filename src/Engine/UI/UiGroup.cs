using System.Numerics;
using SavannaRex.Engine.Animation;

namespace SavannaRex.Engine.UI;

/// <summary>
/// Fades an element and everything below it together: the drawn alpha of each image and label
/// in the subtree is multiplied by <see cref="Alpha"/> (nested groups multiply). Clips drive it
/// through the channel "alpha", so a panel can fade in. It changes only how things look: a
/// faded element still takes the pointer.
/// </summary>
public sealed class UiGroup : Component, IAnimatable
{
    private const int AlphaChannel = 0;
    private float _alpha = 1f;

    /// <summary>0 (invisible) to 1 (as drawn); values outside are stored clamped (NaN as 0).</summary>
    public float Alpha
    {
        get => _alpha;
        set => _alpha = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    int IAnimatable.FindChannel(string name) => name == "alpha" ? AlphaChannel : -1;

    Vector4 IAnimatable.ReadChannel(int id) => new(_alpha, 0, 0, 0);

    void IAnimatable.WriteChannel(int id, Vector4 value) => Alpha = value.X;
}
