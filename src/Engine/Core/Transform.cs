using System.Numerics;

namespace SavannaRex.Engine;

/// <summary>
/// Position, rotation and scale of a scene object relative to its parent, and the ordered
/// children. World values are derived and cached until something above them changes.
/// </summary>
public sealed class Transform
{
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Transform? _parent;
    private readonly List<Transform> _children = new();

    private bool _worldDirty = true;
    private Matrix4x4 _localToWorld;
    private Quaternion _worldRotation;
    private Vector3 _worldScale;

    internal Transform(SceneObject owner) => SceneObject = owner;

    public SceneObject SceneObject { get; }
    public string Name => SceneObject.Name;

    /// <summary>Grows whenever this transform's own local pose is written.</summary>
    public int Version { get; private set; }

    /// <summary>Changes whenever the world pose may have changed (own or an ancestor's write).</summary>
    public long WorldVersion
    {
        get
        {
            long sum = 0;
            for (var t = this; t is not null; t = t._parent) sum += t.Version + t._parentChanges;
            return sum;
        }
    }

    private int _parentChanges;

    /// <summary>A UI rect sits on this object, so its pose is part of the UI layout.</summary>
    internal bool PlacesUi;

    /// <summary>Behaviours of this object rest until its world pose changes.</summary>
    internal bool WakesOnChange;

    /// <summary>
    /// The physics bodies this transform places (chained through <see cref="Physics.PhysicsBody.NextOnAnchor"/>):
    /// told whenever its world pose may have changed, so the physics syncs in only bodies that moved.
    /// </summary>
    internal Physics.PhysicsBody? AnchoredBodies;

