namespace SavannaRex.Desktop.Settings;

/// <summary>
/// What Auto means on a renderer. A GPU multisamples for next to nothing; a software
/// rasteriser pays for every sample (a third of every frame here). The one-pass smoothing
/// would do if it cost at most 1.5 ms at 1280×720, but under llvmpipe it costs 2.9–3.3 ms
/// (the copy alone 1.0; the `picture` bench in bench/RESULTS.md), so software gets none.
/// </summary>
internal static class EdgeChoice
{
    /// <summary>Auto's choice on a software rasteriser, from the bench's cost of the pass.</summary>
    public const EdgeSmoothing OnSoftware = EdgeSmoothing.Off;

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
