namespace SavannaRex.Engine.Animation;

/// <summary>
/// A character's state machine on one base layer: parameters, the current state, and the
/// transition towards the next one. The states and transitions come from a shared
/// <see cref="ControllerDefinition"/>; time, parameters and hook instances are per controller.
/// While live it runs in the frame's animation phase and writes its pose every frame;
/// disabling it stops both until it is enabled again.
/// </summary>
public sealed class AnimationController : Component, IAnimationDriven
{
    private ControllerDefinition? _definition;

    // Run-time state: a copy made by Instantiate starts afresh and binds to its own bones.
    [NotCopied] private ControllerRuntime? _runtime;
    [NotCopied] private HashSet<string>? _warned;
    [NotCopied] private bool _registered;

    public ControllerDefinition? Definition
    {
        get => _definition;
        set
        {
            if (ReferenceEquals(_definition, value)) return;
            value?.Compile();
            _definition = value;
            _runtime = null;
            Written();
        }
    }

    private Transform? _boneRoot;

    /// <summary>
    /// Where the clips' paths start: a character whose rig sits under a model object keeps its
    /// controller on the body and points this at the model, so one set of clips serves every
    /// character built on that rig whatever its model is called. Its own transform when unset.
    /// </summary>
    public Transform? BoneRoot
    {
        get => _boneRoot;
        set
        {
            if (ReferenceEquals(_boneRoot, value)) return;
            _boneRoot = value;
            _runtime?.Unbind();
        }
    }

    /// <summary>Multiplies every state's speed (0 holds the pose still while still writing it).</summary>
    public float Speed { get; set; } = 1;

    private int _updateInterval = 1;

    public int UpdateInterval
    {
        get => _updateInterval;
        set
        {
            value = Math.Max(1, value);
            if (value == _updateInterval) return;
            _updateInterval = value;
            if (_registered) World.Animation.IntervalChanged(this, value);
        }
    }

    private ControllerRuntime? Runtime
    {
        get
        {
            if (_runtime is null && _definition is not null) _runtime = new ControllerRuntime(this, _definition.Compile());
            return _runtime;
        }
    }

    // ---- parameters ----------------------------------------------------------------------

    /// <summary>
    /// Grows with every parameter write (and when the definition changes). A script that writes
    /// the same value every frame can skip the write while nothing else has written since its own.
    /// </summary>
    public int ParameterWrites { get; private set; }

    private void Written()
    {
        ParameterWrites++;
        NotifyChanged();
    }

    public void SetInt(string name, int value)
    {
        Written();
        if (Slot(name, ParameterKind.Int) is { } i) _runtime!.Ints[i] = value;
    }

    public int GetInt(string name) => Slot(name, ParameterKind.Int) is { } i ? _runtime!.Ints[i] : 0;

    public void SetBool(string name, bool value)
    {
        Written();
        if (Slot(name, ParameterKind.Bool) is { } i) _runtime!.Ints[i] = value ? 1 : 0;
    }

    public bool GetBool(string name) => Slot(name, ParameterKind.Bool) is { } i && _runtime!.Ints[i] != 0;

    public void SetFloat(string name, float value)
    {
        Written();
        if (Slot(name, ParameterKind.Float) is { } i) _runtime!.Floats[i] = value;
    }

    public float GetFloat(string name) => Slot(name, ParameterKind.Float) is { } i ? _runtime!.Floats[i] : 0;

    /// <summary>True when the definition declares a parameter of that name (of any kind).</summary>
    public bool HasParameter(string name) => Runtime?.Compiled.ParameterIndex.ContainsKey(name) == true;

    /// <summary>The parameter's index, or null (logged once per name) when there is none of that kind.</summary>
    private int? Slot(string name, ParameterKind kind)
    {
        var rt = Runtime;
        if (rt is not null && rt.Compiled.ParameterIndex.TryGetValue(name, out int i))
        {
            var actual = rt.Compiled.Parameters[i].Kind;
            if (actual == kind) return i;
            WarnOnce(name, $"{this}: parameter '{name}' is {actual}, not {kind}; ignored");
            return null;
        }
        WarnOnce(name, $"{this}: no parameter named '{name}'; ignored");
        return null;
    }

    private void WarnOnce(string key, string text)
    {
        _warned ??= new HashSet<string>();
        if (_warned.Add(key) && IsAttached) Log.Warning(text);
    }

    // ---- base layer queries ----------------------------------------------------------------

    /// <summary>The base layer's current state.</summary>
    public StateInfo CurrentState => Runtime?.CurrentInfo ?? StateInfo.None;

    /// <summary>True while a transition towards <see cref="NextState"/> runs.</summary>
    public bool IsInTransition => Runtime?.InTransition == true;

    /// <summary>The state being blended towards; empty (Name "") outside transitions.</summary>
    public StateInfo NextState => Runtime?.NextInfo ?? StateInfo.None;

    /// <summary>Progress of the running transition, 0…1; 0 outside transitions.</summary>
    public float TransitionProgress => Runtime?.Progress ?? 0;

    /// <summary>Switches to a state at once (its hooks run); an unknown name is logged and ignored.</summary>
    public void Play(string stateName)
    {
        var rt = Runtime;
        if (rt is not null && rt.Compiled.StateIndex.TryGetValue(stateName, out int s)) rt.SwitchTo(s);
        else WarnOnce("state:" + stateName, $"{this}: no state named '{stateName}'; Play ignored");
    }

    /// <summary>Blends from the current pose into a state over <paramref name="seconds"/> (its hooks run now).</summary>
    public void CrossFade(string stateName, float seconds)
    {
        var rt = Runtime;
        if (rt is not null && rt.Compiled.StateIndex.TryGetValue(stateName, out int s)) rt.BlendTo(s, seconds);
        else WarnOnce("state:" + stateName, $"{this}: no state named '{stateName}'; CrossFade ignored");
    }

    /// <summary>Finds the animated bones again (after the hierarchy changed) and takes their current values as the rest pose.</summary>
    public void Rebind() => Runtime?.Unbind();

    // ---- lifecycle -------------------------------------------------------------------------

    protected internal override void OnLive() => Register(true);
    protected internal override void OnDormant() => Register(false);
    protected internal override void OnRemoved() => Register(false);

    private void Register(bool live)
    {
        if (live == _registered) return;
        _registered = live;
        if (live)
        {
            // Made when it first goes live rather than at its first update, which may come
            // much later in a level (a character shown only then).
            _ = Runtime;
            World.Animation.Add(this);
        }
        else
        {
            World.Animation.Remove(this);
        }
    }

    [NotCopied] private int _animationSlot = -1;

    int IAnimationDriven.AnimationSlot { get => _animationSlot; set => _animationSlot = value; }

    void IAnimationDriven.AnimationUpdate(float deltaTime) => Runtime?.Update(deltaTime);
}

/// <summary>A snapshot of one state of the base layer.</summary>
public readonly record struct StateInfo(string Name, float NormalizedTime, float Length, float Speed)
{
    /// <summary>No state: the name is empty.</summary>
    public static readonly StateInfo None = new("", 0, 0, 0);

    public bool IsName(string name) => Name == name;
}

/// <summary>
/// Code attached to a state; each controller gets its own instance (the definition holds a
/// factory), so hooks of two controllers in the same state are independent.
/// </summary>
public abstract class StateHook
{
    /// <summary>Runs when the controller enters the state (start of the transition into it, or an immediate switch).</summary>
    public virtual void OnStateEnter(AnimationController controller) { }
}
