using SavannaRex.Engine.Rendering;

namespace SavannaRex.Game.Content;

/// <summary>The three body textures the skin carousel offers, in carousel order.</summary>
public static class DinoSkins
{
    private static Texture[]? _all;

    /// <summary>0: olive with dark stripes; 1: sand with brown spots; 2: slate blue with orange bands.</summary>
    public static Texture[] All => _all ??=
    [
        TexturePatterns.Stripes("skin 0 olive stripes", 64, 64, Rgba.Hex(0x6E8B3D), Rgba.Hex(0x2F3D1A), 5, 0.35f, 0.4f),
        TexturePatterns.Spots("skin 1 sand spots", 64, 64, Rgba.Hex(0xC9A66B), Rgba.Hex(0x5C3A1E), 26, 3, 7, 5),
        TexturePatterns.Stripes("skin 2 slate bands", 64, 64, Rgba.Hex(0x4A5E78), Rgba.Hex(0xE08A2E), 3, 0.25f, -0.2f),
    ];
}
