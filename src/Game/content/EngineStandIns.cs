// Minimal stand-ins for engine types that are still being built; this file goes as soon as
// the UI and rendering folders land on main.
using SavannaRex.Engine;

namespace SavannaRex.Engine.UI
{
    public sealed class UiImage : Component
    {
        private float _fill = 1f;

        public float FillAmount
        {
            get => _fill;
            set => _fill = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
        }
    }
}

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
