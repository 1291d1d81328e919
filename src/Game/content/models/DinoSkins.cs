using SavannaRex.Engine.Rendering;

namespace SavannaRex.Game.Content.Models;

/// <summary>The three body textures the skin carousel offers, in carousel order.</summary>
public static class DinoSkins
{
    public const int Count = 3;

    // Made once, on first use, and shared by every dinosaur.
    private static readonly Lazy<Texture[]> Made = new(() =>
    [
        TexturePatterns.Stripes("skin 0 olive stripes", 64, 64, Rgba.Hex(0x6E8B3D), Rgba.Hex(0x3A4A22), 2, 0.3f, 0.3f),
        TexturePatterns.Spots("skin 1 sand spots", 64, 64, Rgba.Hex(0xC9A66B), Rgba.Hex(0x6B4424), 9, 7, 12, 5),
        TexturePatterns.Stripes("skin 2 slate bands", 64, 64, Rgba.Hex(0x4A5E78), Rgba.Hex(0xD98A3A), 1, 0.3f, -0.2f),
    ]);

    /// <summary>0: olive with dark stripes; 1: sand with brown spots; 2: slate blue with orange bands.</summary>
    public static Texture[] All => Made.Value;
}
