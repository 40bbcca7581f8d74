namespace Bench;

/// <summary>Command-line options of the bench's own runs.</summary>
internal static class BenchArgs
{
    /// <summary>Removes <paramref name="name"/> and the value after it from the list and gives the value; null if absent.</summary>
    public static string? Take(List<string> args, string name)
    {
        int at = args.IndexOf(name);
        if (at < 0 || at + 1 >= args.Count) return null;
        string value = args[at + 1];
        args.RemoveRange(at, 2);
        return value;
    }
}
