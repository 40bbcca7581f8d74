/*
 * Compares the exported types of each listed assembly with the names of the source files under src
 * and reports the types that have none. RepoRoot finds the source tree from the test's output
 * folder, and FileNames gives the names a type may use. The comparison is by file name alone, so
 * folders and file contents play no part.
 */
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Shop.Tests;

/// <summary>Every public type of the engine, the backend and the game lives in a file named after it.</summary>
public class TypeFileTests
{
    public static TheoryData<string> Assemblies => new() { "Hearth", "Hearth.Raylib", "Game" };

    [Theory]
    [MemberData(nameof(Assemblies))]
    public void Public_types_have_a_file_named_after_them(string assembly)
    {
        var files = Directory.EnumerateFiles(Path.Combine(RepoRoot(), "src"), "*.cs", SearchOption.AllDirectories)
            .Where(f => !f.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}", StringComparison.Ordinal))
            .Select(f => Path.GetFileNameWithoutExtension(f))
            .ToHashSet(StringComparer.Ordinal);
        // Nested types are skipped because they are declared inside the file of their outer type.
        // A file name with a further part, such as Name.Part, also counts for Name.
        var missing = Assembly.Load(assembly).GetExportedTypes()
            .Where(t => !t.IsNested && t.GetCustomAttribute<CompilerGeneratedAttribute>() is null)
            .Where(t => !FileNames(t).Any(name => files.Contains(name) || files.Any(f => f.StartsWith(name + ".", StringComparison.Ordinal))))
            .Select(t => t.FullName ?? t.Name)
            .Order(StringComparer.Ordinal)
            .ToList();
        Assert.True(missing.Count == 0, "no file for: " + string.Join(", ", missing));
    }

    // A generic type lives in Name.cs, or in Name{T}.cs beside a plain type of the same name.
    private static string[] FileNames(Type t)
    {
        if (!t.IsGenericTypeDefinition) return [t.Name];
        // Reflection names a generic type Pair`2, so the cut at the backtick gives Pair and the
        // second candidate becomes Pair{TKey,TValue}.
        string name = t.Name[..t.Name.IndexOf('`', StringComparison.Ordinal)];
        return [name, $"{name}{{{string.Join(",", t.GetGenericArguments().Select(a => a.Name))}}}"];
    }

    private static string RepoRoot()
    {
        // Climbs from the output folder until a folder holds Shop.slnx. Above the drive root the
        // parent is null, which ends the loop and leads to the exception.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Shop.slnx"))) dir = dir.Parent;
        return dir?.FullName ?? throw new InvalidOperationException("repository root not found");
    }
}
