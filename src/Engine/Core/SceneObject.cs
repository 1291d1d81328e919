namespace SavannaRex.Engine;

/// <summary>
/// A named, tagged object of the scene with a transform and components. Destroying it
/// makes it absent at once; the world removes it at the end of the frame.
/// </summary>
public sealed class SceneObject
{
    private string _name;
    private string _tag = "Untagged";
    private bool _activeSelf = true;
    private bool _activeInHierarchy;
    private readonly List<Component> _components = new();

    internal SceneObject(World world, string name, long creationStamp)
    {
        World = world;
        CreationStamp = creationStamp;
        _name = name;
        Transform = new Transform(this);
        Alive = true;
        _activeInHierarchy = true;
    }

    public World World { get; }
    internal long CreationStamp { get; }
    public Transform Transform { get; }

    /// <summary>False from the moment it is destroyed.</summary>
    public bool Alive { get; private set; }

    /// <summary>Kept when the scene changes (see <c>SceneManager.KeepAcrossLoads</c>).</summary>
    public bool SurvivesLoads { get; internal set; }

    public string Name
    {
        get => _name;
        set
        {
            if (_name == value) return;
            World.Registry.Rename(this, _name, value);
            _name = value;
        }
    }

    public string Tag
    {
        get => _tag;
        set
        {
            if (_tag == value) return;
            World.Registry.Retag(this, _tag, value);
            _tag = value;
        }
    }

    public bool CompareTag(string tag) => _tag == tag;

    public bool ActiveSelf => _activeSelf;
    public bool ActiveInHierarchy => _activeInHierarchy;

    public IReadOnlyList<Component> Components => _components;

    public void SetActive(bool active)
    {
        if (_activeSelf == active || !Alive) return;
        _activeSelf = active;
        World.Ui.LayoutChanged();
        RefreshHierarchy();
        World.FlushActivationsUnlessDeferring();
    }

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    /// <summary>Makes room for <paramref name="count"/> components up front (a copy knows how many it will get).</summary>
    internal void ReserveComponents(int count) => _components.EnsureCapacity(count);

    /// <summary>Attaches a component; it wakes at the next activation flush (end of a build, or the next frame).</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        if (!Alive) throw new InvalidOperationException($"'{_name}' is destroyed.");
        component.Attach(this);
        _components.Add(component);
        if (component is UI.IUiPart)
        {
            // A rect's transform places it: moving or scaling it moves the layout.
            if (component is UI.UiRect) Transform.PlacesUi = true;
            World.Ui.LayoutChanged();
        }
        World.OnComponentAdded(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t) return t;
        return null;
    }

    public void GetComponents<T>(List<T> into) where T : class
    {
        foreach (var c in _components)
            if (c is T t) into.Add(t);
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !_activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        // Index loops: a foreach over the read-only list would box its enumerator.
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var found = children[i].SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> into, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !_activeInHierarchy) return;
        GetComponents(into);
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
            children[i].SceneObject.GetComponentsInChildren(into, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var found = t.SceneObject.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Makes the object (and its children) absent now; it leaves at the end of the frame.</summary>
    public void Destroy() => World.Destroy(this);

    internal void OnParentChanged(Transform? previous)
    {
        // Roots are what a scene load sweeps and what Roots lists, so keep that list true.
        if (previous is null && Transform.Parent is not null) World.Registry.RemoveRoot(this);
        else if (previous is not null && Transform.Parent is null && Alive) World.Registry.AddRoot(this);
        RefreshHierarchy();
    }

    internal void RefreshHierarchy()
    {
        var parent = Transform.Parent;
        bool now = Alive && _activeSelf && (parent is null || parent.SceneObject._activeInHierarchy);
        if (now != _activeInHierarchy)
        {
            _activeInHierarchy = now;
            // Walk by index: a hook may add components.
            for (int i = 0; i < _components.Count; i++) _components[i].RefreshLive();
        }
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++) children[i].SceneObject.RefreshHierarchy();
    }

    internal void MarkDestroyed()
    {
        if (!Alive) return;
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++) children[i].SceneObject.MarkDestroyed();
        Alive = false;
        _activeInHierarchy = false;
        for (int i = 0; i < _components.Count; i++) _components[i].RefreshLive();
        for (int i = 0; i < _components.Count; i++)
        {
            var c = _components[i];
            if (c.Awoken) World.Guard(c, "OnDestroy", World.RemovedHook);
        }
        World.Registry.Remove(this);
    }

    // ---- resting behaviours (see Behaviour.RestFrameSteps) ---------------------------------

    private int _resting;

    internal void RestingBegan()
    {
        // Read the pose once so that the transform is clean: from here on any change of the
        // world pose (own or an ancestor's) passes through a notice.
        _ = Transform.Position;
        if (_resting++ == 0) Transform.WakesOnChange = true;
    }

    internal void RestingEnded()
    {
        if (--_resting == 0) Transform.WakesOnChange = false;
    }

    /// <summary>Something on this object changed: resting behaviours take their frame and late steps again.</summary>
    internal void Changed()
    {
        if (_resting == 0) return;
        for (int i = 0; i < _components.Count && _resting > 0; i++)
        {
            if (_components[i] is not Behaviour b) continue;
            if (b.Resting) b.WakeFrameSteps();
            if (b.LateResting) b.WakeLateSteps();
        }
    }

    public override string ToString() => $"SceneObject({_name})";
}

/// <summary>Null-safe liveness tests: a destroyed object counts as absent.</summary>
public static class AliveExtensions
{
    public static bool IsAlive(this SceneObject? o) => o is not null && o.Alive;
    public static bool IsAlive(this Transform? t) => t is not null && t.SceneObject.Alive;
    public static bool IsAlive(this Component? c) => c is not null && c.Alive;
}
