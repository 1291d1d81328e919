/*
 * Checks the two steps that settle how edges are smoothed: RendererName.IsSoftware judges the
 * renderer's name, and EdgeChoice.Resolve combines such an answer with the player's setting.
 */
using SavannaRex.Desktop.Rendering;
using SavannaRex.Desktop.Settings;

namespace SavannaRex.Desktop.Tests.Settings;

public sealed class EdgeChoiceTests
{
    /// <summary>
    /// Part of a name can mislead: a hardware Radeon row also contains "LLVM", and "Apple" occurs
    /// on both sides. An empty or null name counts as hardware.
    /// </summary>
    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", true)]
    [InlineData("softpipe", true)]
    [InlineData("Software Rasterizer", true)]
    [InlineData("Mesa X11 swrast", true)]
    [InlineData("GDI Generic", true)]
    [InlineData("Apple Software Renderer", true)]
    [InlineData("Google SwiftShader", true)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", false)]
    [InlineData("AMD Radeon RX 6600 (radeonsi, navi23, LLVM 15.0.6, DRM 3.49)", false)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", false)]
    [InlineData("Apple M1", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void Software_rasterisers_are_told_by_their_renderer_name(string? renderer, bool software) =>
        Assert.Equal(software, RendererName.IsSoftware(renderer));

    /// <summary>
    /// Only Auto looks at the software flag. Its software row expects the OnSoftware constant, so
    /// the test follows if that mode changes.
    /// </summary>
    [Theory]
    [InlineData(AntiAliasing.Auto, false, EdgeSmoothing.Multisample)]
    [InlineData(AntiAliasing.Auto, true, EdgeChoice.OnSoftware)]
    [InlineData(AntiAliasing.Multisample, true, EdgeSmoothing.Multisample)]
    [InlineData(AntiAliasing.Smoothing, false, EdgeSmoothing.Smoothing)]
    [InlineData(AntiAliasing.Off, false, EdgeSmoothing.Off)]
    [InlineData(AntiAliasing.Off, true, EdgeSmoothing.Off)]
    public void Auto_multisamples_on_a_gpu_and_a_chosen_mode_is_kept_everywhere(AntiAliasing choice, bool software, EdgeSmoothing expected) =>
        Assert.Equal(expected, EdgeChoice.Resolve(choice, software));
}
