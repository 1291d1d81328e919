namespace SavannaRex.Engine.Animation;

/// <summary>
/// A character's state machine on one base layer: parameters, the current state, and the
/// transition towards the next one. The states and transitions come from a shared
/// <see cref="ControllerDefinition"/>; time, parameters and hook instances are per controller.
/// </summary>
public sealed class AnimationController : Component
{
    public ControllerDefinition? Definition { get; set; }

    public void SetInt(string name, int value) { }
    public int GetInt(string name) => 0;
    public void SetBool(string name, bool value) { }
    public bool GetBool(string name) => false;
    public void SetFloat(string name, float value) { }
    public float GetFloat(string name) => 0;

    /// <summary>The base layer's current state.</summary>
    public StateInfo CurrentState => default;

    /// <summary>True while a transition towards <see cref="NextState"/> runs.</summary>
    public bool IsInTransition => false;

    /// <summary>The state being blended towards; empty (Name "") outside transitions.</summary>
    public StateInfo NextState => default;

    /// <summary>Progress of the running transition, 0…1; 0 outside transitions.</summary>
    public float TransitionProgress => 0;

    /// <summary>Switches to a state at once (its hooks run).</summary>
    public void Play(string stateName) { }
}

/// <summary>A snapshot of one state of the base layer.</summary>
public readonly record struct StateInfo(string Name, float NormalizedTime, float Length, float Speed)
{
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

/// <summary>States, transitions and parameters of a controller (shared data; see the animation folder).</summary>
public sealed class ControllerDefinition
{
}
