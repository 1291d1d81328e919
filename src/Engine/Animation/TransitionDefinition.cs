namespace SavannaRex.Engine.Animation;

/// <summary>How a condition compares its parameter.</summary>
public enum ConditionOp
{
    /// <summary>Int parameter equals the threshold.</summary>
    Equals,

    /// <summary>Int parameter differs from the threshold.</summary>
    NotEquals,

    /// <summary>Int or float parameter above the threshold.</summary>
    Greater,

    /// <summary>Int or float parameter below the threshold.</summary>
    Less,

    /// <summary>Bool parameter is set.</summary>
    True,

    /// <summary>Bool parameter is clear.</summary>
    False,
}

public readonly record struct TransitionCondition(string Parameter, ConditionOp Op, float Threshold = 0);

/// <summary>
/// A way from one state (or any state) to another: all conditions must hold, and with an exit
/// time the current state must have reached that normalised time. It blends over
/// <see cref="Duration"/> seconds; 0 switches at once.
/// </summary>
public sealed class TransitionDefinition
{
    private readonly ControllerDefinition _owner;
    private readonly List<TransitionCondition> _conditions = new();

    internal TransitionDefinition(ControllerDefinition owner, string? from, string to, float duration)
    {
        if (!(duration >= 0)) throw new ArgumentOutOfRangeException(nameof(duration), duration, "A transition lasts 0 or more seconds.");
        _owner = owner;
        From = from;
        To = to;
        Duration = duration;
    }

    /// <summary>The source state, or null for a transition from any state.</summary>
    public string? From { get; }

    public string To { get; }
    public float Duration { get; }
    public IReadOnlyList<TransitionCondition> Conditions => _conditions;

    /// <summary>Normalised time of the source state from which the transition may start (null: any time).</summary>
    public float? ExitTime { get; private set; }

    /// <summary>Normalised time at which the destination starts.</summary>
    public float Offset { get; private set; }

    /// <summary>While false (the default) nothing interrupts this transition once it runs.</summary>
    public bool Interruptible { get; private set; }

    /// <summary>For any-state transitions: may restart the state it leads to while that state plays.</summary>
    public bool CanTransitionToSelf { get; private set; }

    public TransitionDefinition When(string parameter, ConditionOp op, float threshold = 0)
    {
        _owner.ThrowIfFrozen();
        _conditions.Add(new TransitionCondition(parameter, op, threshold));
        return this;
    }

    public TransitionDefinition WhenEquals(string parameter, int value) => When(parameter, ConditionOp.Equals, value);
    public TransitionDefinition WhenNotEquals(string parameter, int value) => When(parameter, ConditionOp.NotEquals, value);
    public TransitionDefinition WhenGreater(string parameter, float value) => When(parameter, ConditionOp.Greater, value);
    public TransitionDefinition WhenLess(string parameter, float value) => When(parameter, ConditionOp.Less, value);
    public TransitionDefinition WhenTrue(string parameter) => When(parameter, ConditionOp.True);
    public TransitionDefinition WhenFalse(string parameter) => When(parameter, ConditionOp.False);

    /// <summary>
    /// The source must have reached this normalised time. Below 1 on a looping state it is
    /// reached again in every pass; otherwise once the time is at or past it.
    /// </summary>
    public TransitionDefinition AtExitTime(float normalizedTime)
    {
        _owner.ThrowIfFrozen();
        if (!(normalizedTime >= 0)) throw new ArgumentOutOfRangeException(nameof(normalizedTime));
        ExitTime = normalizedTime;
        return this;
    }

    public TransitionDefinition StartingAt(float normalizedOffset)
    {
        _owner.ThrowIfFrozen();
        Offset = normalizedOffset;
        return this;
    }

    public TransitionDefinition MayBeInterrupted(bool interruptible = true)
    {
        _owner.ThrowIfFrozen();
        Interruptible = interruptible;
        return this;
    }

    public TransitionDefinition AllowTransitionToSelf(bool allow = true)
    {
        _owner.ThrowIfFrozen();
        CanTransitionToSelf = allow;
        return this;
    }

    public override string ToString() => $"{From ?? "(any state)"} -> {To}";
}
