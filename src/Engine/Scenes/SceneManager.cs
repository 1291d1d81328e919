namespace SavannaRex.Engine.Scenes;

/// <summary>
/// Scenes registered by name with a builder. A load request takes effect at the end of the
/// frame: objects not kept across loads are destroyed, the builder builds the new scene
/// (its components wake when it returns), then the scene-loaded listeners run.
/// </summary>
public sealed class SceneManager
{
    private readonly World _world;
    private readonly Dictionary<string, Action<World>> _builders = new(StringComparer.Ordinal);
    private string? _pending;

    internal SceneManager(World world) => _world = world;

    /// <summary>Name of the scene loaded last ("" before the first load).</summary>
    public string ActiveScene { get; private set; } = "";

    public int LoadCount { get; private set; }

    /// <summary>Runs after each load with the loaded scene's name.</summary>
    public event Action<string>? SceneLoaded;

    public IEnumerable<string> Names => _builders.Keys;

    public void Register(string name, Action<World> builder) => _builders[name] = builder;

    public bool IsRegistered(string name) => _builders.ContainsKey(name);

    /// <summary>Asks for a scene; the load happens at the end of the current frame.</summary>
    public void Load(string name)
    {
        if (!_builders.ContainsKey(name))
        {
            _world.Log.Error($"Scene '{name}' is not registered; staying in '{ActiveScene}'.");
            return;
        }
        _pending = name;
    }

    public string? PendingLoad => _pending;

    /// <summary>Loads a scene at once (for hosts and tests before the first frame).</summary>
    public void LoadNow(string name)
    {
        Load(name);
        PerformPendingLoad();
    }

    /// <summary>Marks a root object (and its children) to survive scene loads.</summary>
    public void KeepAcrossLoads(SceneObject o)
    {
        var root = o.Transform.Root.SceneObject;
        root.SurvivesLoads = true;
    }

    internal void PerformPendingLoad()
    {
        if (_pending is null) return;
        var name = _pending;
        _pending = null;
        LoadScene(name);
    }

    // Kept apart from the per-frame check: its closure would otherwise be allocated every frame.
    private void LoadScene(string name)
    {
        var roots = _world.Roots;
        for (int i = roots.Count - 1; i >= 0; i--)
        {
            var root = roots[i];
            if (!root.SurvivesLoads) _world.Destroy(root);
        }
        ActiveScene = name;
        LoadCount++;
        _world.Build(() => _builders[name](_world));
        var listeners = SceneLoaded;
        if (listeners is null) return;
        foreach (var d in listeners.GetInvocationList())
        {
            try { ((Action<string>)d)(name); }
            catch (Exception e) { _world.Log.Error($"{e.GetType().Name} in scene-loaded listener {d.Method.Name}: {e.Message}"); }
        }
    }
}
