namespace SavannaRex.Engine.Rendering;

/// <summary>How much dressing a scene carries: low for a software rasteriser, high for a graphics card.</summary>
public enum DetailLevel
{
    /// <summary>Fewer grass tufts, nearer, and no blended dust.</summary>
    Low,

    High,
}
