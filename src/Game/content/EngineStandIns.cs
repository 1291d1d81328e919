// Minimal stand-ins for the rendering types that are still being built, with their final
// shape; this file goes as soon as the rendering folder lands on main.
namespace SavannaRex.Engine.Rendering
{
    public sealed class Texture(string name, int width, int height)
    {
        public string Name { get; } = name;
        public int Width { get; } = width;
        public int Height { get; } = height;
    }

    public sealed class Material(string name)
    {
        public string Name { get; } = name;
        public Texture? Texture { get; set; }
    }

    public sealed class MeshRenderer : Component
    {
        public Material? Material { get; set; }
    }
}
