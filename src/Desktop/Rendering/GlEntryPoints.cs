using System.Runtime.InteropServices;
using Raylib_cs;

namespace SavannaRex.Desktop.Rendering;

/// <summary>
/// The few OpenGL calls the library does not wrap (multisampled renderbuffers and the resolve
/// blit), looked up once the window's context is current. The library's own loader is asked
/// first (its pointers are exported beside it on some platforms), then the platform's
/// GetProcAddress. <see cref="Load"/> gives null when any is missing.
/// </summary>
internal sealed unsafe class GlEntryPoints
{
    public const uint Renderbuffer = 0x8D41, ReadFramebuffer = 0x8CA8, DrawFramebuffer = 0x8CA9;
    public const uint Rgba8 = 0x8058, Depth24 = 0x81A6, ColorBufferBit = 0x4000, Nearest = 0x2600, MaxSamples = 0x8D57, Multisample = 0x809D;

    public delegate* unmanaged<int, uint*, void> GenRenderbuffers;
    public delegate* unmanaged<int, uint*, void> DeleteRenderbuffers;
    public delegate* unmanaged<uint, uint, void> BindRenderbuffer;
    public delegate* unmanaged<uint, int, uint, int, int, void> RenderbufferStorageMultisample;
    public delegate* unmanaged<uint, uint, void> BindFramebuffer;
    public delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void> BlitFramebuffer;
    public delegate* unmanaged<uint, int*, void> GetIntegerv;
    public delegate* unmanaged<uint> GetError;
    public delegate* unmanaged<uint, void> Enable;
    public delegate* unmanaged<uint, void> Disable;

    private GlEntryPoints() { }

    public static GlEntryPoints? Load()
    {
        var lookup = new Lookup();
        var gl = new GlEntryPoints
        {
            GenRenderbuffers = (delegate* unmanaged<int, uint*, void>)lookup.Find("glGenRenderbuffers"),
            DeleteRenderbuffers = (delegate* unmanaged<int, uint*, void>)lookup.Find("glDeleteRenderbuffers"),
            BindRenderbuffer = (delegate* unmanaged<uint, uint, void>)lookup.Find("glBindRenderbuffer"),
            RenderbufferStorageMultisample = (delegate* unmanaged<uint, int, uint, int, int, void>)lookup.Find("glRenderbufferStorageMultisample"),
            BindFramebuffer = (delegate* unmanaged<uint, uint, void>)lookup.Find("glBindFramebuffer"),
            BlitFramebuffer = (delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void>)lookup.Find("glBlitFramebuffer"),
            GetIntegerv = (delegate* unmanaged<uint, int*, void>)lookup.Find("glGetIntegerv"),
            GetError = (delegate* unmanaged<uint>)lookup.Find("glGetError"),
            Enable = (delegate* unmanaged<uint, void>)lookup.Find("glEnable"),
            Disable = (delegate* unmanaged<uint, void>)lookup.Find("glDisable"),
        };
        return lookup.Missing ? null : gl;
    }

    /// <summary>Finds GL functions by name for the current context.</summary>
    private sealed class Lookup
    {
        private readonly nint _library, _platform;
        private readonly delegate* unmanaged<byte*, nint> _getProcAddress;

        public bool Missing { get; private set; }

        public Lookup()
        {
            NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out _library);
            if (OperatingSystem.IsWindows())
            {
                if (NativeLibrary.TryLoad("opengl32.dll", out _platform) && NativeLibrary.TryGetExport(_platform, "wglGetProcAddress", out var p))
                    _getProcAddress = (delegate* unmanaged<byte*, nint>)p;
            }
            else if (OperatingSystem.IsMacOS())
            {
                NativeLibrary.TryLoad("/System/Library/Frameworks/OpenGL.framework/OpenGL", out _platform);
            }
            else if (NativeLibrary.TryLoad("libGL.so.1", out _platform) && NativeLibrary.TryGetExport(_platform, "glXGetProcAddressARB", out var p))
            {
                _getProcAddress = (delegate* unmanaged<byte*, nint>)p;
            }
        }

        public nint Find(string name)
        {
            nint found = FromLibrary(name);
            if (found == 0) found = FromPlatform(name);
            if (found == 0) Missing = true;
            return found;
        }

        // The library keeps the pointers its loader found in exported variables named glad_<function>.
        private nint FromLibrary(string name) =>
            _library != 0 && NativeLibrary.TryGetExport(_library, "glad_" + name, out var variable) ? *(nint*)variable : 0;

        private nint FromPlatform(string name)
        {
            if (_platform == 0) return 0;
            nint found = 0;
            if (_getProcAddress != null)
            {
                var bytes = System.Text.Encoding.ASCII.GetBytes(name + "\0");
                fixed (byte* p = bytes) found = _getProcAddress(p);
                // Some drivers answer 1, 2, 3 or -1 for "not found".
                if (found is >= -1 and <= 3) found = 0;
            }
            // GL 1.1's functions are plain exports (wglGetProcAddress does not answer for them).
            if (found == 0) NativeLibrary.TryGetExport(_platform, name, out found);
            return found;
        }
    }
}
