/*
 * Pairs a field with a getter and setter compiled from expression trees, so that repeated access
 * avoids reflection calls, and records how copies treat its value.
 */
using System.Linq.Expressions;
using System.Reflection;

namespace Hearth;

/// <summary>One saved field with compiled accessors.</summary>
public sealed class SavedField
{
    internal SavedField(FieldInfo info)
    {
        Info = info;
        Name = info.Name;
        FieldType = info.FieldType;
        var obj = Expression.Parameter(typeof(object));
        var val = Expression.Parameter(typeof(object));
        var typed = Expression.Convert(obj, info.DeclaringType!);
        Get = Expression.Lambda<Func<object, object?>>(
            Expression.Convert(Expression.Field(typed, info), typeof(object)), obj).Compile();
        // The setter casts but does not convert: a boxed int given to a float field throws.
        // SavedFields.Set therefore passes values through Convert first.
        Set = Expression.Lambda<Action<object, object?>>(
            Expression.Assign(Expression.Field(typed, info), Expression.Convert(val, info.FieldType)), obj, val).Compile();
        Copy = SavedFields.KindOf(info.FieldType);
    }

    public string Name { get; }
    public Type FieldType { get; }
    public FieldInfo Info { get; }
    public Func<object, object?> Get { get; }
    public Action<object, object?> Set { get; }
    internal CopyKind Copy { get; }
}
