namespace Hearth;

public sealed partial class World
{
    /// <summary>
    /// Like <see cref="FindAll{T}"/> but fills <paramref name="into"/> (cleared first), so a
    /// per-frame caller can reuse one list and allocate nothing.
    /// </summary>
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
}
