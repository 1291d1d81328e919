using Raylib_cs;

namespace SavannaRex.Desktop.Ui;

/// <summary>
/// The shader the 2D layer is drawn with. Textured quads (text, pictures, the library's own
/// shapes) draw as with the library's default shader. A quad whose depth is 1 or more is a
/// rounded rectangle worked out per pixel: the depth less one is its corner radius, the
/// normal's slant its half size (the library scales normals to unit length, so the half size
/// travels as x/z and y/z), and the texture coordinates are the pixel's offset from its centre.
/// The rim's coverage gives a smooth edge without multisampling, and one quad per shape keeps
/// a software rasteriser, which pays for every triangle, to the least it can do. The layer is
/// drawn without a depth test, so the depth is free to carry this. Create it after the window;
/// draw between <see cref="Begin"/> and <see cref="End"/>.
/// </summary>
internal sealed class CanvasShader : IDisposable
{
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        flat out vec3 fragShape;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            bool shape = vertexPosition.z >= 1.0;
            // Half width, half height and radius; a negative radius marks a textured quad.
            fragShape = shape ? vec3(vertexNormal.xy / vertexNormal.z, vertexPosition.z - 1.0) : vec3(0.0, 0.0, -1.0);
            gl_Position = mvp * vec4(vertexPosition.xy, shape ? -0.5 : vertexPosition.z, 1.0);
        }
        """;

    private const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        flat in vec3 fragShape;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            vec4 texel = texture(texture0, fragTexCoord);
            if (fragShape.z >= 0.0)
            {
                // Signed distance to the rounded rectangle's rim, in pixels.
                float r = fragShape.z;
                vec2 q = abs(fragTexCoord) - fragShape.xy + r;
                float d = length(max(q, 0.0)) + min(max(q.x, q.y), 0.0) - r;
                texel = vec4(1.0, 1.0, 1.0, clamp(0.5 - d, 0.0, 1.0));
            }
            finalColor = texel * colDiffuse * fragColor;
        }
        """;

    private Shader _shader;

    public CanvasShader()
    {
        _shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        if (!Raylib.IsShaderValid(_shader)) _shader = default;
    }

    /// <summary>Whether shapes drawn now are worked out per pixel (else they come out square).</summary>
    public static bool Active { get; private set; }

    public void Begin()
    {
        if (_shader.Id == 0 || Active) return;
        Raylib.BeginShaderMode(_shader);
        Active = true;
    }

    public void End()
    {
        if (!Active) return;
        Raylib.EndShaderMode();
        Active = false;
    }

    public void Dispose()
    {
        End();
        if (_shader.Id != 0 && Raylib.IsWindowReady()) Raylib.UnloadShader(_shader);
        _shader = default;
    }
}
