using System.Runtime.InteropServices;

namespace SavannaRex.Desktop.Hosting;

/// <summary>
/// Whether a window can be opened. The drawing library crashes the whole process when it cannot
/// reach a display, so on Linux we try the X display ourselves first.
/// </summary>
internal static class DisplayCheck
{
    public const string RunHint = "To run without a screen, use a virtual one: xvfb-run -a dotnet SavannaRex.Desktop.dll [options]";

    /// <summary>Null when a display can be opened; otherwise the reason.</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        string? wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        if (string.IsNullOrEmpty(display) && string.IsNullOrEmpty(wayland))
            return "no display is available (neither DISPLAY nor WAYLAND_DISPLAY is set)";
        // The window goes through X (natively or via XWayland), so the X display must open.
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11))
            return "the X11 client library (libX11.so.6) is not installed";
        try
        {
            if (!NativeLibrary.TryGetExport(x11, "XOpenDisplay", out var open) || !NativeLibrary.TryGetExport(x11, "XCloseDisplay", out var close))
                return "libX11.so.6 lacks XOpenDisplay";
            unsafe
            {
                var openDisplay = (delegate* unmanaged<byte*, nint>)open;
                var closeDisplay = (delegate* unmanaged<nint, int>)close;
                nint handle = openDisplay(null);
                if (handle == 0) return $"the X display '{display ?? ""}' cannot be opened";
                closeDisplay(handle);
            }
            return null;
        }
        finally
        {
            NativeLibrary.Free(x11);
        }
    }
}
