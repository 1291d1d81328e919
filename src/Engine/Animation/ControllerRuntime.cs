/*
 * Plays a compiled state machine and turns its current state, or a blend of two, into bone values.
 * SwitchTo and BlendTo set the state fields. Update binds the bones if needed, advances the
 * playback times, fires clip events, ends a completed blend, looks for a transition to start, and
 * finishes in WritePose. Hooks and clip events run in the middle of this and may disable the owner
 * or switch states, so Update checks both again after them. States, parameters and channels are
 * addressed by index, and _next is -1 while no blend runs.
 */
using System.Numerics;

namespace SavannaRex.Engine.Animation;

/// <summary>
/// The per-controller state of the base layer: parameters, hook instances, the current and
/// next state with their times, the running transition, and the pose bound to this
/// controller's own bones. Everything is allocated up front; an update allocates nothing.
/// </summary>
internal sealed class ControllerRuntime
{
    public readonly CompiledController Compiled;
    private readonly AnimationController _owner;

    // Ints and bools share the int slots; each parameter uses the array of its kind at its index.
    public readonly int[] Ints;
    public readonly float[] Floats;
    private readonly StateHook[][] _hooks;

    private int _current;
    /// <summary>
    /// Grows without wrapping: on a looping clip, 2.5 times the state's duration means halfway
    /// through the third pass. Exit times rely on this to count passes, and Sample lets the clip
    /// map it back to clip time.
    /// </summary>
    private float _currentTime;
    /// <summary>
    /// True from entering the state until its first Advance, which hands it to the event firing and
    /// clears it. It moves along with the time when the next state becomes the current one.
    /// </summary>
    private bool _currentFresh;
    private int _next = -1;
    private float _nextTime;
    private bool _nextFresh;
    private float _elapsed;
    private float _duration;
    private bool _interruptible;
    private bool _sourceIsSnapshot;
    /// <summary>
    /// The default state's hooks wait for the first Update. Any SwitchTo or BlendTo before that
    /// clears the flag, so those hooks are then skipped.
    /// </summary>
    private bool _defaultPending = true;

    // Made with the runtime and filled at the first update, so a character first shown in the
    // middle of a level binds its bones without allocating.
    private readonly ChannelTarget[] _targets;
    private bool _bound;
    /// <summary>
    /// All five are indexed by channel, like _targets. _output keeps the last pose between updates,
    /// because an interrupted blend copies it as its new source.
    /// </summary>
    private readonly Vector4[] _rest, _poseA, _poseB, _output, _snapshot;

    public ControllerRuntime(AnimationController owner, CompiledController compiled)
    {
        _owner = owner;
        Compiled = compiled;
        int p = compiled.Parameters.Length;
        Ints = new int[p];
        Floats = new float[p];
        for (int i = 0; i < p; i++)
        {
            var d = compiled.Parameters[i];
            if (d.Kind == ParameterKind.Float) Floats[i] = d.DefaultValue;
            else Ints[i] = (int)d.DefaultValue;
        }
        _hooks = new StateHook[compiled.States.Length][];
        for (int s = 0; s < _hooks.Length; s++)
            _hooks[s] = Array.ConvertAll(compiled.States[s].HookFactories, f => f());
        _current = compiled.DefaultState;
        _currentFresh = true;
        int n = compiled.Channels.Length;
        _rest = new Vector4[n];
        _poseA = new Vector4[n];
        _poseB = new Vector4[n];
        _output = new Vector4[n];
        _snapshot = new Vector4[n];
        _targets = new ChannelTarget[n];
    }

    public bool InTransition => _next >= 0;
    public float Progress => _next < 0 ? 0 : Math.Clamp(_elapsed / _duration, 0, 1);
    public StateInfo CurrentInfo => Info(_current, _currentTime);
    public StateInfo NextInfo => _next < 0 ? StateInfo.None : Info(_next, _nextTime);

    private StateInfo Info(int state, float time)
    {
        var s = Compiled.States[state];
        return new StateInfo(s.Name, time / s.Duration, s.Length, s.Speed);
    }

    // ---- switching -------------------------------------------------------------------------

    public void SwitchTo(int state, float normalizedOffset = 0)
    {
        _defaultPending = false;
        _current = state;
        _currentTime = normalizedOffset * Compiled.States[state].Duration;
        _currentFresh = true;
        _next = -1;
        _sourceIsSnapshot = false;
        // Hooks run last, when every field already describes the new state, so a hook that
        // switches again starts from a consistent state.
        RunHooks(state);
    }

