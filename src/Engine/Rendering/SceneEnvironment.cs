namespace SavannaRex.Engine.Rendering;

/// <summary>
/// Scene-wide look: ambient light (from the sky above and the ground below), linear distance
/// fog, and the ground height under a point so blob shadows lie on the terrain.
/// </summary>
public sealed class SceneEnvironment : Component
{
    public Rgba AmbientSky { get; set; } = Rgba.Hex(0x6F7F96);
    public Rgba AmbientGround { get; set; } = Rgba.Hex(0x5A4A36);

    public Rgba FogColor { get; set; } = Rgba.Hex(0xCFE3F0);

    /// <summary>Distance where fog begins; at <see cref="FogEnd"/> everything is fog colour.</summary>
    public float FogStart { get; set; } = 60f;
    public float FogEnd { get; set; } = 220f;

    /// <summary>Ground height at (x, z); blob shadows fall at the object's own height without it.</summary>
    public Func<float, float, float>? GroundHeight { get; set; }

    /// <summary>
    /// A warm light that grazes the edges of what is seen, strongest on the side in shade: the
    /// glow of sunlit dust round a body, so flat faces turned from the sun still read.
    /// </summary>
    public Rgba RimLight { get; set; } = Rgba.Hex(0x000000);

    /// <summary>The sun's disc in the sky (clear leaves it out), with a haze of the same colour round it.</summary>
    public Rgba SunDisc { get; set; } = Rgba.Clear;

    /// <summary>
    /// Highest the disc is drawn above the horizon, degrees: a high noon sun that lights the
    /// land steeply is still seen low in the sky, where a camera looking over the plain meets it.
    /// </summary>
    public float SunDiscHighest { get; set; } = 90f;

    /// <summary>Darkness of blob shadows at their centre, 0…1.</summary>
    public float ShadowStrength { get; set; } = 0.45f;

    protected internal override void OnLive() => RenderScene.Of(World).EnvironmentList.Add(this);

    protected internal override void OnDormant() => RenderScene.Of(World).EnvironmentList.Remove(this);
}
