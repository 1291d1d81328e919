using System.Runtime.InteropServices;
using Raylib_cs;

namespace SavannaRex.Desktop.Rendering;

/// <summary>
/// Which OpenGL renderer draws the window (GL_RENDERER), read once the context is current, and
/// whether it is a software rasteriser, on which every sample of every pixel costs CPU time.
/// </summary>
internal static unsafe class RendererName
{
    private const uint GlRenderer = 0x1F01;

    // Mesa's software rasterisers, the Windows fallback and the macOS software renderer.
    private static readonly string[] SoftwareNames =
        ["llvmpipe", "softpipe", "swrast", "software rasterizer", "lavapipe", "gdi generic", "apple software renderer", "swiftshader", "microsoft basic render"];

    /// <summary>GL_RENDERER of the current context, or null when it cannot be asked.</summary>
    public static string? Read()
    {
        nint getString = 0;
        if (NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var raylib)
            && NativeLibrary.TryGetExport(raylib, "glad_glGetString", out var variable))
            getString = *(nint*)variable;
        if (getString == 0)
        {
            string platform = OperatingSystem.IsWindows() ? "opengl32.dll"
                : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL" : "libGL.so.1";
            if (NativeLibrary.TryLoad(platform, out var gl)) NativeLibrary.TryGetExport(gl, "glGetString", out getString);
        }
        if (getString == 0) return null;
        var text = ((delegate* unmanaged<uint, byte*>)getString)(GlRenderer);
        return text == null ? null : Marshal.PtrToStringUTF8((nint)text);
    }

    /// <summary>Whether <paramref name="renderer"/> names a software rasteriser.</summary>
    public static bool IsSoftware(string? renderer)
    {
        if (string.IsNullOrEmpty(renderer)) return false;
        foreach (var name in SoftwareNames)
            if (renderer.Contains(name, StringComparison.OrdinalIgnoreCase)) return true;
        return false;
    }
}