    public void BlendTo(int state, float seconds, float normalizedOffset = 0, bool interruptible = false)
    {
        // Written as a negation so that NaN switches at once too, like zero and negative lengths.
        // This keeps _duration above zero for the division in Progress.
        if (!(seconds > 0))
        {
            SwitchTo(state, normalizedOffset);
            return;
        }
        _defaultPending = false;
        if (_next >= 0)
        {
            // Interrupted: blend on from the pose shown last, so nothing jumps.
            Array.Copy(_output, _snapshot, _output.Length);
            // The interrupted destination becomes the current state: its time still advances and
            // its clip events still fire, but its pose is not sampled while the snapshot is the
            // source.
            _sourceIsSnapshot = true;
            _current = _next;
            _currentTime = _nextTime;
            _currentFresh = _nextFresh;
        }
        else
        {
            _sourceIsSnapshot = false;
        }
        _next = state;
        _nextTime = normalizedOffset * Compiled.States[state].Duration;
        _nextFresh = true;
        _elapsed = 0;
        _duration = seconds;
        _interruptible = interruptible;
        RunHooks(state);
    }

    private void Start(CompiledTransition t) => BlendTo(t.To, t.Duration, t.Offset, t.Interruptible);

    private void FinishTransition()
    {
        _current = _next;
        _currentTime = _nextTime;
        _currentFresh = _nextFresh;
        _next = -1;
        _sourceIsSnapshot = false;
    }

    private void RunHooks(int state)
    {
        var hooks = _hooks[state];
        for (int i = 0; i < hooks.Length; i++)
        {
            // Caught per hook, so one that throws is reported and the hooks after it still run.
            try { hooks[i].OnStateEnter(_owner); }
            catch (Exception e) { _owner.World.ReportException(_owner, $"{hooks[i].GetType().Name}.OnStateEnter", e); }
        }
    }

    // ---- the update ------------------------------------------------------------------------

    public void Update(float deltaTime)
    {
        var owner = _owner;
        if (!_bound) Bind();
        if (_defaultPending)
        {
            _defaultPending = false;
            RunHooks(_current);
            // The hooks just run may have disabled the owner; the update then ends before any time
            // advances or a bone is written.
            if (!owner.IsActiveAndEnabled) return;
        }

        float step = deltaTime * owner.Speed;
        var states = Compiled.States;
        // Taken before Advance overwrites the time; Holds compares the two to notice a loop
        // wrapping within this step.
        float currentBefore = _currentTime / states[_current].Duration;
        Advance(_current, ref _currentTime, ref _currentFresh, step);
        if (!owner.IsActiveAndEnabled) return;

        float nextBefore = 0;
        if (_next >= 0)
        {
            nextBefore = _nextTime / states[_next].Duration;
            Advance(_next, ref _nextTime, ref _nextFresh, step);
            if (!owner.IsActiveAndEnabled) return;
            // Checked again because an event fired by Advance may have ended the blend through
            // SwitchTo.
            if (_next >= 0)
            {
                // The absolute value lets a blend complete when the owner plays backwards; at
                // speed 0 the blend stands still.
                _elapsed += MathF.Abs(step);
                if (_elapsed >= _duration)
                {
                    FinishTransition();
                    // The former next state is now the current one, so its own earlier time must
                    // go with it into the exit-time test.
                    currentBefore = nextBefore;
                }
            }
        }

        if (_next < 0 || _interruptible)
        {
            // During an interruptible blend the candidates are the destination's transitions, not
            // those of the state being left. At most one starts per update, and a timed one has
            // progress 0 in this update's pose, so it begins exactly at its source.
            var t = _next < 0 ? Find(_current, currentBefore) : Find(_next, nextBefore);
            if (t is not null)
            {
                Start(t);
                if (!owner.IsActiveAndEnabled) return;
            }
        }
        WritePose();
    }

    private void Advance(int state, ref float time, ref bool fresh, float step)
    {
        var s = Compiled.States[state];
        float from = time;
        time += step * s.Speed;
        bool wasFresh = fresh;
        // Time and flag are both stored before events fire, so a handler that switches states has
        // its new values kept, not overwritten.
        fresh = false;
        if (s.Clip is { } clip && clip.EventArray.Length > 0)
            ClipEventFiring.Fire(clip, from, time, wasFresh, _owner);
    }

