namespace SavannaRex.Desktop.Rendering;

/// <summary>
/// GLSL 330 sources of the lit low-poly look: lambert sun, a sky/ground ambient, a warm rim on
/// the edges turned from the view (strongest in shade), linear distance fog. The meshes are flat shaded and finely cut where fog changes fast, so light and
/// fog are worked out per vertex: a software rasteriser pays for every fragment instruction.
/// The vertex stage hands on the surface colour already dimmed by the fog and the fog's share
/// to add; the fragment stage only samples the texture (textured materials) and adds them up.
/// One vertex stage per path: the model matrix as a uniform (single draws) or as a
/// per-instance attribute (instanced draws, where raylib hands no normal matrix).
/// </summary>
internal static class LitShaders
{
    // Normals go through the cofactor matrix: the inverse transpose up to a factor that the
    // normalize removes, without an inverse per vertex; the determinant's sign keeps mirrored
    // models lit from outside.
    private const string Shade = """
        uniform vec4 colDiffuse;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 ambientSky;
        uniform vec3 ambientGround;
        uniform vec3 rimLight;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        uniform vec3 viewPos;
        uniform float unlit;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragFog;
        out vec3 fragWorld;
        void shade(mat3 model, vec3 world, vec3 normal, vec4 color, vec2 uv)
        {
            fragWorld = world;
            vec4 base = colDiffuse * color;
            vec3 rgb = base.rgb;
            if (unlit < 0.5)
            {
                mat3 cofactor = mat3(cross(model[1], model[2]), cross(model[2], model[0]), cross(model[0], model[1]));
                vec3 n = normalize(cofactor * normal) * sign(dot(model[0], cofactor[0]));
                float sun = max(dot(n, -sunDirection), 0.0);
                vec3 ambient = mix(ambientGround, ambientSky, n.y * 0.5 + 0.5);
                float edge = 1.0 - max(dot(n, normalize(viewPos - world)), 0.0);
                rgb *= ambient + sunColor * sun + rimLight * (edge * edge * (1.0 - 0.7 * sun));
            }
            float dist = length(world - viewPos);
            float fog = clamp((dist - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            fragColor = vec4(rgb * (1.0 - fog), base.a);
            fragFog = fogColor * fog;
            fragTexCoord = uv;
        }
        """;

    public const string SingleVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        """ + Shade + """

        void main()
        {
            shade(mat3(matModel), vec3(matModel * vec4(vertexPosition, 1.0)), vertexNormal, vertexColor, vertexTexCoord);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string InstancedVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        """ + Shade + """

        void main()
        {
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            shade(mat3(instanceTransform), world.xyz, vertexNormal, vertexColor, vertexTexCoord);
            gl_Position = mvp * world;
        }
        """;

    // Nothing may fill the view: surfaces within a few units of the eye, and those on the line
    // of sight to the subject (short of the subject itself), are dithered away, more the nearer
    // they are; below the subject's knees (the ground it stands on) nothing is. The ramps are in space, so whatever moves through them thins and thickens
    // smoothly, without popping. Interleaved-gradient noise keeps the pattern fine.
    private const string Fade = """
        uniform vec3 viewPos;
        uniform vec3 subjectPos;
        uniform vec4 fadeRange;
        uniform float subjectKeep;
        uniform float sightOn;
        uniform float floorY;
        in vec3 fragWorld;
        float visibility(vec3 p)
        {
            // The ground the subject stands on never fades, however near the camera comes to it;
            // just over it the fade sets in softly, so no edge runs along what does fade.
            float above = smoothstep(floorY - 0.6, floorY + 0.4, p.y);
            if (above <= 0.0) return 1.0;
            // The subject itself (drawn with sightOn off) thins only right at the lens: the
            // player zooming in wants to see the dinosaur, not a dither of it.
            vec2 near = sightOn > 0.5 ? fadeRange.xy : vec2(0.4, 1.2);
            float v = smoothstep(near.x, near.y, length(p - viewPos));
            if (sightOn > 0.5)
            {
                vec3 line = subjectPos - viewPos;
                float len = length(line);
                vec3 dir = line / max(len, 0.0001);
                float t = dot(p - viewPos, dir);
                // A cone round the line, widest at the eye: what is nearer the camera hides more.
                float widen = 0.45 * (len - t);
                if (t > 0.0 && t < len && length(p - subjectPos) > subjectKeep)
                    v = min(v, smoothstep(fadeRange.z + widen, fadeRange.w + widen, length(p - viewPos - dir * t)));
            }
            return mix(1.0, v, above);
        }
        void fadeOut()
        {
            float v = visibility(fragWorld);
            if (v < 1.0)
            {
                float noise = fract(52.9829189 * fract(dot(gl_FragCoord.xy, vec2(0.06711056, 0.00583715))));
                if (v <= noise) discard;
            }
        }
        """;

    /// <summary>For textured materials: the texel tints the fog-dimmed colour, then the fog is added.</summary>
    public const string TexturedFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragFog;
        uniform sampler2D texture0;
        out vec4 finalColor;
        """ + Fade + """

        void main()
        {
            fadeOut();
            vec4 texel = texture(texture0, fragTexCoord);
            finalColor = vec4(texel.rgb * fragColor.rgb + fragFog, texel.a * fragColor.a);
        }
        """;

    /// <summary>For plain-coloured materials: no texture to sample.</summary>
    public const string PlainFragment = """
        #version 330
        in vec4 fragColor;
        in vec3 fragFog;
        out vec4 finalColor;
        """ + Fade + """

        void main()
        {
            fadeOut();
            finalColor = vec4(fragColor.rgb + fragFog, fragColor.a);
        }
        """;
}
