using System.Collections;
using System.Linq.Expressions;

namespace Hearth;

/// <summary>Maps objects of a copied hierarchy to their copies while a copy is made.</summary>
public sealed class CopyContext
{
    internal readonly Dictionary<EngineObject, EngineObject> Map = new(ReferenceEqualityComparer.Instance);

    /// <summary>The copy of <paramref name="original"/> if it lies inside the copied hierarchy, else itself.</summary>
    public T Remap<T>(T original) where T : EngineObject =>
        Map.TryGetValue(original, out var copy) ? (T)copy : original;

    /// <summary>Listeners whose target lies inside the copied hierarchy, bound to the target's copy instead.</summary>
    public T? RemapListeners<T>(T? listeners) where T : Delegate
    {
        if (listeners is null) return null;
        Delegate? result = null;
        foreach (var d in listeners.GetInvocationList())
        {
            var bound = d.Target is EngineObject target && Map.TryGetValue(target, out var copy)
                ? Delegate.CreateDelegate(typeof(T), copy, d.Method)
                : d;
            result = Delegate.Combine(result, bound);
        }
        return (T?)result;
    }

    internal object? CopyValue(object? value, CopyKind kind)
    {
        if (value is null) return null;
        switch (kind)
        {
            case CopyKind.Reference:
                return Map.TryGetValue((EngineObject)value, out var mapped) ? mapped : value;
            case CopyKind.Custom:
                return ((ISavedCopy)value).CopyForClone(this);
            case CopyKind.List:
            {
                var src = (IList)value;
                var type = value.GetType();
                var elemKind = SavedFields.KindOf(type.GetGenericArguments()[0]);
                var list = (IList)Activator.CreateInstance(type, src.Count)!;
                for (int i = 0; i < src.Count; i++) list.Add(CopyValue(src[i], elemKind));
                return list;
            }
            case CopyKind.Array:
            {
                var src = (Array)value;
                var elemKind = SavedFields.KindOf(value.GetType().GetElementType()!);
                var arr = Array.CreateInstance(value.GetType().GetElementType()!, src.Length);
                for (int i = 0; i < src.Length; i++) arr.SetValue(CopyValue(src.GetValue(i), elemKind), i);
                return arr;
            }
            case CopyKind.Nested:
            {
                var copy = System.Runtime.CompilerServices.RuntimeHelpers.GetUninitializedObject(value.GetType());
                CopyFields(value, copy);
                return copy;
            }
            default:
                return value;
        }
    }

    internal void CopyFields(object source, object target)
    {
        foreach (var f in SavedFields.Of(source.GetType()))
            f.Set(target, CopyValue(f.Get(source), f.Copy));
    }
}

/// <summary>Copies entity hierarchies: components, saved field values, placement and activation.</summary>
internal static class Copier
{
    private static readonly Dictionary<Type, Func<Component>> Factories = new();

    private static Component Create(Type type)
    {
        Func<Component>? f;
        lock (Factories)
        {
            if (!Factories.TryGetValue(type, out f))
            {
                f = Expression.Lambda<Func<Component>>(Expression.Convert(Expression.New(type), typeof(Component))).Compile();
                Factories[type] = f;
            }
        }
        return f();
    }

    /// <summary>Copies <paramref name="source"/> into <paramref name="world"/>; callbacks wait for the caller's batch.</summary>
    public static Entity Copy(Entity source, World world)
    {
        ArgumentNullException.ThrowIfNull(source);
        if (source.IsDestroyed) throw new DestroyedObjectException($"cannot copy destroyed '{source.Name}'");
        var ctx = new CopyContext();
        var root = CopyEntity(source, world, ctx, null);
        CopyComponents(source, ctx);
        return root;
    }

    private static Entity CopyEntity(Entity src, World world, CopyContext ctx, Transform? parent)
    {
        var copy = new Entity(src.Name, src.Transform is RectTransform, world) { Tag = src.Tag, Layer = src.Layer };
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
            if (c.IsDestroyed) continue;
            var cc = (Component)ctx.Map[c];
            ctx.CopyFields(c, cc);
            cc.CopyFrom(c, ctx);
        }
        foreach (var child in src.Transform.Children) CopyComponents(child.Entity, ctx);
    }
}
