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
    private const int IdleFramesBeforeRelease = 1800;

    private readonly List<MeshHandle> _meshes = new();
    private readonly List<TextureHandle> _textures = new();
    private long _frame;

    public Texture2D WhiteTexture { get; } = new()
    {
        Id = Rlgl.GetTextureIdDefault(),
        Width = 1,
        Height = 1,
        Mipmaps = 1,
        Format = PixelFormat.UncompressedR8G8B8A8,
    };

    internal sealed class MeshHandle(EngineMesh source)
    {
        public readonly EngineMesh Source = source;
        public Raylib_cs.Mesh Gpu;
        public int Version = -1;
        public long LastUsed;
    }

    internal sealed class TextureHandle(EngineTexture source)
    {
        public readonly EngineTexture Source = source;
        public Texture2D Gpu;
        public int Version = -1;
        public long LastUsed;
    }

    /// <summary>Meshes and textures sent to the GL so far (a first draw, or a changed one): the hitch bench tells frames by them.</summary>
    public long Uploads { get; private set; }

    /// <summary>Marks the start of a frame (for releasing idle handles).</summary>
    public void BeginFrame()
    {
        _frame++;
        if (_frame % 600 == 0) ReleaseIdle();
    }

    public Raylib_cs.Mesh MeshFor(EngineMesh mesh)
    {
        if (mesh.BackendHandle is not MeshHandle h)
        {
            h = new MeshHandle(mesh);
            mesh.BackendHandle = h;
            _meshes.Add(h);
        }
        if (h.Version != mesh.Version)
        {
            if (h.Version >= 0) Raylib.UnloadMesh(h.Gpu);
            h.Gpu = Upload(mesh);
            h.Version = mesh.Version;
            Uploads++;
        }
        h.LastUsed = _frame;
        return h.Gpu;
    }

    public Texture2D TextureFor(EngineTexture? texture)
    {
        if (texture is null) return WhiteTexture;
        if (texture.BackendHandle is not TextureHandle h)
        {
            h = new TextureHandle(texture);
            texture.BackendHandle = h;
            _textures.Add(h);
        }
        if (h.Version != texture.Version)
        {
            if (h.Version >= 0) Raylib.UnloadTexture(h.Gpu);
            h.Gpu = Upload(texture);
            h.Version = texture.Version;
            Uploads++;
        }
        h.LastUsed = _frame;
        return h.Gpu;
    }

    private static Raylib_cs.Mesh Upload(EngineMesh m)
    {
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
        if (m.Uvs is { } source) source.AsSpan().CopyTo(uvs);
        else uvs.Clear();
        m.Indices.AsSpan().CopyTo(gpu.IndicesAs<ushort>());
        Raylib.UploadMesh(ref gpu, false);
        return gpu;
    }

    private static Texture2D Upload(EngineTexture t)
    {
        Texture2D gpu;
        fixed (Rgba* pixels = t.Pixels)
        {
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
        for (int i = _meshes.Count - 1; i >= 0; i--)
        {
            var h = _meshes[i];
            if (_frame - h.LastUsed < IdleFramesBeforeRelease) continue;
            Raylib.UnloadMesh(h.Gpu);
            h.Source.BackendHandle = null;
            _meshes.RemoveAt(i);
        }
        for (int i = _textures.Count - 1; i >= 0; i--)
        {
            var h = _textures[i];
            if (_frame - h.LastUsed < IdleFramesBeforeRelease) continue;
            Raylib.UnloadTexture(h.Gpu);
            h.Source.BackendHandle = null;
            _textures.RemoveAt(i);
        }
    }

    public void Dispose()
    {
        foreach (var h in _meshes)
        {
            Raylib.UnloadMesh(h.Gpu);
            h.Source.BackendHandle = null;
        }
        foreach (var h in _textures)
        {
            Raylib.UnloadTexture(h.Gpu);
            h.Source.BackendHandle = null;
        }
        _meshes.Clear();
        _textures.Clear();
    }
}
