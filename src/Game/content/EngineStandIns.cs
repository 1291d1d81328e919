// Minimal stand-ins for engine types that are still being built; this file goes as soon as
// the rendering folder lands on main.
using SavannaRex.Engine;

namespace SavannaRex.Engine.Rendering
{
    public sealed class Texture
    {
        public string Name { get; init; } = "";
    }

    public sealed class Material
    {
        public Texture? MainTexture { get; set; }
    }

    public sealed class MeshRenderer : Component
    {
        public Material Material { get; set; } = new();
    }
}