    public Transform? Parent => _parent;
    public int ChildCount => _children.Count;
    public Transform GetChild(int index) => _children[index];
    public IReadOnlyList<Transform> Children => _children;
    public Transform Root => _parent is null ? this : _parent.Root;

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set { _localPosition = value; Invalidate(); }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set { _localRotation = Quaternion.Normalize(value); Invalidate(); }
    }

    /// <summary>Sets the local rotation unless it is that already (as kept: normalised); a held pose then writes nothing.</summary>
    internal void ChangeLocalRotation(Quaternion value)
    {
        var normalized = Quaternion.Normalize(value);
        if (normalized == _localRotation) return;
        _localRotation = normalized;
        Invalidate();
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set { _localScale = value; Invalidate(); }
    }

    public Vector3 LocalEulerAngles
    {
        get => Engine.Rotation.ToEuler(_localRotation);
        set => LocalRotation = Engine.Rotation.Euler(value);
    }

    public Vector3 Position
    {
        get { Refresh(); return _localToWorld.Translation; }
        set => LocalPosition = _parent is null ? value : _parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get { Refresh(); return _worldRotation; }
        set => LocalRotation = _parent is null
            ? value
            : Quaternion.Inverse(_parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => Engine.Rotation.ToEuler(Rotation);
        set => Rotation = Engine.Rotation.Euler(value);
    }

    /// <summary>World scale as the product of the scales up the chain (exact without skew).</summary>
    public Vector3 LossyScale
    {
        get { Refresh(); return _worldScale; }
    }

    public Matrix4x4 LocalToWorld
    {
        get { Refresh(); return _localToWorld; }
    }

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    public void SetLocalPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        _localPosition = position;
        _localRotation = Quaternion.Normalize(rotation);
        Invalidate();
    }

    /// <summary>Moves along the object's own axes (or the world's).</summary>
    public void Translate(Vector3 offset, Space space = Space.Self)
    {
        Position += space == Space.Self ? Vector3.Transform(offset, Rotation) : offset;
    }

    /// <summary>Turns about an axis given in the object's own frame (or the world's).</summary>
    public void Rotate(Vector3 axis, float degrees, Space space = Space.Self)
    {
        var turn = Engine.Rotation.AngleAxis(degrees, axis);
        if (space == Space.Self) LocalRotation = _localRotation * turn;
        else Rotation = turn * Rotation;
    }

    /// <summary>Turns by Euler angles (z, then x, then y) in the given frame.</summary>
    public void Rotate(Vector3 eulerDegrees, Space space = Space.Self)
    {
        var turn = Engine.Rotation.Euler(eulerDegrees);
        if (space == Space.Self) LocalRotation = _localRotation * turn;
        else Rotation = turn * Rotation;
    }

    public void LookAt(Vector3 point) => LookAt(point, Vector3.UnitY);

    /// <summary>Points forward at the point; right = up × forward; up' = forward × right.</summary>
    public void LookAt(Vector3 point, Vector3 worldUp)
    {
        var forward = point - Position;
        if (forward.LengthSquared() < 1e-12f) return;
        Rotation = Engine.Rotation.LookRotation(forward, worldUp);
    }

    public void LookAt(Transform target) => LookAt(target.Position, Vector3.UnitY);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Refresh();
        var local = Vector3.Transform(world - _localToWorld.Translation, Quaternion.Inverse(_worldRotation));
        return SafeDivide(local, _worldScale);
    }

    /// <summary>Rotates a direction into world space (scale ignored).</summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public Vector3 InverseTransformDirection(Vector3 world) =>
        Vector3.Transform(world, Quaternion.Inverse(Rotation));

    /// <summary>Transforms a vector with rotation and scale but no translation.</summary>
    public Vector3 TransformVector(Vector3 local) => Vector3.TransformNormal(local, LocalToWorld);

    /// <summary>Finds a descendant by a path of child names ("a/b/c"); inactive children count.</summary>
    public Transform? Find(string path)
    {
        Transform? current = this;
        int start = 0;
        while (current is not null && start <= path.Length)
        {
            int slash = path.IndexOf('/', start);
            int end = slash < 0 ? path.Length : slash;
            current = current.FindDirectChild(path.AsSpan(start, end - start));
            if (slash < 0) return current;
            start = slash + 1;
        }
        return null;
    }

    private Transform? FindDirectChild(ReadOnlySpan<char> name)
    {
        foreach (var child in _children)
            if (child.SceneObject.Alive && name.SequenceEqual(child.SceneObject.Name)) return child;
        return null;
    }

    public bool IsChildOf(Transform ancestor)
    {
        for (var t = this; t is not null; t = t._parent)
            if (t == ancestor) return true;
        return false;
    }

    public int SiblingIndex => _parent is null ? 0 : _parent._children.IndexOf(this);

    /// <summary>Moves this object to place <paramref name="index"/> (clamped) among its parent's children; a root stays where it is.</summary>
    public void SetSiblingIndex(int index)
    {
        if (_parent is null) return;
        var siblings = _parent._children;
        siblings.Remove(this);
        siblings.Insert(Math.Clamp(index, 0, siblings.Count), this);
    }

    public void SetParent(Transform? parent, bool keepWorldPose = true)
    {
        if (parent == _parent) return;
        if (parent is not null && parent.IsChildOf(this))
            throw new InvalidOperationException($"'{Name}' cannot become a child of its own descendant '{parent.Name}'.");
        var position = Position;
        var rotation = Rotation;
        var scale = LossyScale;
        var previous = _parent;
        _parent?._children.Remove(this);
        _parent = parent;
        parent?._children.Add(this);
        if (keepWorldPose)
        {
            var parentScale = parent?.LossyScale ?? Vector3.One;
            _localScale = SafeDivide(scale, parentScale);
            _localRotation = parent is null ? rotation : Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * rotation);
            _localPosition = parent is null ? position : parent.InverseTransformPoint(position);
        }
        _parentChanges++;
        SceneObject.World.Ui.LayoutChanged();
        Invalidate();
        SceneObject.OnParentChanged(previous);
    }

    internal void RemoveChildLink(Transform child)
    {
        _children.Remove(child);
        SceneObject.World.Ui.LayoutChanged();
    }

    private void Invalidate()
    {
        Version++;
        if (PlacesUi) SceneObject.World.Ui.LayoutChanged();
        if (WakesOnChange) SceneObject.Changed();
        if (AnchoredBodies is not null) TellBodies();
        MarkDirty();
    }

    // A dirty transform's descendants are dirty too, so the walk stops at the first dirty one.
    // (The physics keeps to that: a body it has synced leaves its transform clean.)
    private void MarkDirty()
    {
        if (_worldDirty) return;
        _worldDirty = true;
        if (WakesOnChange) SceneObject.Changed();
        if (AnchoredBodies is not null) TellBodies();
        foreach (var child in _children) child.MarkDirty();
    }

    private void TellBodies()
    {
        for (var body = AnchoredBodies; body is not null; body = body.NextOnAnchor) body.Owner?.Moved(body);
    }

    /// <summary>Brings the cached world pose up to date (a dirty transform tells its bodies again only once clean).</summary>
    internal void RefreshWorldPose() => Refresh();

    private void Refresh()
    {
        if (!_worldDirty) return;
        var local = Matrix4x4.CreateScale(_localScale)
                    * Matrix4x4.CreateFromQuaternion(_localRotation)
                    * Matrix4x4.CreateTranslation(_localPosition);
        if (_parent is null)
        {
            _localToWorld = local;
            _worldRotation = _localRotation;
            _worldScale = _localScale;
        }
        else
        {
            _localToWorld = local * _parent.LocalToWorld;
            _worldRotation = Quaternion.Normalize(_parent._worldRotation * _localRotation);
            _worldScale = _parent._worldScale * _localScale;
        }
        _worldDirty = false;
    }

    private static Vector3 SafeDivide(Vector3 a, Vector3 b) => new(
        b.X == 0 ? 0 : a.X / b.X,
        b.Y == 0 ? 0 : a.Y / b.Y,
        b.Z == 0 ? 0 : a.Z / b.Z);

    public override string ToString() => $"Transform({Name})";
}
