/*
 * Decides by reflection which fields of a type are saved, and sets or reads them by name. Of
 * builds a type's list once and caches it along with a name lookup; Find uses that lookup, and Set
 * and GetValue go through Find. Set first passes the value through Convert, which fits loosely
 * typed scene data to the field's type. KindOf sorts field types by the way a copy has to treat
 * them.
 */
using System.Collections;
using System.Reflection;

namespace Hearth;

/// <summary>The saved-field mechanism: what scene data may set and what copies carry over.</summary>
public static class SavedFields
{
    private static readonly Dictionary<Type, SavedField[]> Cache = new();
    private static readonly Dictionary<Type, Dictionary<string, SavedField>> ByName = new();
    /// <summary>
    /// Guards both caches, which are filled together, so a type found in Cache has its ByName map
    /// too.
    /// </summary>
    private static readonly object Gate = new();

    /// <summary>Saved fields of a type and its bases: public instance fields and [Saved] ones, not readonly.</summary>
    public static SavedField[] Of(Type type)
    {
        lock (Gate)
        {
            // The cached array itself is handed out, so callers must not change it.
            if (Cache.TryGetValue(type, out var cached)) return cached;
            var list = new List<SavedField>();
            var chain = new Stack<Type>();
            // Pushed from the type up to its bases and popped in reverse, so base class fields
            // come first in the result.
            for (var t = type; t is not null && t != typeof(object) && t != typeof(EngineObject); t = t.BaseType) chain.Push(t);
            foreach (var t in chain)
            {
                foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    if (f.IsInitOnly || f.IsLiteral || f.IsDefined(typeof(NotSavedAttribute))) continue;
                    // Leaves out the backing fields of auto-properties, even ones marked [Saved],
                    // because this test comes first.
                    if (f.IsDefined(typeof(System.Runtime.CompilerServices.CompilerGeneratedAttribute))) continue;
                    if (!f.IsPublic && !f.IsDefined(typeof(SavedAttribute))) continue;
                    list.Add(new SavedField(f));
                }
            }
            var arr = list.ToArray();
            Cache[type] = arr;
            var map = new Dictionary<string, SavedField>(StringComparer.Ordinal);
            // When a derived class hides a base field of the same name, both stay in the array,
            // but the name leads to the derived one, which comes later.
            foreach (var f in arr) map[f.Name] = f;
            ByName[type] = map;
            return arr;
        }
    }

    public static SavedField Find(Type type, string name)
    {
        // Called for its side effect: it makes sure that ByName has an entry for the type.
        Of(type);
        lock (Gate)
        {
            if (ByName[type].TryGetValue(name, out var f)) return f;
        }
        throw new ArgumentException($"{type.Name} has no saved field '{name}'");
    }

    /// <summary>Sets a saved field by name, converting lists, arrays and numbers to the field's type.</summary>
    public static void Set(object target, string name, object? value)
    {
        var field = Find(target.GetType(), name);
        object? converted;
        try
        {
            converted = Convert(value, field.FieldType);
        }
        catch (Exception ex) when (ex is InvalidCastException or FormatException or OverflowException or ArgumentException)
        {
            throw new ArgumentException($"{target.GetType().Name}.{name} is {field.FieldType.Name}; cannot take {value?.GetType().Name ?? "null"}", ex);
        }
        field.Set(target, converted);
    }

    public static object? GetValue(object target, string name) => Find(target.GetType(), name).Get(target);

    /// <summary>
    /// The order of the cases matters: the first that fits wins. Failures surface as exceptions,
    /// which Set turns into one ArgumentException naming the field.
    /// </summary>
    internal static object? Convert(object? value, Type to)
    {
        if (value is null)
        {
            if (to.IsValueType && Nullable.GetUnderlyingType(to) is null) throw new InvalidCastException("null for a value type");
            return null;
        }
        // The value is stored as it is, without a copy, so a List<int> given to a List<int> field
        // is then shared with the caller.
        if (to.IsInstanceOfType(value)) return value;
        if (value is Component c && to == typeof(Transform)) return c.Transform;
        if (value is Component c2 && to == typeof(Entity)) return c2.Entity;
        if (value is Entity e && typeof(Component).IsAssignableFrom(to))
            return e.GetComponent(to) ?? throw new InvalidCastException($"'{e.Name}' has no {to.Name}");
        if (value is Entity e2 && to == typeof(Transform)) return e2.Transform;
        if (value is IEnumerable seq and not string && IsList(to, out var elem))
        {
            var list = (IList)Activator.CreateInstance(to)!;
            // Elements are converted one by one by the same rules, so an int array holding 1 and 2
            // becomes a List<float> of 1f and 2f.
            foreach (var item in seq) list.Add(Convert(item, elem));
            return list;
        }
        if (value is IEnumerable seq2 and not string && to.IsArray)
        {
            // Collected in a list first, because a plain sequence does not tell its length and an
            // array needs it up front.
            var items = new List<object?>();
            foreach (var item in seq2) items.Add(Convert(item, to.GetElementType()!));
            var arr = Array.CreateInstance(to.GetElementType()!, items.Count);
            for (int i = 0; i < items.Count; i++) arr.SetValue(items[i], i);
            return arr;
        }
        // Takes integers only, and does not check that a member has that value; a string, even a
        // member's name, throws ArgumentException.
        if (to.IsEnum) return Enum.ToObject(to, value);
        // Invariant culture makes "1.5" parse alike on every machine. Fractions going to an
        // integer type round half to even: 2.5 becomes 2 and 3.5 becomes 4.
        if (value is IConvertible && typeof(IConvertible).IsAssignableFrom(to))
            return System.Convert.ChangeType(value, to, System.Globalization.CultureInfo.InvariantCulture);
        throw new InvalidCastException();
    }

    internal static bool IsList(Type t, out Type element)
    {
        // Matches List<> exactly; interfaces such as IList<> and classes derived from List<> do
        // not count.
        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>))
        {
            element = t.GetGenericArguments()[0];
            return true;
        }
        element = typeof(object);
        return false;
    }

    /// <summary>
    /// Custom copying is tested first, so it wins even for an EngineObject. Lists must be tested
    /// before Nested, since List&lt;&gt; is itself a class marked [Serializable].
    /// </summary>
    internal static CopyKind KindOf(Type t)
    {
        if (typeof(ISavedCopy).IsAssignableFrom(t)) return CopyKind.Custom;
        if (typeof(EngineObject).IsAssignableFrom(t)) return CopyKind.Reference;
        if (IsList(t, out _)) return CopyKind.List;
        if (t.IsArray) return CopyKind.Array;
        if (t.IsClass && t != typeof(string) && t.IsDefined(typeof(SerializableAttribute), false) && !typeof(Delegate).IsAssignableFrom(t)) return CopyKind.Nested;
        return CopyKind.Plain;
    }
}
