namespace Hearth;

/// <summary>
/// Placement of an entity: local position, rotation and scale under an optional parent.
/// The world is left-handed: x right, y up, z forward. World matrices are cached and
/// recomputed only after the entity or one of its ancestors moved.
/// </summary>
public class Transform : EngineObject
{
    private readonly ChildList _children = new();
    internal int _siblingIndex = -1; // place in the parent's child list
    private Transform? _parent;
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Matrix4x4 _localToWorld = Matrix4x4.Identity;
    private bool _dirty = true;
    private bool _cleanChild; // some child has a clean matrix, so marking must walk the children
    private int _version;     // own changes; see Version

    internal Transform(Entity entity) => Entity = entity;

    public Entity Entity { get; }
    public override string Name
    {
        get => Entity.Name;
        set => Entity.Name = value;
    }
    public Transform? Parent => _parent;
    public ChildList Children => _children;
    public int ChildCount => _children.Count;
    public Transform GetChild(int index) => _children[index];

    /// <summary>
    /// Goes up whenever the world placement of this transform changes (its own values, an
    /// ancestor's, or its parent); renderers cache on it. It is the sum of the own change counts up
    /// the parent chain, so a move reaches the whole subtree without visiting it.
    /// </summary>
    public int Version
    {
        get
        {
            int v = _version;
            for (var p = _parent; p is not null; p = p._parent) v = unchecked(v + p._version);
            return v;
        }
    }

    public Transform Root
    {
        get
        {
            var t = this;
            while (t._parent is not null) t = t._parent;
            return t;
        }
    }

    // A setter given the value already held (bit for bit) leaves the subtree clean and its versions alone.
    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            bool changed = !Bitwise.Same(_localPosition, value);
            _localPosition = value;
            LocalChanged(changed);
        }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            var q = Quaternion.Normalize(value);
            bool changed = !Bitwise.Same(_localRotation, q);
            _localRotation = q;
            LocalChanged(changed);
        }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            bool changed = !Bitwise.Same(_localScale, value);
            _localScale = value;
            LocalChanged(changed);
        }
    }

    public Vector3 LocalEulerAngles
    {
        get => MathUtil.ToEuler(_localRotation);
        set => LocalRotation = MathUtil.FromEuler(value);
    }

    public Matrix4x4 LocalToWorld
    {
        get
        {
            if (_dirty) Recompute();
            return _localToWorld;
        }
    }

    public Vector3 Position
    {
        get => LocalToWorld.Translation;
        set => LocalPosition = _parent is null ? value : _parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get => _parent is null ? _localRotation : Quaternion.Concatenate(_localRotation, _parent.Rotation);
        set => LocalRotation = _parent is null ? value : Quaternion.Concatenate(value, Quaternion.Inverse(_parent.Rotation));
    }

    public Vector3 EulerAngles
    {
        get => MathUtil.ToEuler(Rotation);
        set => Rotation = MathUtil.FromEuler(value);
    }

    /// <summary>World scale as the product of local scales up the chain (rotation skew ignored).</summary>
    public Vector3 WorldScale => _parent is null ? _localScale : _localScale * _parent.WorldScale;

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);

    public Vector3 InverseTransformPoint(Vector3 world) =>
        Matrix4x4.Invert(LocalToWorld, out var inv) ? Vector3.Transform(world, inv) : world - Position;

    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    /// <summary>Turns by Euler degrees about local axes (default) or world axes.</summary>
    public void Rotate(Vector3 eulerDegrees, bool worldSpace = false)
    {
        var q = MathUtil.FromEuler(eulerDegrees);
        if (worldSpace) Rotation = Quaternion.Concatenate(Rotation, q);
        else LocalRotation = Quaternion.Concatenate(q, _localRotation);
    }

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t._parent)
            if (t == other) return true;
        return false;
    }

    /// <summary>
    /// Moves this transform under <paramref name="parent"/> (null: scene root) at the end of its
    /// children. With <paramref name="keepWorld"/> the world placement stays, else the local values do.
    /// </summary>
    public void SetParent(Transform? parent, bool keepWorld = true)
    {
        if (parent == _parent) return;
        if (parent is not null && parent.IsDestroyed)
            throw new DestroyedObjectException($"cannot parent '{Name}' under destroyed '{parent.Name}'");
        if (parent is not null && parent.IsChildOf(this))
            throw new InvalidOperationException($"cannot parent '{Name}' under its own descendant '{parent.Name}'");
        bool wasActive = Entity.ActiveInHierarchy;
        int version = Version;
        Vector3 pos = default, scale = default;
        Quaternion rot = default;
        if (keepWorld)
        {
            pos = Position;
            rot = Rotation;
            scale = WorldScale;
        }
        _parent?._children.Remove(this);
        _parent = parent;
        parent?._children.Add(this);
        if (keepWorld)
        {
            var ps = parent?.WorldScale ?? Vector3.One;
            _localScale = new Vector3(Div(scale.X, ps.X), Div(scale.Y, ps.Y), Div(scale.Z, ps.Z));
            _localRotation = parent is null ? rot : Quaternion.Normalize(Quaternion.Concatenate(rot, Quaternion.Inverse(parent.Rotation)));
            MarkDirty();
            _localPosition = parent is null ? pos : parent.InverseTransformPoint(pos);
        }
        OnParentChanged(keepWorld);
        LocalChanged();
        // The new chain may sum lower than the old one; the version still has to go up.
        int now = Version;
        if (unchecked(now - version) <= 0) _version = unchecked(_version + (version - now) + 1);
        bool isActive = Entity.ActiveInHierarchy;
        if (wasActive != isActive) Entity._world?.HierarchyActivationChanged(Entity, isActive);
    }

    private static float Div(float a, float b) => b == 0f ? a : a / b;

    /// <summary>After a new parent is set; with <paramref name="keepWorld"/> the local values already keep the world placement.</summary>
    protected virtual void OnParentChanged(bool keepWorld) { }

    protected void LocalChanged() => LocalChanged(true);

    // Subclasses hear of every set, also of one that kept the value.
    private void LocalChanged(bool moved)
    {
        if (moved) MarkDirty();
        OnLocalChanged();
    }

    protected virtual void OnLocalChanged() { }

    // A matrix is clean only below clean ancestors (recomputing reads the parent's first), so a
    // dirty transform's subtree is dirty throughout and the walk stops there; it also skips the
    // children of a transform none of whose children was recomputed since it was last marked.
    private void MarkDirty()
    {
        _version = unchecked(_version + 1);
        if (_dirty) return;
        _dirty = true;
        MarkChildrenDirty();
    }

    private void MarkChildrenDirty()
    {
        if (!_cleanChild) return;
        _cleanChild = false;
        for (int i = 0; i < _children.Count; i++)
        {
            var child = _children[i];
            if (child._dirty) continue;
            child._dirty = true;
            child.MarkChildrenDirty();
        }
    }

    private void Recompute()
    {
        var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) *
                    Matrix4x4.CreateTranslation(_localPosition);
        _localToWorld = _parent is null ? local : local * _parent.LocalToWorld;
        _dirty = false;
        if (_parent is not null) _parent._cleanChild = true;
    }

    // Used by copying: sets values without reparent bookkeeping.
    internal void SetLocalRaw(Vector3 p, Quaternion r, Vector3 s)
    {
        _localPosition = p;
        _localRotation = r;
        _localScale = s;
        LocalChanged();
    }

    internal void DetachAll()
    {
        _parent?._children.Remove(this);
        _parent = null;
    }

    public override string ToString() => $"{Name} (Transform)";
}
