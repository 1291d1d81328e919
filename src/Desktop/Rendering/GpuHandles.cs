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

    // Copies kept for the loaded scene carry its number and are never released for idling: a
    // rival or a far stretch of ground unseen for a while would otherwise be sent again, mid-level.
    private int _scene;

    /// <summary>Copies sent to the GPU so far, first ones and changed ones.</summary>
    public long Uploads { get; private set; }

    private sealed class Handle(TSource source)
    {
        public readonly TSource Source = source;
        public TGpu Gpu = default!;
        public int Version = -1;
        public long LastUsed;
        public int KeptFor = -1;
    }

    /// <summary>A new scene: what the last one kept may idle out again.</summary>
    public void NewScene() => _scene++;

    /// <summary>The copy of <paramref name="source"/>, kept while the current scene lasts.</summary>
    public TGpu Keep(TSource source, long frame)
    {
        var gpu = For(source, frame);
        ((Handle)source.BackendHandle!).KeptFor = _scene;
        return gpu;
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
            Uploads++;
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
            if (frame - h.LastUsed < idleFrames || h.KeptFor == _scene) continue;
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
