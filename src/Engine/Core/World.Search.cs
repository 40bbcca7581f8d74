namespace Hearth;

public sealed partial class World
{
    // Components by their type and every base type; entities by tag; both in creation order.
    private readonly Dictionary<Type, CreationOrderList<Component>> _byType = new();
    private readonly Dictionary<string, CreationOrderList<Entity>> _byTag = new(StringComparer.Ordinal);
    private static readonly Dictionary<Type, Type[]> s_typeChains = new();

    private static Type[] ChainOf(Type t)
    {
        lock (s_typeChains)
        {
            if (s_typeChains.TryGetValue(t, out var chain)) return chain;
            var list = new List<Type>();
            for (var x = t; x is not null && x != typeof(EngineObject); x = x.BaseType) list.Add(x);
            list.AddRange(t.GetInterfaces());
            chain = list.ToArray();
            s_typeChains[t] = chain;
            return chain;
        }
    }

    private void IndexComponent(Component c)
    {
        foreach (var t in ChainOf(c.GetType()))
        {
            if (!_byType.TryGetValue(t, out var list)) _byType[t] = list = new CreationOrderList<Component>();
            list.Add(c);
        }
    }

    private void UnindexDestroyedComponent(Component c)
    {
        foreach (var t in ChainOf(c.GetType()))
            if (_byType.TryGetValue(t, out var list)) list.EntryDestroyed();
    }

    private void IndexTag(Entity e, string tag)
    {
        if (tag == Tags.Untagged) return;
        if (!_byTag.TryGetValue(tag, out var list)) _byTag[tag] = list = new CreationOrderList<Entity>();
        list.Add(e);
    }

    private void UnindexTag(Entity e, string tag)
    {
        if (_byTag.TryGetValue(tag, out var list)) list.Remove(e);
    }

    private void UnindexDestroyedEntity(Entity e)
    {
        if (e.Tag != Tags.Untagged && _byTag.TryGetValue(e.Tag, out var list)) list.EntryDestroyed();
    }

    internal void RetagEntity(Entity e, string oldTag)
    {
        if (e.IsDestroyed) return;
        UnindexTag(e, oldTag);
        IndexTag(e, e.Tag);
    }

    /// <summary>First component of type T (class or interface) on an active entity, in creation order.</summary>
    public T? FindFirst<T>() where T : class
    {
        if (!_byType.TryGetValue(typeof(T), out var list)) return null;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (!c.IsDestroyed && c._entity!.ActiveInHierarchy) return c as T;
        }
        return null;
    }

    /// <summary>All components of type T on active entities (or all, with inactive ones), in creation order.</summary>
    public List<T> FindAll<T>(bool includeInactive = false) where T : class
    {
        var results = new List<T>();
        CollectAll(results, includeInactive);
        return results;
    }

    /// <summary>As <see cref="FindAll{T}"/>, into a list the caller reuses (cleared first).</summary>
    public void CollectAll<T>(List<T> into, bool includeInactive = false) where T : class
    {
        ArgumentNullException.ThrowIfNull(into);
        into.Clear();
        if (!_byType.TryGetValue(typeof(T), out var list)) return;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (!c.IsDestroyed && (includeInactive || c._entity!.ActiveInHierarchy) && c is T t) into.Add(t);
        }
    }

    /// <summary>Active entities carrying <paramref name="tag"/>, in creation order.</summary>
    public List<Entity> FindAllWithTag(string tag)
    {
        var results = new List<Entity>();
        if (!_byTag.TryGetValue(tag, out var list)) return results;
        for (int i = 0; i < list.Count; i++)
            if (list[i].ActiveInHierarchy) results.Add(list[i]);
        return results;
    }

    public Entity? FindWithTag(string tag)
    {
        if (!_byTag.TryGetValue(tag, out var list)) return null;
        for (int i = 0; i < list.Count; i++)
            if (list[i].ActiveInHierarchy) return list[i];
        return null;
    }

    /// <summary>Copies an entity hierarchy (a template or a live entity) into this world.</summary>
    public Entity Instantiate(Entity source, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        using (Batch())
        {
            var copy = Copier.Copy(source, this);
            copy.Transform.Position = position;
            copy.Transform.Rotation = rotation;
            if (parent is not null) copy.Transform.SetParent(parent, true);
            return copy;
        }
    }

    /// <summary>Copies keeping the source's local values; as a child of <paramref name="parent"/> when given.</summary>
    public Entity Instantiate(Entity source, Transform? parent = null, bool worldPositionStays = false)
    {
        using (Batch())
        {
            var copy = Copier.Copy(source, this);
            if (parent is not null) copy.Transform.SetParent(parent, worldPositionStays);
            return copy;
        }
    }
}
