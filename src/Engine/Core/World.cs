using System.Numerics;
using SavannaRex.Engine.Ads;
using SavannaRex.Engine.Animation;
using SavannaRex.Engine.Audio;
using SavannaRex.Engine.Input;
using SavannaRex.Engine.Physics;
using SavannaRex.Engine.Scenes;
using SavannaRex.Engine.Storage;
using SavannaRex.Engine.UI;

namespace SavannaRex.Engine;

/// <summary>What a world is made with; every service has a headless default.</summary>
public sealed class WorldOptions
{
    public ulong Seed { get; init; } = 1;
    public IRealClock? Clock { get; init; }
    public IProgressStore? Store { get; init; }

    /// <summary>The game's own records (best times and the like), kept apart from the progress store.</summary>
    public IProgressStore? Records { get; init; }

    public IAdvertBridge? Adverts { get; init; }
    public IAudioBackend? AudioBackend { get; init; }
    public IInputSource? InputSource { get; init; }

    /// <summary>A log made before the world (so services built first can report into it).</summary>
    public Log? Log { get; init; }
}

/// <summary>
/// The scene runtime: owns the objects and services and runs one frame per <see cref="Tick"/>.
/// </summary>
public sealed partial class World : IDisposable
{
    private readonly StepList _frameSteppers = new(Behaviour.StepMask.Frame);
    private readonly StepList _physicsSteppers = new(Behaviour.StepMask.Physics);
    private readonly StepList _lateSteppers = new(Behaviour.StepMask.Late);
    private readonly List<Behaviour> _startQueue = new();
    private readonly List<Component> _deferred = new();
    // Room for a busy frame's kills and effects, so the first destroy of a level does not grow it.
    private readonly List<SceneObject> _destroyed = new(64);
    private readonly TickClock? _tickClock;
    private double _fixedAccumulator;
    private int _deferDepth;

    public World(WorldOptions? options = null)
    {
        options ??= new WorldOptions();
        IRealClock clock = options.Clock ?? (_tickClock = new TickClock());
        Time = new GameTime(clock);
        Dice = new Dice(options.Seed);
        Log = options.Log ?? new Log();
        Input = new InputState();
        InputSource = options.InputSource;
        Store = options.Store ?? new MemoryProgressStore();
        Records = options.Records ?? new MemoryProgressStore();
        Adverts = options.Adverts ?? new ScriptedAdvertBridge();
        Audio = new AudioSystem(options.AudioBackend ?? new SilentAudioBackend());
        Routines = new RoutineRunner(this);
        Scenes = new SceneManager(this);
        Physics = new PhysicsWorld(this);
        Animation = new AnimationSystem(this);
        Ui = new UiSystem(this);
    }

    /// <summary>Ends the world: frees what it holds outside the managed heap (the physics world). It is not ticked after.</summary>
    public void Dispose() => Physics.Dispose();

    // One per thread: worlds ticked on different threads (parallel tests, a bench beside a
    // game) each see their own through the class-wide accessors.
    [ThreadStatic] private static World? _current;

    /// <summary>
    /// The world ticking on this thread (or the one ticked, built or made current on it last).
    /// </summary>
    public static World? Current => _current;

    public GameTime Time { get; }
    public Dice Dice { get; }
    public Log Log { get; }
    public InputState Input { get; }
    public IInputSource? InputSource { get; set; }
    public IProgressStore Store { get; }

    /// <summary>The game's own records, beside the progress store, which keeps only the game's progress keys.</summary>
    public IProgressStore Records { get; }

    public IAdvertBridge Adverts { get; }
    public AudioSystem Audio { get; }
    public RoutineRunner Routines { get; }
    public SceneManager Scenes { get; }
    public PhysicsWorld Physics { get; }
    public AnimationSystem Animation { get; }
    public UiSystem Ui { get; }

    internal ObjectRegistry Registry { get; } = new();

