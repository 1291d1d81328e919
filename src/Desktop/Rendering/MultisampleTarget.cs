using Raylib_cs;

namespace SavannaRex.Desktop.Rendering;

/// <summary>
/// A multisampled offscreen buffer the 3D view is drawn into and then resolved into the
/// window, so that the 2D layer drawn afterwards lands on a single-sampled window. The 3D
/// edges want the smoothing; the HUD's large translucent shapes do not, and a software
/// rasteriser pays for every sample of every fill. Where the buffer cannot be made, the
/// view is drawn straight into the window.
/// </summary>
internal sealed unsafe class MultisampleTarget : IDisposable
{
    public const int WantedSamples = 4;
    private const uint Framebuffer = 0x8D40;

    private readonly GlEntryPoints? _gl;
    private uint _framebuffer, _color, _depth;
    private int _width, _height;
    private bool _drawing, _sampling = true, _resolveChecked;

    public MultisampleTarget()
    {
        _gl = GlEntryPoints.Load();
        if (_gl is null) Problem = "the OpenGL functions for a multisampled buffer are missing";
        else
        {
            int most = 0;
            _gl.GetIntegerv(GlEntryPoints.MaxSamples, &most);
            Samples = Math.Min(WantedSamples, most);
            if (Samples < 2) Problem = "the OpenGL driver offers no multisampling";
        }
    }

    /// <summary>Samples per pixel of the buffer (0 when there is none).</summary>
    public int Samples { get; }

    /// <summary>Why the view is drawn without smoothing; null while the buffer works.</summary>
    public string? Problem { get; private set; }

    /// <summary>Starts drawing into the buffer, sized to the window; false when the view must go straight to the window.</summary>
    public bool Begin(int width, int height)
    {
        if (Problem is not null || width <= 0 || height <= 0) return false;
        // A window whose pixels outnumber its screen units (high-DPI) keeps the plain path.
        if (Raylib.GetRenderWidth() != width || Raylib.GetRenderHeight() != height) return false;
        if ((width != _width || height != _height) && !Make(width, height)) return false;
        Raylib.BeginTextureMode(new RenderTexture2D { Id = _framebuffer, Texture = new Texture2D { Width = width, Height = height } });
        _drawing = true;
        return true;
    }

    /// <summary>
    /// Whether what is drawn next is rasterised per sample (smoothed edges) or once per pixel
    /// and written to every sample, which costs a software rasteriser far less. Sends what
    /// the library has batched first, so the change applies only to what follows.
    /// </summary>
    public void SmoothEdges(bool on)
    {
        if (!_drawing || on == _sampling) return;
        Rlgl.DrawRenderBatchActive();
        if (on) _gl!.Enable(GlEntryPoints.Multisample);
        else _gl!.Disable(GlEntryPoints.Multisample);
        _sampling = on;
    }

    /// <summary>Ends the buffer's drawing and resolves it into the window.</summary>
    public void End()
    {
        SmoothEdges(true);
        _drawing = false;
        Raylib.EndTextureMode();
        _gl!.BindFramebuffer(GlEntryPoints.ReadFramebuffer, _framebuffer);
        _gl.BindFramebuffer(GlEntryPoints.DrawFramebuffer, 0);
        // Errors of earlier calls are not the resolve's (a lost context repeats its error: a few reads at most).
        for (int i = 0; !_resolveChecked && i < 8 && _gl.GetError() != 0; i++) { }
        _gl.BlitFramebuffer(0, 0, _width, _height, 0, 0, _width, _height, GlEntryPoints.ColorBufferBit, GlEntryPoints.Nearest);
        _gl.BindFramebuffer(Framebuffer, 0);
        if (_resolveChecked) return;
        _resolveChecked = true;
        // A driver that will not resolve into this window would leave the view black: draw straight from the next frame.
        if (_gl.GetError() is var error and not 0)
        {
            Problem = $"the OpenGL driver would not resolve the multisampled buffer into the window (error 0x{error:X})";
            Release();
        }
    }

    private bool Make(int width, int height)
    {
        Release();
        var gl = _gl!;
        _framebuffer = Rlgl.LoadFramebuffer();
        _color = Storage(gl, GlEntryPoints.Rgba8, width, height);
        _depth = Storage(gl, GlEntryPoints.Depth24, width, height);
        Rlgl.FramebufferAttach(_framebuffer, _color, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Renderbuffer, 0);
        Rlgl.FramebufferAttach(_framebuffer, _depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Renderbuffer, 0);
        if (_framebuffer == 0 || !Rlgl.FramebufferComplete(_framebuffer))
        {
            Release();
            Problem = $"the OpenGL driver would not make a {Samples}× multisampled buffer of {width}×{height}";
            return false;
        }
        _width = width;
        _height = height;
        return true;
    }

    private uint Storage(GlEntryPoints gl, uint format, int width, int height)
    {
        uint id = 0;
        gl.GenRenderbuffers(1, &id);
        gl.BindRenderbuffer(GlEntryPoints.Renderbuffer, id);
        gl.RenderbufferStorageMultisample(GlEntryPoints.Renderbuffer, Samples, format, width, height);
        gl.BindRenderbuffer(GlEntryPoints.Renderbuffer, 0);
        return id;
    }

    private void Release()
    {
        if (_gl is null) return;
        // Deleted while bound, the buffers are detached first, so unloading the framebuffer finds nothing left to delete.
        if (_framebuffer != 0) _gl.BindFramebuffer(Framebuffer, _framebuffer);
        uint color = _color, depth = _depth;
        if (color != 0) _gl.DeleteRenderbuffers(1, &color);
        if (depth != 0) _gl.DeleteRenderbuffers(1, &depth);
        if (_framebuffer != 0)
        {
            _gl.BindFramebuffer(Framebuffer, 0);
            Rlgl.UnloadFramebuffer(_framebuffer);
        }
        _framebuffer = _color = _depth = 0;
        _width = _height = 0;
    }

    public void Dispose() => Release();
}
