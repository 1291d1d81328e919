/*
 * Turns a controller definition into index-based arrays, checking its content on the way. The
 * constructor numbers parameters and states first, because compiling transitions looks names up in
 * those tables; it then merges the clips' tracks into one channel list and sorts transitions by
 * source state. The definition caches the finished object, so all controllers using that
 * definition share it, and playback data of a single controller must not be stored here. If the
 * constructor throws, nothing is cached and the definition can still be changed.
 */
namespace SavannaRex.Engine.Animation;

/// <summary>
/// A frozen definition in the shape the update runs on: names resolved to indexes, transitions
/// grouped by source state, and one channel list for every value any state's clip drives.
/// </summary>
internal sealed class CompiledController
{
    public readonly ParameterDefinition[] Parameters;
    public readonly Dictionary<string, int> ParameterIndex = new();
    public readonly CompiledState[] States;
    public readonly Dictionary<string, int> StateIndex = new();
    public readonly CompiledTransition[] AnyState;
    public readonly int DefaultState;
    public readonly ChannelKey[] Channels;
    /// <summary>
    /// Parallel to Channels: the same index addresses both arrays.
    /// </summary>
    public readonly bool[] ChannelIsRotation;

    public CompiledController(ControllerDefinition d)
    {
        // Must come first: with no states the default state's name can be null, which the lookup
        // below does not accept.
        if (d.States.Count == 0) throw new InvalidOperationException("A controller definition needs at least one state.");
        Parameters = d.Parameters.ToArray();
        for (int i = 0; i < Parameters.Length; i++) ParameterIndex[Parameters[i].Name] = i;
        for (int i = 0; i < d.States.Count; i++) StateIndex[d.States[i].Name] = i;
        DefaultState = IndexOfState(d.DefaultState!, "the default state");

        var channels = new List<ChannelKey>();
        var channelIndex = new Dictionary<ChannelKey, int>();
        States = new CompiledState[d.States.Count];
        for (int i = 0; i < States.Length; i++)
        {
            var s = d.States[i];
            var tracks = s.Clip?.TrackArray ?? [];
            var map = new int[tracks.Length];
            for (int k = 0; k < tracks.Length; k++)
            {
                var key = ChannelKey.Of(tracks[k]);
                // Keys compare by value, so states animating the same path and property share a
                // channel. If state 0 drives A and B and state 1 drives B and C, their maps are
                // [0, 1] and [1, 2] and Channels holds three entries.
                if (!channelIndex.TryGetValue(key, out int ch))
                {
                    ch = channels.Count;
                    channels.Add(key);
                    channelIndex[key] = ch;
                }
                map[k] = ch;
            }
            States[i] = new CompiledState(s.Name, s.Clip, s.Speed, map, s.HookFactories.ToArray());
        }
        Channels = channels.ToArray();
        ChannelIsRotation = Channels.Select(c => c.Property == TrackProperty.LocalRotation).ToArray();

        var fromState = new List<CompiledTransition>[States.Length];
        for (int i = 0; i < fromState.Length; i++) fromState[i] = new();
        var any = new List<CompiledTransition>();
        foreach (var t in d.Transitions)
        {
            var compiled = Compile(t);
            // A null source marks an any-state transition. Appending keeps the order of
            // declaration within each list, which is the order transitions are tried in.
            if (t.From is null) any.Add(compiled);
            else fromState[IndexOfState(t.From, $"transition {t}")].Add(compiled);
        }
        AnyState = any.ToArray();
        for (int i = 0; i < States.Length; i++) States[i].Transitions = fromState[i].ToArray();
    }

    private int IndexOfState(string name, string usedBy) =>
        StateIndex.TryGetValue(name, out int i)
            ? i
            : throw new InvalidOperationException($"Controller definition: {usedBy} names the unknown state '{name}'.");

    private CompiledTransition Compile(TransitionDefinition t)
    {
        int to = IndexOfState(t.To, $"transition {t}");
        var conditions = new CompiledCondition[t.Conditions.Count];
        for (int i = 0; i < conditions.Length; i++)
        {
            var c = t.Conditions[i];
            if (!ParameterIndex.TryGetValue(c.Parameter, out int p))
                throw new InvalidOperationException($"Controller definition: transition {t} tests the unknown parameter '{c.Parameter}'.");
            var kind = Parameters[p].Kind;
            // Bools take only True and False, and equality tests are for ints only, so Equals on a
            // Float parameter is rejected. The remaining operators accept Int and Float.
            bool fits = c.Op switch
            {
                ConditionOp.True or ConditionOp.False => kind == ParameterKind.Bool,
                ConditionOp.Equals or ConditionOp.NotEquals => kind == ParameterKind.Int,
                _ => kind != ParameterKind.Bool,
            };
            if (!fits)
                throw new InvalidOperationException($"Controller definition: transition {t} cannot test {kind} parameter '{c.Parameter}' with {c.Op}.");
            conditions[i] = new CompiledCondition(p, c.Op, c.Threshold);
        }
        // A missing exit time is stored as -1, which HasExitTime reads as none.
        return new CompiledTransition(to, conditions, t.ExitTime ?? -1, t.Duration, t.Offset, t.Interruptible, t.CanTransitionToSelf, t.ToString());
    }
}

internal sealed class CompiledState(string name, AnimationClip? clip, float speed, int[] channelMap, Func<StateHook>[] hookFactories)
{
    public readonly string Name = name;
    public readonly AnimationClip? Clip = clip;
    public readonly float Speed = speed;

    /// <summary>Channel index of each track of the clip.</summary>
    public readonly int[] ChannelMap = channelMap;

    public readonly Func<StateHook>[] HookFactories = hookFactories;
    /// <summary>
    /// Filled in by the CompiledController constructor once all transitions are compiled; empty
    /// until then.
    /// </summary>
    public CompiledTransition[] Transitions = [];

    /// <summary>Seconds that make one normalised unit: the clip's length, or 1 s without a clip (or for an empty clip).</summary>
    public float Duration => Clip is { Length: > 0 } c ? c.Length : 1f;

    /// <summary>
    /// Unlike Duration, this stays 0 without a clip: such a state has Length 0 but Duration 1.
    /// </summary>
    public float Length => Clip?.Length ?? 0f;
}

/// <summary>
/// Parameter is an index into CompiledController.Parameters, already checked to exist and to suit
/// Op.
/// </summary>
internal readonly record struct CompiledCondition(int Parameter, ConditionOp Op, float Threshold);

internal sealed record CompiledTransition(
    int To,
    CompiledCondition[] Conditions,
    float ExitTime,
    float Duration,
    float Offset,
    bool Interruptible,
    bool CanTransitionToSelf,
    string Label)
{
    /// <summary>
    /// Zero counts as an exit time; only negative values mean there is none.
    /// </summary>
    public bool HasExitTime => ExitTime >= 0;
}
