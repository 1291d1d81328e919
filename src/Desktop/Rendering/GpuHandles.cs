using SavannaRex.Engine.Rendering;

namespace SavannaRex.Desktop.Rendering;

/// <summary>
/// The GPU copies of one kind of engine resource: uploaded on first use, uploaded again after a
/// change, released when unused for a while or when the cache goes.
/// </summary>
internal sealed class GpuHandles<TSource, TGpu>(Func<TSource, TGpu> upload, Action<TGpu> unload)
    where TSource : class, IBackendResource
{
    private readonly List<Handle> _handles = new();

    private sealed class Handle(TSource source)
    {
        public readonly TSource Source = source;
        public TGpu Gpu = default!;
        public int Version = -1;
        public long LastUsed;
    }

    /// <summary>The current GPU copy of <paramref name="source"/>, marked used in <paramref name="frame"/>.</summary>
    public TGpu For(TSource source, long frame)
    {
        if (source.BackendHandle is not Handle h)
        {
            h = new Handle(source);
            source.BackendHandle = h;
            _handles.Add(h);
        }
        if (h.Version != source.Version)
        {
            if (h.Version >= 0) unload(h.Gpu);
            h.Gpu = upload(source);
            h.Version = source.Version;
        }
        h.LastUsed = frame;
        return h.Gpu;
    }

    /// <summary>Releases the copies not used in the <paramref name="idleFrames"/> frames before <paramref name="frame"/>.</summary>
    public void ReleaseIdle(long frame, int idleFrames)
    {
        for (int i = _handles.Count - 1; i >= 0; i--)
        {
            var h = _handles[i];
            if (frame - h.LastUsed < idleFrames) continue;
            Release(h);
            _handles.RemoveAt(i);
        }
    }

    public void ReleaseAll()
    {
        foreach (var h in _handles) Release(h);
        _handles.Clear();
    }

    private void Release(Handle h)
    {
        unload(h.Gpu);
        h.Source.BackendHandle = null;
    }
}