    /// <summary>The first transition that may start now: any-state ones first, then those of <paramref name="source"/>.</summary>
    private CompiledTransition? Find(int source, float sourceBefore)
    {
        int playing = _next >= 0 ? _next : _current;
        var any = Compiled.AnyState;
        for (int i = 0; i < any.Length; i++)
        {
            var t = any[i];
            // Without this, an any-state transition whose conditions stay true would restart its
            // own destination again and again.
            if (t.To == playing && !t.CanTransitionToSelf) continue;
            if (Holds(t, source, sourceBefore)) return t;
        }
        var own = Compiled.States[source].Transitions;
        for (int i = 0; i < own.Length; i++)
            if (Holds(own[i], source, sourceBefore)) return own[i];
        return null;
    }

    private bool Holds(CompiledTransition t, int source, float before)
    {
        if (t.HasExitTime)
        {
            var s = Compiled.States[source];
            float now = (source == _next ? _nextTime : _currentTime) / s.Duration;
            // The second test catches a wrap that jumps past the exit point: with exit time 0.9,
            // going from 0.8 to 1.05 leaves a fraction of only 0.05, but the whole part rose from
            // 0 to 1. An exit time of 1 or more counts passes, so 2.5 needs two and a half.
            bool reached = s.Clip is { IsLooping: true } && t.ExitTime < 1
                ? now - MathF.Floor(now) >= t.ExitTime || MathF.Floor(now) > MathF.Floor(before)
                : now >= t.ExitTime;
            if (!reached) return false;
        }
        // All conditions must hold; with none, the exit time alone decides, or the transition
        // starts at the first check.
        var conditions = t.Conditions;
        for (int i = 0; i < conditions.Length; i++)
        {
            var c = conditions[i];
            bool ok = c.Op switch
            {
                ConditionOp.True => Ints[c.Parameter] != 0,
                ConditionOp.False => Ints[c.Parameter] == 0,
                ConditionOp.Equals => Ints[c.Parameter] == (int)c.Threshold,
                ConditionOp.NotEquals => Ints[c.Parameter] != (int)c.Threshold,
                ConditionOp.Greater => Value(c.Parameter) > c.Threshold,
                _ => Value(c.Parameter) < c.Threshold,
            };
            if (!ok) return false;
        }
        return true;
    }

    private float Value(int parameter) =>
        Compiled.Parameters[parameter].Kind == ParameterKind.Float ? Floats[parameter] : Ints[parameter];

    // ---- the pose --------------------------------------------------------------------------

    public void Unbind() => _bound = false;

    private void Bind()
    {
        var channels = Compiled.Channels;
        var targets = _targets;
        var root = _owner.BoneRoot ?? _owner.Transform;
        for (int i = 0; i < channels.Length; i++)
        {
            targets[i] = ChannelTarget.Bind(root, channels[i], _owner);
            _rest[i] = targets[i].Read();
        }
        Array.Copy(_rest, _output, _rest.Length);
        _bound = true;
    }

    private void WritePose()
    {
        var states = Compiled.States;
        if (_next < 0)
        {
            Sample(states[_current], _currentTime, _output);
        }
        else
        {
            var source = _poseA;
            if (_sourceIsSnapshot) source = _snapshot;
            else Sample(states[_current], _currentTime, _poseA);
            Sample(states[_next], _nextTime, _poseB);
            // Stays fixed for the whole pose: 0.3 s into a 1.2 s blend gives 0.25, a quarter of
            // the way to the next state.
            float w = Progress;
            var isRotation = Compiled.ChannelIsRotation;
            for (int i = 0; i < _output.Length; i++)
            {
                // Rotations need their own interpolation; the other channels blend component by
                // component.
                _output[i] = isRotation[i]
                    ? ClipTrack.Interpolate(TrackProperty.LocalRotation, source[i], _poseB[i], w)
                    : Vector4.Lerp(source[i], _poseB[i], w);
            }
        }
        var targets = _targets;
        for (int i = 0; i < targets.Length; i++) targets[i].Write(_output[i]);
    }

    /// <summary>The state's pose at a playback time; values its clip does not drive take their rest value.</summary>
    private void Sample(CompiledState state, float time, Vector4[] into)
    {
        // Resetting to rest first keeps values of an earlier state from lingering in channels this
        // clip lacks. ChannelMap then sends track i to its channel in the controller's shared
        // list.
        Array.Copy(_rest, into, _rest.Length);
        if (state.Clip is not { } clip) return;
        float t = clip.ClipTimeAt(time);
        var tracks = clip.TrackArray;
        var map = state.ChannelMap;
        for (int i = 0; i < tracks.Length; i++) into[map[i]] = tracks[i].Evaluate(t);
    }
}
