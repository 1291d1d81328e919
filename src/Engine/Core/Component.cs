using SavannaRex.Engine.Ads;
using SavannaRex.Engine.Audio;
using SavannaRex.Engine.Input;
using SavannaRex.Engine.Physics;
using SavannaRex.Engine.Scenes;
using SavannaRex.Engine.Storage;

namespace SavannaRex.Engine;

/// <summary>
/// A piece of data or behaviour attached to a scene object. A component is "live" while it
/// has been woken, its object is active in the hierarchy and it is enabled; engine
/// components join their system (physics, animation, drawing) while live.
/// </summary>
public abstract class Component
{
    [NotCopied] private SceneObject? _owner;
    [NotCopied] internal bool Awoken;
    [NotCopied] internal bool IsLive;
    [NotCopied] internal bool PendingFirstFlush;
    private bool _enabled = true;

    public SceneObject SceneObject =>
        _owner ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a scene object.");

    public Transform Transform => SceneObject.Transform;
    public World World => SceneObject.World;
    public string Name => SceneObject.Name;

    /// <summary>False once the object is destroyed (or before the component is attached).</summary>
    public bool Alive => _owner is not null && _owner.Alive;

    /// <summary>Disabled components keep their data but take no part in steps or systems.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (_owner is null) return;
            if (this is UI.IUiPart) _owner.World.Ui.LayoutChanged();
            RefreshLive();
        }
    }

    /// <summary>Live: woken, enabled, and on an object active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => IsLive;

    // Services, reached through the component as a behaviour's code expects.
    public GameTime Time => World.Time;
    public InputState Input => World.Input;
    public IProgressStore Store => World.Store;
    public SceneManager Scenes => World.Scenes;
    public PhysicsWorld Physics => World.Physics;
    public Log Log => World.Log;
    public Dice Dice => World.Dice;
    public IAdvertBridge Adverts => World.Adverts;
    public AudioSystem Audio => World.Audio;

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        SceneObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => SceneObject.GetComponentInParent<T>();

    /// <summary>Runs once, the first time the component is live or its object is active.</summary>
    protected internal virtual void OnWake() { }

    /// <summary>The component became live (active and enabled).</summary>
    protected internal virtual void OnLive() { }

    /// <summary>The component stopped being live (deactivated, disabled or destroyed).</summary>
    protected internal virtual void OnDormant() { }

    /// <summary>The object is being destroyed; runs once, after <see cref="OnDormant"/>.</summary>
    protected internal virtual void OnRemoved() { }

    /// <summary>
    /// Called on a fresh copy made by <c>Instantiate</c>, after every field was copied and
    /// references were remapped, before it wakes. Reset run-time state here.
    /// </summary>
    protected internal virtual void OnCopied(CopyMap map) { }

    internal void Attach(SceneObject owner) => _owner = owner;

    /// <summary>Tells the object that this component's data changed (resting behaviours on it wake).</summary>
    protected void NotifyChanged() => _owner?.Changed();
    internal bool IsAttached => _owner is not null;

    internal Component RawCopy()
    {
        var copy = (Component)MemberwiseClone();
        copy._owner = null;
        copy.Awoken = false;
        copy.IsLive = false;
        copy.PendingFirstFlush = false;
        return copy;
    }

    internal void RefreshLive()
    {
        var owner = _owner;
        if (owner is null || PendingFirstFlush) return;
        bool objectActive = owner.Alive && owner.ActiveInHierarchy;
        if (!Awoken)
        {
            if (!objectActive) return;
            if (owner.World.IsDeferring)
            {
                owner.World.DeferActivation(this);
                return;
            }
            Awoken = true;
            owner.World.Guard(this, "Awake", static c => c.OnWake());
            if (!owner.Alive || !owner.ActiveInHierarchy) return;
        }
        bool shouldLive = objectActive && _enabled;
        if (shouldLive == IsLive) return;
        IsLive = shouldLive;
        owner.Changed();
        if (shouldLive) owner.World.Guard(this, "OnEnable", static c => c.OnLive());
        else owner.World.Guard(this, "OnDisable", static c => c.OnDormant());
    }

    public override string ToString() => _owner is null ? GetType().Name : $"{GetType().Name} on '{_owner.Name}'";
}

/// <summary>Marks a field that a copy made by <c>Instantiate</c> must not take over (it starts at its default).</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NotCopiedAttribute : Attribute;