    /// <summary>How many behaviours have woken in this world so far.</summary>
    public int BehaviourCount { get; private set; }

    /// <summary>Makes this the world that class-wide accessors see on the calling thread.</summary>
    public void MakeCurrent() => _current = this;

    /// <summary>Puts back the world that was current before a world of one's own ran (null included).</summary>
    internal static void RestoreCurrent(World? previous) => _current = previous;

    /// <summary>The game has asked to end; the host closes after the frame it draws now.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Asks the host to end the game (everything stored is already on disk).</summary>
    public void RequestQuit() => QuitRequested = true;

    // ---- the frame ---------------------------------------------------------------------

    /// <summary>
    /// Runs one frame of <paramref name="realSeconds"/>: the real clock moves by all of it, the
    /// game by at most 1/3 s (a long hitch does not throw the game forward).
    /// </summary>
    public void Tick(float realSeconds)
    {
        _current = this;
        var probe = TickProbe;
        if (!(realSeconds >= 0) || float.IsPositiveInfinity(realSeconds)) realSeconds = 0;
        _tickClock?.Advance(realSeconds);
        float gameSeconds = MathF.Min(realSeconds, GameTime.MaxFrameTime);

        probe?.Mark("input", null);
        InputSource?.Poll(this);
        FlushActivations();
        Time.BeginFrame(gameSeconds, realSeconds);

        probe?.Mark("adverts and pointer", null);
        Adverts.DeliverReports(Log);
        Ui.DispatchPointer();
        probe?.Mark("starts", null);
        RunStarts();
        RunFixedSteps(Time.UnscaledDeltaTime * Time.TimeScale);
        RunSteps(_frameSteppers, Step.Frame);
        probe?.Mark("routines", null);
        Routines.Run();
        probe?.Mark("animation", null);
        Animation.Update(Time.DeltaTime);
        RunSteps(_lateSteppers, Step.Late);
        probe?.Mark("end of frame", null);
        EndFrame();
        Input.EndFrame();
        probe?.Mark("store", null);
        Store.Upkeep();
        probe?.Mark("", null);
    }

    /// <summary>Told as each part of <see cref="Tick"/> begins (a bench's probe); null in the game.</summary>
    public ITickProbe? TickProbe { get; set; }

    private void RunFixedSteps(double scaledSeconds)
    {
        if (Time.TimeScale <= 0) return;
        _fixedAccumulator += scaledSeconds;
        // A small tolerance so that 0.02 s frames give exactly one step despite rounding.
        while (_fixedAccumulator >= GameTime.FixedStep - 1e-7)
        {
            _fixedAccumulator -= GameTime.FixedStep;
            Time.InPhysicsStep = true;
            try
            {
                RunSteps(_physicsSteppers, Step.Physics);
                TickProbe?.Mark("physics", null);
                Physics.Simulate(GameTime.FixedStep);
                TickProbe?.Mark("contacts", null);
                Physics.DeliverEntries();
            }
            finally
            {
                Time.InPhysicsStep = false;
            }
        }
        if (_fixedAccumulator < 0) _fixedAccumulator = 0;
    }

    private enum Step
    {
        Frame,
        Physics,
        Late,
    }

    private void RunSteps(StepList list, Step step)
    {
        var probe = TickProbe;
        int count = list.Count;
        for (int i = 0; i < count; i++)
        {
            if (!list.IsLiveAt(i)) continue;
            var b = list[i];
            if (!b.IsLive) continue;
            probe?.Mark(step switch { Step.Frame => "FrameStep", Step.Physics => "PhysicsStep", _ => "LateStep" }, b);
            if (!b.Started && !RunStart(b)) continue;
            try
            {
                switch (step)
                {
                    case Step.Frame: b.FrameStep(); break;
                    case Step.Physics: b.PhysicsStep(); break;
                    default: b.LateStep(); break;
                }
            }
            catch (Exception e)
            {
                ReportException(b, step switch { Step.Frame => "FrameStep", Step.Physics => "PhysicsStep", _ => "LateStep" }, e);
            }
        }
    }

