using System.Collections;
using System.Reflection;
using SavannaRex.Engine.Physics;

namespace SavannaRex.Engine;

/// <summary>
/// Game logic attached to a scene object. Override the steps you need; the world calls only
/// the steps a class overrides, in creation order, and contains any exception a step throws.
/// </summary>
public abstract class Behaviour : Component
{
    [NotCopied] internal bool Started;
    [NotCopied] internal bool Registered;
    [NotCopied] internal StepMask Steps;
    [NotCopied] internal bool Resting;
    [NotCopied] internal bool LateResting;

    // Where the behaviour sits in each step list it belongs to.
    [NotCopied] internal int FrameSlot, PhysicsSlot, LateSlot;

    internal void SetStepSlot(StepMask step, int slot)
    {
        if (step == StepMask.Frame) FrameSlot = slot;
        else if (step == StepMask.Physics) PhysicsSlot = slot;
        else LateSlot = slot;
    }

    /// <summary>Once, when first active in the hierarchy (even if disabled).</summary>
    protected virtual void Awake() { }

    /// <summary>Once, before the first frame or physics step.</summary>
    protected internal virtual void Start() { }

    protected virtual void OnEnable() { }
    protected virtual void OnDisable() { }

    /// <summary>Every frame, with <c>Time.DeltaTime</c> the scaled frame time.</summary>
    protected internal virtual void FrameStep() { }

    /// <summary>Every fixed 0.02 s of scaled time, before the simulation.</summary>
    protected internal virtual void PhysicsStep() { }

    /// <summary>Every frame, after routines and animation (bones may be bent on top of the pose).</summary>
    protected internal virtual void LateStep() { }

    /// <summary>The object is being destroyed.</summary>
    protected virtual void OnDestroyed() { }

    /// <summary>This object's collider began touching another object's.</summary>
    protected internal virtual void OnCollisionEntry(SceneObject other) { }

    /// <summary>A collider of this object began overlapping a trigger, or the other way round.</summary>
    protected internal virtual void OnTriggerEntry(Collider other) { }

    protected internal sealed override void OnWake()
    {
        World.RegisterBehaviour(this);
        Awake();
    }

    protected internal sealed override void OnLive()
    {
        World.StepLivenessChanged(this);
        if (!Started) World.QueueStart(this);
        OnEnable();
    }

    protected internal sealed override void OnDormant()
    {
        World.StepLivenessChanged(this);
        OnDisable();
        if (!SceneObject.ActiveInHierarchy) World.Routines.StopAll(this);
    }

    protected internal sealed override void OnRemoved()
    {
        World.Routines.StopAll(this);
        OnDestroyed();
    }

    /// <summary>
    /// Skips this behaviour's frame steps until something on its own object changes (its pose,
    /// a component switched on or off, an animation parameter written) or <see cref="WakeFrameSteps"/>
    /// is called. For a step that would change nothing while all that stays as it is: thousands
    /// of such behaviours then cost nothing a frame. Its other steps and hooks run as before.
    /// </summary>
    protected void RestFrameSteps() => Rest(ref Resting, StepMask.Frame);

    /// <summary>Whether the frame steps are skipped (see <see cref="RestFrameSteps"/>).</summary>
    public bool IsResting => Resting;

    /// <summary>Runs the frame steps again, from this frame's on if its turn has not come yet.</summary>
    public void WakeFrameSteps() => Wake(ref Resting);

    /// <summary>
    /// Skips this behaviour's late steps until something on its own object changes, as
    /// <see cref="RestFrameSteps"/> does for the frame steps: for a late step that would change
    /// nothing while all on the object stays as it is.
    /// </summary>
    protected void RestLateSteps() => Rest(ref LateResting, StepMask.Late);

    /// <summary>Whether the late steps are skipped (see <see cref="RestLateSteps"/>).</summary>
    public bool IsLateResting => LateResting;

    /// <summary>Runs the late steps again, from this frame's on if its turn has not come yet.</summary>
    public void WakeLateSteps() => Wake(ref LateResting);

    private void Rest(ref bool resting, StepMask step)
    {
        if (resting || !IsLive || (Steps & step) == 0) return;
        resting = true;
        SceneObject.RestingBegan();
        World.StepLivenessChanged(this);
    }

    private void Wake(ref bool resting)
    {
        if (!resting) return;
        resting = false;
        SceneObject.RestingEnded();
        World.StepLivenessChanged(this);
    }

    /// <summary>
    /// Starts a routine: it runs at once up to its first <c>yield</c>, then resumes in the
    /// routine phase of later frames. Yield <c>null</c> (one frame), <see cref="WaitSeconds"/>
    /// (scaled time), <see cref="WaitRealSeconds"/>, or another routine to wait for it.
    /// It ends with its object (destroyed or deactivated).
    /// </summary>
    public Routine StartRoutine(IEnumerator body) => World.Routines.Start(this, body);

    /// <summary>
    /// Starts a routine like <see cref="StartRoutine"/> that nothing waits for or stops by itself
    /// (<see cref="StopAllRoutines"/> still ends it). Its bookkeeping is reused once it ends, so
    /// a routine started every frame makes no garbage of its own.
    /// </summary>
    public void LaunchRoutine(IEnumerator body) => World.Routines.Launch(this, body);

    public void StopRoutine(Routine routine) => RoutineRunner.Stop(routine);

    public void StopAllRoutines() => World.Routines.StopAll(this);

    [Flags]
    internal enum StepMask
    {
        None = 0,
        Frame = 1,
        Physics = 2,
        Late = 4,
    }

    private static readonly Dictionary<Type, StepMask> MaskCache = new();

    internal static StepMask StepsOf(Type type)
    {
        lock (MaskCache)
        {
            if (MaskCache.TryGetValue(type, out var mask)) return mask;
            mask = StepMask.None;
            if (Overrides(type, nameof(FrameStep))) mask |= StepMask.Frame;
            if (Overrides(type, nameof(PhysicsStep))) mask |= StepMask.Physics;
            if (Overrides(type, nameof(LateStep))) mask |= StepMask.Late;
            MaskCache[type] = mask;
            return mask;
        }
    }

    private static bool Overrides(Type type, string method)
    {
        var m = type.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        return m is not null && m.DeclaringType != typeof(Behaviour);
    }
}
