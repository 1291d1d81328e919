namespace SavannaRex.Engine;

/// <summary>Every live scene object of a world, indexed by name and tag in creation order.</summary>
internal sealed class ObjectRegistry
{
    private readonly Dictionary<string, List<SceneObject>> _byName = new(StringComparer.Ordinal);
    private readonly Dictionary<string, List<SceneObject>> _byTag = new(StringComparer.Ordinal);
    private readonly List<SceneObject> _roots = new();
    private long _created;

    public IReadOnlyList<SceneObject> Roots => _roots;
    public long CreatedCount => _created;

    public void Add(SceneObject o)
    {
        _created++;
        Insert(_byName, o.Name, o);
        Insert(_byTag, o.Tag, o);
    }

    public void AddRoot(SceneObject o) => _roots.Add(o);
    public void RemoveRoot(SceneObject o) => RemoveNewestFirst(_roots, o);

    public void Rename(SceneObject o, string oldName, string newName)
    {
        if (!o.Alive) return;
        Take(_byName, oldName, o);
        Insert(_byName, newName, o);
    }

    public void Retag(SceneObject o, string oldTag, string newTag)
    {
        if (!o.Alive) return;
        Take(_byTag, oldTag, o);
        Insert(_byTag, newTag, o);
    }

    public void Remove(SceneObject o)
    {
        Take(_byName, o.Name, o);
        Take(_byTag, o.Tag, o);
    }

    public SceneObject? FirstActiveNamed(string name) => FirstActive(_byName, name);
    public SceneObject? FirstActiveTagged(string tag) => FirstActive(_byTag, tag);

    public void AllActiveTagged(string tag, List<SceneObject> into)
    {
        if (!_byTag.TryGetValue(tag, out var list)) return;
        foreach (var o in list)
            if (o.ActiveInHierarchy) into.Add(o);
    }

    private static SceneObject? FirstActive(Dictionary<string, List<SceneObject>> index, string key)
    {
        if (!index.TryGetValue(key, out var list)) return null;
        foreach (var o in list)
            if (o.ActiveInHierarchy) return o;
        return null;
    }

    // Lists stay in creation order: objects are appended when made, renamed ones are placed by creation stamp.
    private static void Insert(Dictionary<string, List<SceneObject>> index, string key, SceneObject o)
    {
        if (!index.TryGetValue(key, out var list)) index[key] = list = new List<SceneObject>();
        int at = list.Count;
        while (at > 0 && list[at - 1].CreationStamp > o.CreationStamp) at--;
        list.Insert(at, o);
    }

    private static void Take(Dictionary<string, List<SceneObject>> index, string key, SceneObject o)
    {
        if (index.TryGetValue(key, out var list)) RemoveNewestFirst(list, o);
    }

    // Searched from the end: the usual case is an object made a moment ago being parented or
    // tagged, and a search from the front would make filling a big level quadratic.
    private static void RemoveNewestFirst(List<SceneObject> list, SceneObject o)
    {
        int i = list.LastIndexOf(o);
        if (i >= 0) list.RemoveAt(i);
    }
}