    private void RunStarts()
    {
        // Starts may queue further starts (objects made in a start step); take them in turn.
        for (int i = 0; i < _startQueue.Count; i++)
        {
            var b = _startQueue[i];
            if (b.IsLive && !b.Started) RunStart(b);
        }
        _startQueue.Clear();
    }

    /// <summary>Runs a pending start; false when the behaviour stopped being live during it.</summary>
    private bool RunStart(Behaviour b)
    {
        b.Started = true;
        try { b.Start(); }
        catch (Exception e) { ReportException(b, "Start", e); }
        return b.IsLive;
    }

    private void EndFrame()
    {
        if (_destroyed.Count > 0) RemoveDestroyed();
        Scenes.PerformPendingLoad();
        if (_destroyed.Count > 0) RemoveDestroyed();
    }

    // Made with the world, not in a static field: the runtime sets a type's static fields up
    // lazily, at their first read, which for these is the first destroy, mid-level.
    private readonly Predicate<Behaviour> _isGone = static b => !b.Alive;

    /// <summary>Runs a destroyed component's removal step (see <see cref="SceneObject"/>).</summary>
    internal Action<Component> RemovedHook { get; } = static c => c.OnRemoved();

    private void RemoveDestroyed()
    {
        foreach (var o in _destroyed)
        {
            var parent = o.Transform.Parent;
            if (parent is not null) parent.RemoveChildLink(o.Transform);
            else Registry.RemoveRoot(o);
        }
        _destroyed.Clear();
        _frameSteppers.RemoveDead();
        _physicsSteppers.RemoveDead();
        _lateSteppers.RemoveDead();
        _startQueue.RemoveAll(_isGone);
    }

    // ---- objects -----------------------------------------------------------------------

    /// <summary>Makes a new, active scene object (a root, or a child of <paramref name="parent"/>).</summary>
    public SceneObject CreateObject(string name, Transform? parent = null)
    {
        var o = new SceneObject(this, name, Registry.CreatedCount);
        Registry.Add(o);
        Registry.AddRoot(o);
        if (parent is not null) o.Transform.SetParent(parent, keepWorldPose: false);
        return o;
    }

    /// <summary>
    /// Copies a template with its whole hierarchy. The copy is named "&lt;template&gt;(Clone)", starts
    /// active even when the template is kept inactive, and wakes before this call returns.
    /// </summary>
    public SceneObject Instantiate(SceneObject template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        _deferDepth++;
        SceneObject copy;
        try
        {
            copy = Copier.Copy(this, template, parent, new CopyMap());
            copy.Transform.SetPositionAndRotation(position, rotation);
        }
        finally
        {
            _deferDepth--;
        }
        FlushActivationsUnlessDeferring();
        return copy;
    }

    public SceneObject Instantiate(SceneObject template) =>
        Instantiate(template, template.Transform.Position, template.Transform.Rotation);

    public void Destroy(SceneObject? o)
    {
        if (o is null || !o.Alive) return;
        o.MarkDestroyed();
        _destroyed.Add(o);
        Ui.LayoutChanged();
    }

    /// <summary>The first active object with exactly this name (scene and surviving objects).</summary>
    public SceneObject? Find(string name) => Registry.FirstActiveNamed(name);

    public SceneObject? FindWithTag(string tag) => Registry.FirstActiveTagged(tag);

    public void FindAllWithTag(string tag, List<SceneObject> into) => Registry.AllActiveTagged(tag, into);

    public IReadOnlyList<SceneObject> Roots => Registry.Roots;

    // ---- activation ----------------------------------------------------------------------

    internal bool IsDeferring => _deferDepth > 0;

