using System.Numerics;
using SavannaRex.Engine.Rendering;
using EngineMesh = SavannaRex.Engine.Rendering.Mesh;

namespace SavannaRex.Desktop.Rendering;

/// <summary>
/// This frame's renderers grouped by mesh and material, with their world matrices in the
/// drawing library's layout, so each group is one instanced draw. Buffers are reused.
/// </summary>
internal sealed class DrawBatches
{
    internal sealed class Batch(EngineMesh mesh, Material material)
    {
        public readonly EngineMesh Mesh = mesh;
        public readonly Material Material = material;
        public Matrix4x4[] Transforms = new Matrix4x4[8];
        public int Count;
        public int IdleFrames;
        public bool Ready;
        /// <summary>The nearest draw's squared distance from the eye this frame (to the centre of its bounds).</summary>
        public float Nearest;
        /// <summary>One of this frame's draws is part of the view's subject (it never fades for the line of sight).</summary>
        public bool OfSubject;

        public void Add(in Matrix4x4 libraryMatrix)
        {
            if (Count == Transforms.Length) Array.Resize(ref Transforms, Count * 2);
            Transforms[Count++] = libraryMatrix;
        }
    }

    private readonly Dictionary<(EngineMesh, Material), Batch> _byKey = new();
    private readonly List<Batch> _all = new();

    /// <summary>Groups with at least one draw this frame, opaque ones first.</summary>
    public List<Batch> Active { get; } = new();

    public void Clear()
    {
        for (int i = _all.Count - 1; i >= 0; i--)
        {
            var b = _all[i];
            b.IdleFrames = b.Count == 0 ? b.IdleFrames + 1 : 0;
            b.Count = 0;
            // Groups of meshes no longer shown are forgotten after a while, so old scenes do not
            // linger; the groups made ready for the loaded scene stay.
            if (b.IdleFrames > 600 && !b.Ready)
            {
                _byKey.Remove((b.Mesh, b.Material));
                _all[i] = _all[^1];
                _all.RemoveAt(_all.Count - 1);
            }
        }
        Active.Clear();
    }

    /// <summary>Forgets the groups made ready for the scene before, ahead of <see cref="Ready"/> calls for a new one.</summary>
    public void BeginReady()
    {
        foreach (var b in _all) b.Ready = false;
    }

    /// <summary>
    /// Makes the group of <paramref name="mesh"/> and <paramref name="material"/> with room for
    /// <paramref name="copies"/> draws, so that the scene's frames neither make a group nor grow
    /// one (a group made mid-level is an allocation in that frame).
    /// </summary>
    public void Ready(EngineMesh mesh, Material material, int copies)
    {
        if (!_byKey.TryGetValue((mesh, material), out var batch))
        {
            batch = new Batch(mesh, material);
            _byKey.Add((mesh, material), batch);
            _all.Add(batch);
        }
        batch.Ready = true;
        if (batch.Transforms.Length < copies) Array.Resize(ref batch.Transforms, copies);
    }

    /// <summary>Adds a draw of <paramref name="mesh"/> at a world matrix (engine layout: row vectors).</summary>
    public void Add(EngineMesh mesh, Material material, in Matrix4x4 world, float distanceSquared, bool ofSubject = false)
    {
        if (!_byKey.TryGetValue((mesh, material), out var batch))
        {
            batch = new Batch(mesh, material);
            _byKey.Add((mesh, material), batch);
            _all.Add(batch);
        }
        if (batch.Count == 0)
        {
            Active.Add(batch);
            batch.Nearest = distanceSquared;
            batch.OfSubject = false;
        }
        else if (distanceSquared < batch.Nearest) batch.Nearest = distanceSquared;
        batch.OfSubject |= ofSubject;
        batch.Add(Matrix4x4.Transpose(world));
    }

    /// <summary>
    /// Opaque groups first, nearest first, so what they hide fails the depth test before it is
    /// shaded; then blended ones (drawn without depth writes) in the order they came.
    /// </summary>
    public void SortForDrawing()
    {
        Active.Sort(static (a, b) =>
        {
            int blended = a.Material.Transparent.CompareTo(b.Material.Transparent);
            if (blended != 0) return blended;
            return a.Material.Transparent ? 0 : a.Nearest.CompareTo(b.Nearest);
        });
    }
}
