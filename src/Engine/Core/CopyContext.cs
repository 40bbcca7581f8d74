/*
 * Carries the original-to-copy map of one copy operation and uses it to duplicate saved values.
 * CopyFields walks the saved fields of an object and hands each value to CopyValue, which recurses
 * through lists, arrays and nested objects. References into the copied hierarchy are redirected to
 * the copies, while those outside stay shared with the source. Copier must fill the map first.
 */
using System.Collections;

namespace Hearth;

/// <summary>Maps objects of a copied hierarchy to their copies while a copy is made.</summary>
public sealed class CopyContext
{
    /// <summary>
    /// Keyed by identity, so an Equals override on an object cannot merge two entries.
    /// </summary>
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
            // Static listeners and those with outside targets are kept as they are. For listeners
            // on A (inside) and B (outside), the result calls A's copy, then B, in the original
            // order.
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
                    // Taken from the declared element type, so a list of references holding A
                    // (inside) and B (outside) becomes a new list of A's copy and B.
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
                    // No constructor or field initializer runs, so fields that are not saved stay
                    // zero or null. Nested copies are not put in the map: two fields sharing one
                    // nested object end up with two separate copies.
                    var copy = System.Runtime.CompilerServices.RuntimeHelpers.GetUninitializedObject(value.GetType());
                    CopyFields(value, copy);
                    return copy;
                }
            default:
                // Plain values are returned as they are; a reference type here stays shared
                // between source and copy.
                return value;
        }
    }

    internal void CopyFields(object source, object target)
    {
        foreach (var f in SavedFields.Of(source.GetType()))
            f.Set(target, CopyValue(f.Get(source), f.Copy));
    }
}
