namespace SavannaRex.Desktop.Settings;

/// <summary>How the 3D view's edges are smoothed, as the player chose it.</summary>
public enum AntiAliasing
{
    /// <summary>Picked for the renderer at start: multisampling on a GPU, cheaper or none on a software rasteriser.</summary>
    Auto,

    /// <summary>Four samples per pixel in an offscreen buffer resolved into the window.</summary>
    Multisample,

    /// <summary>One full-screen pass that blends along edges it finds by contrast (FXAA).</summary>
    Smoothing,

    Off,
}

/// <summary>What the renderer actually does this run (Auto resolved).</summary>
public enum EdgeSmoothing
{
    Multisample,
    Smoothing,
    Off,
}
