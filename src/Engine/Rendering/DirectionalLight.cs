using System.Numerics;

namespace SavannaRex.Engine.Rendering;

/// <summary>A light from far away (the sun) shining along its object's forward (+z).</summary>
public sealed class DirectionalLight : Component
{
    public Rgba Color { get; set; } = Rgba.Hex(0xFFF1D6);
    public float Intensity { get; set; } = 1f;

    /// <summary>The way the light travels (unit length).</summary>
    public Vector3 Direction => Transform.Forward;

    protected internal override void OnLive() => RenderScene.Of(World).LightList.Add(this);

    protected internal override void OnDormant() => RenderScene.Of(World).LightList.Remove(this);
}
