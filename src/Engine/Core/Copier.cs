/*
 * Copies a hierarchy in two passes that share one CopyContext. CopyEntity first builds every
 * entity and component and records each original with its copy in the map; CopyComponents then
 * walks the same source tree and fills in the saved values. The caller must hold a batch open
 * around Copy, or callbacks could run on components whose fields are not yet set.
 */
using System.Linq.Expressions;

namespace Hearth;

/// <summary>Copies entity hierarchies: components, saved field values, placement and activation.</summary>
internal static class Copier
{
    /// <summary>
    /// Compiled constructor calls, one per component type, shared by all worlds and therefore
    /// guarded by a lock.
    /// </summary>
    private static readonly Dictionary<Type, Func<Component>> Factories = new();

    private static Component Create(Type type)
    {
        Func<Component>? f;
        lock (Factories)
        {
            if (!Factories.TryGetValue(type, out f))
            {
                // Needs a parameterless constructor on the type; Expression.New throws without
                // one, and nothing is cached.
                f = Expression.Lambda<Func<Component>>(Expression.Convert(Expression.New(type), typeof(Component))).Compile();
                Factories[type] = f;
            }
        }
        // Called after the lock is released, so component constructors do not run while holding
        // it.
        return f();
    }

    /// <summary>Copies <paramref name="source"/> into <paramref name="world"/>; callbacks wait for the caller's batch.</summary>
    public static Entity Copy(Entity source, World world)
    {
        ArgumentNullException.ThrowIfNull(source);
        if (source.IsDestroyed) throw new DestroyedObjectException($"cannot copy destroyed '{source.Name}'");
        var ctx = new CopyContext();
        var root = CopyEntity(source, world, ctx, null);
        // Must follow the whole first pass: a field on the root may refer to a component deep in a
        // child, which is remapped only if its copy is already in the map.
        CopyComponents(source, ctx);
        return root;
    }

    private static Entity CopyEntity(Entity src, World world, CopyContext ctx, Transform? parent)
    {
        var copy = new Entity(src.Name, src.Transform is RectTransform, world) { Tag = src.Tag, Layer = src.Layer };
        // Switched off before components are attached, so they join an entity that is already
        // inactive.
        if (!src.ActiveSelf) copy.SetActive(false);
        ctx.Map[src] = copy;
        ctx.Map[src.Transform] = copy.Transform;
        if (parent is not null) copy.Transform.SetParent(parent, false);
        var st = src.Transform;
        if (st is RectTransform sr && copy.Transform is RectTransform cr)
        {
            cr.AnchorMin = sr.AnchorMin;
            cr.AnchorMax = sr.AnchorMax;
            cr.Pivot = sr.Pivot;
            cr.SizeDelta = sr.SizeDelta;
        }
        copy.Transform.SetLocalRaw(st.LocalPosition, st.LocalRotation, st.LocalScale);
        // A rect keeps its anchored position: a copied root placed under another parent sits at its anchors there.
        if (st is RectTransform sourceRect && copy.Transform is RectTransform copyRect)
            copyRect.AnchoredPosition = sourceRect.AnchoredPosition;
        foreach (var c in src._components)
        {
            if (c.IsDestroyed) continue;
            var cc = Create(c.GetType());
            // Set before Attach: with no entity yet, the Enabled setter notifies no world.
            cc.Enabled = c.Enabled;
            ctx.Map[c] = cc;
            copy.Attach(cc);
        }
        foreach (var child in st.Children) CopyEntity(child.Entity, world, ctx, copy.Transform);
        return copy;
    }

    private static void CopyComponents(Entity src, CopyContext ctx)
    {
        foreach (var c in src._components)
        {
            // Must skip the same components as the first pass, since a skipped one has no map
            // entry and the lookup below would throw.
            if (c.IsDestroyed) continue;
            var cc = (Component)ctx.Map[c];
            ctx.CopyFields(c, cc);
            // Runs after the saved fields, so an override can read them on the copy and has the
            // last word.
            cc.CopyFrom(c, ctx);
        }
        foreach (var child in src.Transform.Children) CopyComponents(child.Entity, ctx);
    }
}
