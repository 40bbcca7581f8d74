namespace Hearth;

/// <summary>
/// A scene object: a name, a tag, a layer, an activation switch, a transform and components.
/// Entities made with <see cref="CreateTemplate"/> belong to no world: their components never
/// receive callbacks and searches never find them; copies of them do.
/// </summary>
public sealed class Entity : EngineObject
{
    internal readonly List<Component> _components = new(4);
    private string _tag = Tags.Untagged;
    private bool _activeSelf = true;
    internal World? _world;
    internal bool _keptAcrossLoads;

    /// <summary>Creates an active entity at the scene root of the current world.</summary>
    public Entity(string name = "Entity", bool rect = false) : this(name, rect, World.Current) { }

    internal Entity(string name, bool rect, World? world)
    {
        Name = name;
        Transform = rect ? new RectTransform(this) : new Transform(this);
        _world = world;
        world?.RegisterEntity(this);
    }

    /// <summary>Creates an entity outside any world, used as a template for copies.</summary>
    public static Entity CreateTemplate(string name, bool rect = false) => new(name, rect, null);

    public Transform Transform { get; }
    public RectTransform? RectTransform => Transform as RectTransform;
    public bool IsTemplate => _world is null;
    public int Layer { get; set; }

    public string Tag
    {
        get => _tag;
        set
        {
            value ??= Tags.Untagged;
            if (value == _tag) return;
            var old = _tag;
            _tag = value;
            _world?.RetagEntity(this, old);
        }
    }

    public bool CompareTag(string tag) => string.Equals(_tag, tag, StringComparison.Ordinal);

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy
    {
        get
        {
            for (var t = Transform; t is not null; t = t.Parent)
                if (!t.Entity._activeSelf) return false;
            return !IsDestroyed;
        }
    }

    public IReadOnlyList<Component> Components => _components;

    public void SetActive(bool active)
    {
        if (_activeSelf == active) return;
        bool parentActive = Transform.Parent?.Entity.ActiveInHierarchy ?? true;
        _activeSelf = active;
        if (parentActive && _world is not null) _world.HierarchyActivationChanged(this, active);
    }

    /// <summary>Adds a component, after the components its type requires (<see cref="RequiresComponentsAttribute"/>) that are missing.</summary>
    public T AddComponent<T>() where T : Component, new()
    {
        RequiredComponents.AddMissing(this, typeof(T));
        return (T)Attach(new T());
    }

    public Component AddComponent(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        RequiredComponents.AddMissing(this, type);
        return Attach((Component)(Activator.CreateInstance(type)
            ?? throw new ArgumentException($"cannot create component {type.Name}")));
    }

    internal Component Attach(Component c)
    {
        if (IsDestroyed) throw new DestroyedObjectException($"cannot add {c.GetType().Name} to destroyed object '{Name}'");
        c._entity = this;
        _components.Add(c);
        _world?.ComponentAdded(c);
        return c;
    }

    public T? GetComponent<T>() where T : class
    {
        var list = _components;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is T t && !list[i].IsDestroyed) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in _components)
            if (type.IsInstanceOfType(c) && !c.IsDestroyed) return c;
        return null;
    }

    public bool TryGetComponent<T>([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out T? component) where T : class =>
        (component = GetComponent<T>()) is not null;

    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) results.Add(t);
    }

    /// <summary>First component of type T on this entity or its descendants, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in Transform.Children)
        {
            if (!includeInactive && !child.Entity._activeSelf) continue;
            var found = child.Entity.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>All components of type T on this entity and its descendants, in hierarchy order.</summary>
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var results = new List<T>();
        CollectInChildren(results, includeInactive);
        return results;
    }

    private void CollectInChildren<T>(List<T> results, bool includeInactive) where T : class
    {
        if (!includeInactive && !_activeSelf) return;
        GetComponents(results);
        foreach (var child in Transform.Children) child.Entity.CollectInChildren(results, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var c = t.Entity.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    public override string ToString() => $"{Name} (Entity)";
}
