using System.Numerics;
using Raylib_cs;

namespace SavannaRex.Desktop.Rendering;

/// <summary>
/// Edge smoothing after the fact: the 3D view is drawn once per pixel into a texture, then
/// copied into the window through a shader that finds edges by their contrast in brightness
/// and blends across them along the edge (the FXAA idea). One pass of nine texture reads
/// instead of four samples of every triangle, which a software rasteriser pays for per pixel.
/// </summary>
internal sealed class SmoothingPass : IDisposable
{
    private const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        out vec4 finalColor;
        uniform sampler2D texture0;
        uniform vec2 texel;
        const vec3 toLuma = vec3(0.299, 0.587, 0.114);
        void main()
        {
            // The window's pixel is the texture's texel (both count rows from the bottom): the
            // five reads that find an edge are fetched whole, without filtering.
            ivec2 at = ivec2(gl_FragCoord.xy);
            vec3 centre = texelFetch(texture0, at, 0).rgb;
            float lc = dot(centre, toLuma);
            float nw = dot(texelFetch(texture0, at + ivec2(-1, 1), 0).rgb, toLuma);
            float ne = dot(texelFetch(texture0, at + ivec2(1, 1), 0).rgb, toLuma);
            float sw = dot(texelFetch(texture0, at + ivec2(-1, -1), 0).rgb, toLuma);
            float se = dot(texelFetch(texture0, at + ivec2(1, -1), 0).rgb, toLuma);
            float lo = min(lc, min(min(nw, ne), min(sw, se)));
            float hi = max(lc, max(max(nw, ne), max(sw, se)));
            // Flat areas (most of the sky and the ground) keep their pixel.
            if (hi - lo < max(0.05, hi * 0.125)) { finalColor = vec4(centre, 1.0); return; }
            // The edge runs across the steepest change of brightness.
            vec2 along = vec2((sw + se) - (nw + ne), (nw + sw) - (ne + se));
            float damp = max((nw + ne + sw + se) * 0.03125, 1.0 / 128.0);
            float scale = 1.0 / (min(abs(along.x), abs(along.y)) + damp);
            along = clamp(along * scale, vec2(-8.0), vec2(8.0)) * texel;
            vec2 uv = gl_FragCoord.xy * texel;
            vec3 near = 0.5 * (texture(texture0, uv - along / 6.0).rgb + texture(texture0, uv + along / 6.0).rgb);
            vec3 far = 0.5 * near + 0.25 * (texture(texture0, uv - along * 0.5).rgb + texture(texture0, uv + along * 0.5).rgb);
            float lf = dot(far, toLuma);
            finalColor = vec4((lf < lo || lf > hi) ? near : far, 1.0);
        }
        """;

    private readonly Shader _shader;
    private readonly int _texelLoc;
    private RenderTexture2D _target;
    private bool _drawing;

    public SmoothingPass()
    {
        _shader = Raylib.LoadShaderFromMemory(null, Fragment);
        if (!Raylib.IsShaderValid(_shader)) Problem = "the smoothing shader would not compile";
        else _texelLoc = Raylib.GetShaderLocation(_shader, "texel");
    }

    /// <summary>Why the view is drawn without this smoothing; null while it works.</summary>
    public string? Problem { get; private set; }

    /// <summary>Starts drawing the view into the pass's texture; false when it must go straight to the window.</summary>
    public bool Begin(int width, int height)
    {
        if (Problem is not null || width <= 0 || height <= 0) return false;
        if (Raylib.GetRenderWidth() != width || Raylib.GetRenderHeight() != height) return false;
        if (_target.Texture.Width != width || _target.Texture.Height != height)
        {
            if (_target.Id != 0) Raylib.UnloadRenderTexture(_target);
            _target = Raylib.LoadRenderTexture(width, height);
            if (!Raylib.IsRenderTextureValid(_target))
            {
                _target = default;
                Problem = $"the OpenGL driver would not make a {width}×{height} texture to draw into";
                return false;
            }
            Raylib.SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
        }
        Raylib.BeginTextureMode(_target);
        _drawing = true;
        return true;
    }

    /// <summary>Copies the view into the window through the smoothing shader.</summary>
    public void End()
    {
        if (!_drawing) return;
        _drawing = false;
        Raylib.EndTextureMode();
        var size = new Vector2(_target.Texture.Width, _target.Texture.Height);
        var texel = new Vector2(1f / size.X, 1f / size.Y);
        Raylib.SetShaderValue(_shader, _texelLoc, texel, ShaderUniformDataType.Vec2);
        Rlgl.DisableColorBlend();
        Rlgl.DisableDepthTest();
        Raylib.BeginShaderMode(_shader);
        // Textures drawn into are upside down to the window.
        Raylib.DrawTextureRec(_target.Texture, new Rectangle(0, 0, size.X, -size.Y), Vector2.Zero, Color.White);
        Raylib.EndShaderMode();
        Rlgl.EnableColorBlend();
    }

    public void Dispose()
    {
        if (_target.Id != 0) Raylib.UnloadRenderTexture(_target);
        _target = default;
        if (Raylib.IsShaderValid(_shader)) Raylib.UnloadShader(_shader);
    }
}
