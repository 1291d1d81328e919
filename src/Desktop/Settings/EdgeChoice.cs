namespace SavannaRex.Desktop.Settings;

/// <summary>
/// What Auto means on a renderer. A GPU multisamples for next to nothing; a software
/// rasteriser pays for every sample (half of every frame here), so it gets the one-pass
/// smoothing, which costs about a millisecond at 1280×720 (bench/RESULTS.md).
/// </summary>
internal static class EdgeChoice
{
    /// <summary>Auto's choice on a software rasteriser, from the bench's cost of the pass.</summary>
    public const EdgeSmoothing OnSoftware = EdgeSmoothing.Smoothing;

    public static EdgeSmoothing Resolve(AntiAliasing choice, bool softwareRenderer) => choice switch
    {
        AntiAliasing.Multisample => EdgeSmoothing.Multisample,
        AntiAliasing.Smoothing => EdgeSmoothing.Smoothing,
        AntiAliasing.Off => EdgeSmoothing.Off,
        _ => softwareRenderer ? OnSoftware : EdgeSmoothing.Multisample,
    };

    public static string Describe(EdgeSmoothing smoothing) => smoothing switch
    {
        EdgeSmoothing.Multisample => "4× multisampling",
        EdgeSmoothing.Smoothing => "smoothing (one pass)",
        _ => "no smoothing",
    };
}
