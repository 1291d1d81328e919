using System.Runtime.InteropServices;

namespace SavannaRex.Desktop.Tests.Window;

/// <summary>
/// A test that opens the game window. On a machine that can show none it is skipped with the
/// reason; where a window is required (<see cref="WindowSupport.RequireVariable"/>, set by CI)
/// it runs anyway and fails on what is missing.
/// </summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (WindowSupport.Missing is { } reason) Skip = reason;
    }
}

/// <summary>Whether the window tests can open the game window here.</summary>
internal static class WindowSupport
{
    /// <summary>Set to 1, a missing display or OpenGL library fails the window tests instead of skipping them.</summary>
    public const string RequireVariable = "SAVANNA_REQUIRE_WINDOW";

    private static readonly Lazy<string?> Reason = new(FindReason);

    /// <summary>Why no window can open here, or null when one can or one is required.</summary>
    public static string? Missing => Reason.Value;

    private static string? FindReason()
    {
        if (Environment.GetEnvironmentVariable(RequireVariable) == "1" || !OperatingSystem.IsLinux()) return null;
        if (!DesktopProcess.HasDisplay && DesktopProcess.FindOnPath("xvfb-run") is null)
            return "no display: DISPLAY is unset and xvfb-run is not on PATH (install xvfb and xauth, or run with a display)";
        // The drawing library loads it when the window opens.
        if (!NativeLibrary.TryLoad("libGL.so.1", out var gl))
            return "no OpenGL library: libGL.so.1 is missing (install libgl1 and libgl1-mesa-dri)";
        NativeLibrary.Free(gl);
        return null;
    }
}

/// <summary>A table of window tests; skipped like <see cref="WindowFactAttribute"/>.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (WindowSupport.Missing is { } reason) Skip = reason;
    }
}
