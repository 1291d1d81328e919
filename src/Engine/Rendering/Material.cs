namespace SavannaRex.Engine.Rendering;

/// <summary>
/// How a surface looks: a colour multiplied with the mesh's vertex colours and an optional
/// texture, lit by the scene's light unless unlit. Shared by reference: renderers that show
/// the same mesh with the same material are drawn together.
/// </summary>
public sealed class Material(string name, Rgba color)
{
    public Material(string name) : this(name, Rgba.White) { }

    public string Name { get; } = name;
    public Rgba Color { get; set; } = color;
    public Texture? Texture { get; set; }

    /// <summary>Ignores light (still fogged): markers, effects, shadows.</summary>
    public bool Unlit { get; set; }

    /// <summary>Drawn blended, after the opaque surfaces, without writing depth.</summary>
    public bool Transparent { get; set; }

    /// <summary>
    /// Whether the edges it draws are smoothed. A broad surface whose edges only meet its own
    /// facets or the fog (the ground) may go without: the edges of whatever stands on it are
    /// still smoothed, and a software rasteriser draws it at a fraction of the cost.
    /// </summary>
    public bool SmoothEdges { get; set; } = true;

    public override string ToString() => $"Material({Name}, {Color})";
}
