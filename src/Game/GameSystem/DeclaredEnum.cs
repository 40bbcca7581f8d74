using System.Reflection;

namespace GameSystem;

/// <summary>The declared values of an enum, one per declared name in declaration order, and the least of them.</summary>
internal static class DeclaredEnum<T> where T : struct, Enum
{
    public static readonly T[] Values = ReadValues();

    /// <summary>The numerically least declared value; fails for an enum that declares none.</summary>
    public static T Least()
    {
        if (Values.Length == 0)
            throw new InvalidOperationException($"{typeof(T).Name} declares no values");
        var least = Values[0];
        var comparer = Comparer<T>.Default;
        for (int i = 1; i < Values.Length; i++)
            if (comparer.Compare(Values[i], least) < 0) least = Values[i];
        return least;
    }

    private static T[] ReadValues()
    {
        var fields = typeof(T).GetFields(BindingFlags.Public | BindingFlags.Static);
        Array.Sort(fields, (a, b) => a.MetadataToken.CompareTo(b.MetadataToken));
        var values = new T[fields.Length];
        for (int i = 0; i < fields.Length; i++) values[i] = (T)fields[i].GetValue(null)!;
        return values;
    }
}
