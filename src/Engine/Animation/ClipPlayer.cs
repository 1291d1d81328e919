namespace SavannaRex.Engine.Animation;

/// <summary>
/// Plays single clips by name on its object, without a state machine. Each clip has a
/// <see cref="ClipState"/> whose speed and normalised time code may set; <see cref="Sample"/>
/// applies the pose of that time at once. By default nothing advances it: code drives it by
/// hand (for example with real time while the game is paused) through <see cref="Advance"/> or
/// by setting the time and sampling. With <see cref="AdvancesByItself"/> the animation phase
/// advances it with scaled frame time. It writes only the values the playing clip drives.
/// </summary>
public sealed class ClipPlayer : Component, IAnimationDriven
{
    // The clip list is the player's content: a copy gets its own list of the same shared clips.
    private List<AnimationClip> _clips = new();
    private bool _advancesByItself;

    [NotCopied] private Dictionary<string, ClipState>? _states;
    [NotCopied] private ClipState? _current;
    [NotCopied] private bool _registered;
    [NotCopied] private HashSet<string>? _warned;

    public IReadOnlyList<AnimationClip> Clips => _clips;

    /// <summary>Adds a clip under its own name (a clip of the same name is replaced).</summary>
    public ClipPlayer AddClip(AnimationClip clip)
    {
        _clips.RemoveAll(c => c.Name == clip.Name);
        _clips.Add(clip);
        if (_states is not null)
        {
            if (_current?.Name == clip.Name) _current = null;
            _states[clip.Name] = new ClipState(clip);
        }
        return this;
    }

    /// <summary>The playing clip's state, or null before anything was played (or after <see cref="Stop"/>).</summary>
    public ClipState? Current => _current;

    /// <summary>True while a clip plays: a looping one until stopped, a clamped one until its end.</summary>
    public bool IsPlaying => _current is { } c && (c.Clip.IsLooping || c.Time < c.Length);

    /// <summary>When set, the animation phase advances the playing clip by scaled frame time.</summary>
    public bool AdvancesByItself
    {
        get => _advancesByItself;
        set
        {
            _advancesByItself = value;
            if (IsAttached) UpdateRegistration();
        }
    }

    /// <summary>The state of the clip of that name, or null when the player has no such clip.</summary>
    public ClipState? GetState(string name) => States.TryGetValue(name, out var s) ? s : null;

    public ClipState? this[string name] => GetState(name);

    /// <summary>
    /// Makes the named clip the playing one. Playing the clip that is already playing keeps its
    /// time; any other clip (or one that has finished) starts from its beginning.
    /// False, with one log line per name, when there is no such clip.
    /// </summary>
    public bool Play(string name)
    {
        if (!States.TryGetValue(name, out var state))
        {
            _warned ??= new HashSet<string>();
            if (_warned.Add(name) && IsAttached) Log.Warning($"{this}: no clip named '{name}'; Play ignored");
            return false;
        }
        if (state != _current || !IsPlaying)
        {
            state.Time = 0;
            state.Fresh = true;
        }
        _current = state;
        return true;
    }

    public void Stop() => _current = null;

    /// <summary>Writes the pose of the playing clip at its current time, now.</summary>
    public void Sample()
    {
        var state = _current;
        if (state is null || !Alive) return;
        var targets = state.TargetsFor(this);
        var tracks = state.Clip.TrackArray;
        float t = state.Clip.ClipTimeAt(state.Time);
        for (int i = 0; i < tracks.Length; i++) targets[i].Write(tracks[i].Evaluate(t));
    }

    /// <summary>
    /// Moves the playing clip on by <paramref name="seconds"/> × its speed, runs the events it
    /// passes, and samples. A clamped clip stops at its end.
    /// </summary>
    public void Advance(float seconds)
    {
        var state = _current;
        if (state is null) return;
        float from = state.Time;
        float to = from + seconds * state.Speed;
        if (!state.Clip.IsLooping) to = Math.Clamp(to, 0, state.Length);
        state.Time = to;
        bool fresh = state.Fresh;
        state.Fresh = false;
        ClipEventFiring.Fire(state.Clip, from, to, fresh, this);
        // An event may have switched or stopped the clip; sample whatever plays now.
        Sample();
    }

    private Dictionary<string, ClipState> States
    {
        get
        {
            if (_states is not null) return _states;
            _states = new Dictionary<string, ClipState>();
            foreach (var clip in _clips) _states[clip.Name] = new ClipState(clip);
            return _states;
        }
    }

    protected internal override void OnLive() => UpdateRegistration();
    protected internal override void OnDormant() => UpdateRegistration();
    protected internal override void OnRemoved() => UpdateRegistration();

    private void UpdateRegistration()
    {
        bool want = IsActiveAndEnabled && _advancesByItself;
        if (want == _registered) return;
        _registered = want;
        if (want) World.Animation.Add(this);
        else World.Animation.Remove(this);
    }

    int IAnimationDriven.UpdateInterval => 1;

    [NotCopied] private int _animationSlot = -1;

    int IAnimationDriven.AnimationSlot { get => _animationSlot; set => _animationSlot = value; }

    void IAnimationDriven.AnimationUpdate(float deltaTime)
    {
        if (_advancesByItself && _current is not null) Advance(deltaTime);
    }
}

/// <summary>Playback of one clip of a <see cref="ClipPlayer"/>: its time and speed.</summary>
public sealed class ClipState
{
    private ChannelTarget[]? _targets;

    internal ClipState(AnimationClip clip) => Clip = clip;

    public AnimationClip Clip { get; }
    public string Name => Clip.Name;
    public float Length => Clip.Length;

    /// <summary>Playback speed; 2 plays the clip in half its length.</summary>
    public float Speed { get; set; } = 1;

    /// <summary>Seconds played (may pass the length; a looping clip wraps when sampled).</summary>
    public float Time { get; set; }

    /// <summary>Time ÷ length: 1.0 per pass. A clip of length 0 reads 0.</summary>
    public float NormalizedTime
    {
        get => Length > 0 ? Time / Length : 0;
        set => Time = value * Length;
    }

    /// <summary>The next advance starts a playback (events at its start time fire).</summary>
    internal bool Fresh { get; set; }

    internal ChannelTarget[] TargetsFor(ClipPlayer player)
    {
        if (_targets is not null) return _targets;
        var tracks = Clip.TrackArray;
        var targets = new ChannelTarget[tracks.Length];
        for (int i = 0; i < tracks.Length; i++) targets[i] = ChannelTarget.Bind(player.Transform, ChannelKey.Of(tracks[i]), player);
        return _targets = targets;
    }
}
