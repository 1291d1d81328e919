using System.Numerics;
using Raylib_cs;

namespace SavannaRex.Desktop.Rendering;

/// <summary>One compiled lit shader, its raylib material and the uniform locations it is fed.</summary>
internal sealed unsafe class LitShader : IDisposable
{
    private readonly int _sunDirection, _sunColor, _ambientSky, _ambientGround, _rimLight, _fogColor, _fogRange, _viewPos, _unlit;
    private readonly int _subjectPos, _fadeRange, _subjectKeep, _sightOn, _floorY;
    private float _unlitValue = -1;
    private float _sightValue = -1;

    public LitShader(bool instanced, bool textured)
    {
        Shader = Raylib.LoadShaderFromMemory(
            instanced ? LitShaders.InstancedVertex : LitShaders.SingleVertex,
            textured ? LitShaders.TexturedFragment : LitShaders.PlainFragment);
        if (!Raylib.IsShaderValid(Shader) || Shader.Locs == null)
            throw new InvalidOperationException("The lit shader did not compile (is OpenGL 3.3 available?).");
        if (instanced)
            Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(Shader, "instanceTransform");
        else
            Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocation(Shader, "matModel");
        _sunDirection = Raylib.GetShaderLocation(Shader, "sunDirection");
        _sunColor = Raylib.GetShaderLocation(Shader, "sunColor");
        _ambientSky = Raylib.GetShaderLocation(Shader, "ambientSky");
        _ambientGround = Raylib.GetShaderLocation(Shader, "ambientGround");
        _rimLight = Raylib.GetShaderLocation(Shader, "rimLight");
        _fogColor = Raylib.GetShaderLocation(Shader, "fogColor");
        _fogRange = Raylib.GetShaderLocation(Shader, "fogRange");
        _viewPos = Raylib.GetShaderLocation(Shader, "viewPos");
        _unlit = Raylib.GetShaderLocation(Shader, "unlit");
        _subjectPos = Raylib.GetShaderLocation(Shader, "subjectPos");
        _fadeRange = Raylib.GetShaderLocation(Shader, "fadeRange");
        _subjectKeep = Raylib.GetShaderLocation(Shader, "subjectKeep");
        _sightOn = Raylib.GetShaderLocation(Shader, "sightOn");
        _floorY = Raylib.GetShaderLocation(Shader, "floorY");
        Material = Raylib.LoadMaterialDefault();
        Material.Shader = Shader;
    }

    public Shader Shader;
    public Material Material;

    public void SetFrame(in FrameLighting l)
    {
        Raylib.SetShaderValue(Shader, _sunDirection, l.SunDirection, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _sunColor, l.SunColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _ambientSky, l.AmbientSky, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _ambientGround, l.AmbientGround, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _rimLight, l.RimLight, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _fogColor, l.FogColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _fogRange, l.FogRange, ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(Shader, _viewPos, l.ViewPosition, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _subjectPos, l.SubjectPosition, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _fadeRange, l.FadeRange, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(Shader, _subjectKeep, l.SubjectKeep, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Shader, _floorY, l.FloorHeight, ShaderUniformDataType.Float);
        _sightValue = -1;
    }

    /// <summary>Whether the next draws fade where they block the line of sight to the subject.</summary>
    public void SetSight(bool on)
    {
        float v = on ? 1f : 0f;
        if (v == _sightValue) return;
        Raylib.SetShaderValue(Shader, _sightOn, v, ShaderUniformDataType.Float);
        _sightValue = v;
    }

    /// <summary>Points the material at a surface's texture and colour (and the unlit switch).</summary>
    public void Prepare(Texture2D texture, Color color, bool unlit)
    {
        Material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;
        Material.Maps[(int)MaterialMapIndex.Albedo].Color = color;
        float u = unlit ? 1f : 0f;
        if (u != _unlitValue)
        {
            Raylib.SetShaderValue(Shader, _unlit, u, ShaderUniformDataType.Float);
            _unlitValue = u;
        }
    }

    /// <summary>
    /// Prepare leaves a texture owned elsewhere in the albedo map, and UnloadMaterial would delete
    /// it, hence the swap first.
    /// </summary>
    public void Dispose()
    {
        // The material owns the shader; unloading it frees both (the default texture stays).
        Material.Maps[(int)MaterialMapIndex.Albedo].Texture = new Texture2D { Id = Rlgl.GetTextureIdDefault() };
        Raylib.UnloadMaterial(Material);
    }
}

/// <summary>The per-frame light and fog every lit draw shares.</summary>
internal struct FrameLighting
{
    public Vector3 SunDirection;
    public Vector3 SunColor;
    public Vector3 AmbientSky;
    public Vector3 AmbientGround;
    public Vector3 RimLight;
    public Vector3 FogColor;
    /// <summary>
    /// X is where fog starts and Y where it is total: with (50, 150), a vertex 100 away is half
    /// fogged.
    /// </summary>
    public Vector2 FogRange;
    public Vector3 ViewPosition;

    /// <summary>What the view is about; surfaces on the line to it fade (see <see cref="LitShaders"/>).</summary>
    public Vector3 SubjectPosition;

    /// <summary>Near fade from x (gone) to y (whole), in units from the eye; sight-line fade from z to w off the line.</summary>
    public Vector4 FadeRange;

    /// <summary>Within this of the subject nothing fades for the line of sight (the subject's own body, and what touches it).</summary>
    public float SubjectKeep;

    /// <summary>Below this height nothing fades (the ground under the subject).</summary>
    public float FloorHeight;
}
