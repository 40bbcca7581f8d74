/*
 * Adds the components that a component type asks for through RequiresComponentsAttribute, working
 * out each type's list by reflection and caching it.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Hearth;

internal static class RequiredComponents
{
    private static readonly ConcurrentDictionary<Type, Type[]> s_byType = new();

    internal static void AddMissing(Entity entity, Type type)
    {
        foreach (var required in Of(type))
            if (entity.GetComponent(required) is null) entity.AddComponent(required);
    }

    internal static Type[] Of(Type type) => s_byType.GetOrAdd(type, static t =>
    {
        var list = new List<Type>();
        foreach (var a in t.GetCustomAttributes<RequiresComponentsAttribute>(inherit: true))
            foreach (var r in a.Types)
            {
                // The throw leaves nothing cached, so a bad declaration fails again on each later
                // call.
                if (!typeof(Component).IsAssignableFrom(r) || r.IsAbstract)
                    throw new InvalidOperationException($"{t.Name} requires {r.Name}, which is not a concrete component type");
                // Skipped when t is r or derives from it, since t fills that need itself.
                if (r.IsAssignableFrom(t)) continue;
                if (!list.Contains(r)) list.Add(r);
            }
        return list.ToArray();
    });
}
