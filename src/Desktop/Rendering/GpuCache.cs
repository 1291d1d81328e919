using System.Numerics;
using Raylib_cs;
using SavannaRex.Engine.Rendering;
using EngineMesh = SavannaRex.Engine.Rendering.Mesh;
using EngineTexture = SavannaRex.Engine.Rendering.Texture;

namespace SavannaRex.Desktop.Rendering;

/// <summary>
/// Uploads engine meshes and textures once and keeps them on the GPU, re-uploading after a
/// change. Handles unused for a while are released so scene changes do not pile up.
/// </summary>
internal sealed unsafe class GpuCache : IDisposable
{
    /// <summary>
    /// Counted in frames but checked only at each 600th: a handle last used at frame 1 survives the
    /// sweep at 1800 (1799 idle) and goes at 2400.
    /// </summary>
    private const int IdleFramesBeforeRelease = 1800;

    private readonly GpuHandles<EngineMesh, Raylib_cs.Mesh> _meshes = new(Upload, Raylib.UnloadMesh);
    private readonly GpuHandles<EngineTexture, Texture2D> _textures = new(Upload, Raylib.UnloadTexture);
    private long _frame;

    /// <summary>
    /// Wraps raylib's built-in default texture. It is not in the texture list, so neither the sweep
    /// nor Dispose unloads it.
    /// </summary>
    public Texture2D WhiteTexture { get; } = new()
    {
        Id = Rlgl.GetTextureIdDefault(),
        Width = 1,
        Height = 1,
        Mipmaps = 1,
        Format = PixelFormat.UncompressedR8G8B8A8,
    };

    /// <summary>Meshes and textures sent to the GL so far (a first draw, or a changed one): the hitch bench tells frames by them.</summary>
    public long Uploads => _meshes.Uploads + _textures.Uploads;

    /// <summary>Marks the start of a frame (for releasing idle handles).</summary>
    public void BeginFrame()
    {
        _frame++;
        if (_frame % 600 == 0) ReleaseIdle();
    }

    public Raylib_cs.Mesh MeshFor(EngineMesh mesh) => _meshes.For(mesh, _frame);

    /// <summary>Starts keeping a new scene's copies: the last scene's may be released once idle.</summary>
    public void NewScene()
    {
        _meshes.NewScene();
        _textures.NewScene();
    }

    /// <summary>Uploads <paramref name="mesh"/> now and keeps it while the scene lasts, drawn or not.</summary>
    public void Keep(EngineMesh mesh) => _meshes.Keep(mesh, _frame);

    /// <summary>Uploads <paramref name="texture"/> now and keeps it while the scene lasts, drawn or not.</summary>
    public void Keep(EngineTexture texture) => _textures.Keep(texture, _frame);

    public Texture2D TextureFor(EngineTexture? texture) => texture is null ? WhiteTexture : _textures.For(texture, _frame);

    /// <summary>The canvas's texture resolver: a game texture's upload, else none.</summary>
    public Texture2D? TextureOf(object image) => image is EngineTexture texture ? TextureFor(texture) : null;

    private static Raylib_cs.Mesh Upload(EngineMesh m)
    {
        // Alloc calls reserve native arrays that the mesh then owns; UnloadMesh frees them
        // together with the GPU buffers.
        var gpu = new Raylib_cs.Mesh(m.VertexCount, m.TriangleCount);
        gpu.AllocVertices();
        gpu.AllocNormals();
        gpu.AllocColors();
        gpu.AllocTexCoords();
        gpu.AllocIndices();
        m.Positions.AsSpan().CopyTo(gpu.VerticesAs<Vector3>());
        m.Normals.AsSpan().CopyTo(gpu.NormalsAs<Vector3>());
        var colors = gpu.ColorsAs<Rgba>();
        m.Colors.AsSpan().CopyTo(colors);
        var uvs = gpu.TexCoordsAs<Vector2>();
        // A mesh without texture coordinates gets zeros, keeping one vertex layout for all meshes.
        if (m.Uvs is { } source) source.AsSpan().CopyTo(uvs);
        else uvs.Clear();
        m.Indices.AsSpan().CopyTo(gpu.IndicesAs<ushort>());
        // False asks for static buffers, as changed meshes are uploaded afresh rather than updated
        // in place.
        Raylib.UploadMesh(ref gpu, false);
        return gpu;
    }

    private static Texture2D Upload(EngineTexture t)
    {
        Texture2D gpu;
        fixed (Rgba* pixels = t.Pixels)
        {
            // The image only borrows the pinned pixels, so it must not be passed to UnloadImage,
            // and the upload has to finish inside the fixed block.
            var image = new Image
            {
                Data = pixels,
                Width = t.Width,
                Height = t.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            gpu = Raylib.LoadTextureFromImage(image);
        }
        Raylib.SetTextureFilter(gpu, t.Smooth ? TextureFilter.Bilinear : TextureFilter.Point);
        Raylib.SetTextureWrap(gpu, TextureWrap.Repeat);
        return gpu;
    }

    private void ReleaseIdle()
    {
        _meshes.ReleaseIdle(_frame, IdleFramesBeforeRelease);
        _textures.ReleaseIdle(_frame, IdleFramesBeforeRelease);
    }

    public void Dispose()
    {
        _meshes.ReleaseAll();
        _textures.ReleaseAll();
    }
}
