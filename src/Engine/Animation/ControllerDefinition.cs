namespace SavannaRex.Engine.Animation;

/// <summary>
/// States, transitions and parameters of a controller: shared content data. Build it once,
/// then assign it to any number of controllers; from the first assignment on it is frozen
/// (further changes throw), and each controller keeps its own time, parameters and hook instances.
/// </summary>
public sealed class ControllerDefinition
{
    private readonly List<ParameterDefinition> _parameters = new();
    private readonly List<StateDefinition> _states = new();
    private readonly List<TransitionDefinition> _transitions = new();
    private string? _defaultState;
    private CompiledController? _compiled;

    public IReadOnlyList<ParameterDefinition> Parameters => _parameters;
    public IReadOnlyList<StateDefinition> States => _states;
    public IReadOnlyList<TransitionDefinition> Transitions => _transitions;

    /// <summary>The state a controller starts in; the first state added when not set.</summary>
    public string? DefaultState
    {
        get => _defaultState ?? (_states.Count > 0 ? _states[0].Name : null);
        set { ThrowIfFrozen(); _defaultState = value; }
    }

    public bool IsFrozen => _compiled is not null;

    public ControllerDefinition Int(string name, int defaultValue = 0) => AddParameter(new(name, ParameterKind.Int, defaultValue));
    public ControllerDefinition Bool(string name, bool defaultValue = false) => AddParameter(new(name, ParameterKind.Bool, defaultValue ? 1 : 0));
    public ControllerDefinition Float(string name, float defaultValue = 0) => AddParameter(new(name, ParameterKind.Float, defaultValue));

    private ControllerDefinition AddParameter(ParameterDefinition p)
    {
        ThrowIfFrozen();
        if (_parameters.Exists(x => x.Name == p.Name)) throw new ArgumentException($"Parameter '{p.Name}' is declared twice.");
        _parameters.Add(p);
        return this;
    }

    /// <summary>Adds a state; <paramref name="clip"/> may be null for a state that only holds hooks or waits.</summary>
    public StateDefinition AddState(string name, AnimationClip? clip = null, float speed = 1)
    {
        ThrowIfFrozen();
        if (_states.Exists(s => s.Name == name)) throw new ArgumentException($"State '{name}' is declared twice.");
        var state = new StateDefinition(this, name, clip, speed);
        _states.Add(state);
        return state;
    }

    /// <summary>A transition out of <paramref name="from"/>, tried in the order transitions were added.</summary>
    public TransitionDefinition AddTransition(string from, string to, float duration = 0)
    {
        ThrowIfFrozen();
        var t = new TransitionDefinition(this, from, to, duration);
        _transitions.Add(t);
        return t;
    }

    /// <summary>A transition that may start from whichever state is current; these are tried before the current state's own.</summary>
    public TransitionDefinition AddAnyStateTransition(string to, float duration = 0)
    {
        ThrowIfFrozen();
        var t = new TransitionDefinition(this, null, to, duration);
        _transitions.Add(t);
        return t;
    }

    internal void ThrowIfFrozen()
    {
        if (_compiled is not null)
            throw new InvalidOperationException("This controller definition is in use by a controller and can no longer change.");
    }

    /// <summary>Checks the definition and freezes it; throws with a clear message on a content error.</summary>
    internal CompiledController Compile() => _compiled ??= new CompiledController(this);
}

public enum ParameterKind
{
    Int,
    Bool,
    Float,
}

/// <summary>A controller parameter and its starting value (bools as 0 / 1).</summary>
public sealed record ParameterDefinition(string Name, ParameterKind Kind, float DefaultValue);

/// <summary>A named state: a clip (or none), a playback speed, and the hooks run on entering it.</summary>
public sealed class StateDefinition
{
    private readonly ControllerDefinition _owner;
    private readonly List<Func<StateHook>> _hookFactories = new();
    private AnimationClip? _clip;
    private float _speed;

    internal StateDefinition(ControllerDefinition owner, string name, AnimationClip? clip, float speed)
    {
        _owner = owner;
        Name = name;
        _clip = clip;
        _speed = speed;
    }

    public string Name { get; }

    public AnimationClip? Clip
    {
        get => _clip;
        set { _owner.ThrowIfFrozen(); _clip = value; }
    }

    public float Speed
    {
        get => _speed;
        set { _owner.ThrowIfFrozen(); _speed = value; }
    }

    internal IReadOnlyList<Func<StateHook>> HookFactories => _hookFactories;

    /// <summary>Attaches a hook; every controller gets its own instance.</summary>
    public StateDefinition AddHook<T>() where T : StateHook, new() => AddHook(static () => new T());

    /// <summary>Attaches a hook made by <paramref name="factory"/>, called once per controller.</summary>
    public StateDefinition AddHook(Func<StateHook> factory)
    {
        _owner.ThrowIfFrozen();
        _hookFactories.Add(factory);
        return this;
    }
}