    /// <summary>
    /// Runs <paramref name="build"/> with wake-ups held back: components added inside wake only
    /// when it returns, so their fields can be wired first. Scene builders run this way.
    /// </summary>
    public void Build(Action build)
    {
        var previous = _current;
        _current = this;
        _deferDepth++;
        try { build(); }
        finally
        {
            _deferDepth--;
            if (previous is not null) _current = previous;
        }
        FlushActivationsUnlessDeferring();
    }

    internal void OnComponentAdded(Component c)
    {
        c.PendingFirstFlush = true;
        _deferred.Add(c);
    }

    internal void DeferActivation(Component c) => _deferred.Add(c);

    internal void FlushActivationsUnlessDeferring()
    {
        if (!IsDeferring) FlushActivations();
    }

    /// <summary>Wakes components added since the last flush (in the order they were added).</summary>
    public void FlushActivations()
    {
        if (IsDeferring) return;
        for (int i = 0; i < _deferred.Count; i++)
        {
            var c = _deferred[i];
            c.PendingFirstFlush = false;
            c.RefreshLive();
        }
        _deferred.Clear();
    }

    internal void RegisterBehaviour(Behaviour b)
    {
        if (b.Registered) return;
        b.Registered = true;
        BehaviourCount++;
        b.Steps = Behaviour.StepsOf(b.GetType());
        if ((b.Steps & Behaviour.StepMask.Frame) != 0) _frameSteppers.Add(b);
        if ((b.Steps & Behaviour.StepMask.Physics) != 0) _physicsSteppers.Add(b);
        if ((b.Steps & Behaviour.StepMask.Late) != 0) _lateSteppers.Add(b);
    }

    internal void QueueStart(Behaviour b) => _startQueue.Add(b);

    /// <summary>Tells the step lists that <paramref name="b"/> became live or stopped being live.</summary>
    internal void StepLivenessChanged(Behaviour b)
    {
        if (!b.Registered) return;
        if ((b.Steps & Behaviour.StepMask.Frame) != 0) _frameSteppers.SetLive(b.FrameSlot, b.IsLive && !b.Resting);
        if ((b.Steps & Behaviour.StepMask.Physics) != 0) _physicsSteppers.SetLive(b.PhysicsSlot, b.IsLive);
        if ((b.Steps & Behaviour.StepMask.Late) != 0) _lateSteppers.SetLive(b.LateSlot, b.IsLive && !b.LateResting);
    }

    // ---- physics entries -----------------------------------------------------------------

    /// <summary>
    /// Gives every live behaviour of <paramref name="target"/> a collision entry with
    /// <paramref name="other"/>, containing what they throw. The physics step delivers its entries
    /// this way; tools and tests use it to stage a contact without arranging the bodies.
    /// </summary>
    public void DeliverCollisionEntry(SceneObject target, SceneObject other)
    {
        var components = target.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not Behaviour { IsLive: true } b) continue;
            try { b.OnCollisionEntry(other); }
            catch (Exception e) { ReportException(b, "OnCollisionEntry", e); }
        }
    }

    /// <summary>Gives every live behaviour of <paramref name="target"/> a trigger entry with <paramref name="other"/>; see <see cref="DeliverCollisionEntry"/>.</summary>
    public void DeliverTriggerEntry(SceneObject target, Collider other)
    {
        var components = target.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not Behaviour { IsLive: true } b) continue;
            try { b.OnTriggerEntry(other); }
            catch (Exception e) { ReportException(b, "OnTriggerEntry", e); }
        }
    }

    // ---- containment ---------------------------------------------------------------------

    /// <summary>Runs an engine hook of a component, logging (not throwing) what it throws.</summary>
    internal void Guard(Component c, string step, Action<Component> hook)
    {
        try { hook(c); }
        catch (Exception e) { ReportException(c, step, e); }
    }

    public void ReportException(Component c, string step, Exception e)
    {
        string objectName = c.Alive || c.IsAttached ? c.SceneObject.Name : "?";
        Log.Error($"{e.GetType().Name} in {c.GetType().Name}.{step} on '{objectName}': {e.Message}");
    }
}
