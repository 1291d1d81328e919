using SavannaRex.Engine.Rendering;

namespace SavannaRex.Game.Content.Models;

/// <summary>
/// How one dinosaur built on the rig looks: its colours and its build. The defaults are the
/// player's; a rival changes what sets it apart (bigger, bulkier, another hide) and keeps the rest.
/// Only parts change, never bones, so every clip fits every build.
/// </summary>
public sealed record DinoLook
{
    /// <summary>The player's dinosaur.</summary>
    public static readonly DinoLook Player = new();

    /// <summary>The hide's texture; none draws the hide in <see cref="SkinColor"/> alone.</summary>
    public Texture? Skin { get; init; }

    /// <summary>The hide's colour, multiplied with <see cref="Skin"/> when there is one.</summary>
    public Rgba SkinColor { get; init; } = Rgba.White;

    public Rgba BellyColor { get; init; } = Rgba.Hex(0xD9C9A0);

    /// <summary>Claws, feet and eyes.</summary>
    public Rgba ClawColor { get; init; } = Rgba.Hex(0x3A3024);

    public Rgba CrestColor { get; init; } = Rgba.Hex(0xB8432E);
    public Rgba MouthColor { get; init; } = Rgba.Hex(0x8E3B3B);

    /// <summary>Scale of the whole model, bones and all: 1.5 is half as big again as the player.</summary>
    public float Size { get; init; } = 1;

    /// <summary>Thickness of body, tail, neck and legs across their length (1: the player's).</summary>
    public float Bulk { get; init; } = 1;

    /// <summary>Size of skull, jaw and eyes (1: the player's).</summary>
    public float HeadSize { get; init; } = 1;

    /// <summary>Height of the crests over the eyes (0 leaves them off).</summary>
    public float CrestHeight { get; init; } = 1;
}
