using System.Reflection;

namespace Hearth;

/// <summary>The build list and the active scene of one world.</summary>
public sealed class SceneState
{
    internal readonly List<SceneDefinition> Build = new();
    internal readonly List<Action> AfterFirstLoad = new();
    internal int? RequestedIndex;
    internal SceneDefinition? RequestedUnlisted;
    internal bool FirstLoadDone;

    public int ActiveIndex { get; internal set; } = -1;
    public string? ActiveName { get; internal set; }
    public int Count => Build.Count;
    public int LoadCount { get; internal set; }

    public void SetBuild(IEnumerable<SceneDefinition> scenes)
    {
        Build.Clear();
        Build.AddRange(scenes);
    }

    public void AddAfterFirstLoad(Action hook) => AfterFirstLoad.Add(hook);

    /// <summary>
    /// Registers every [RunAfterFirstSceneLoad] method of <paramref name="assembly"/>, ordered by type
    /// and method name so that the order does not hang on how the files were compiled.
    /// </summary>
    public void AddAfterFirstLoadHooks(Assembly assembly)
    {
        var hooks = assembly.GetTypes()
            .SelectMany(t => t.GetMethods(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            .Where(m => m.IsDefined(typeof(RunAfterFirstSceneLoadAttribute)) && m.GetParameters().Length == 0)
            .OrderBy(m => m.DeclaringType!.FullName, StringComparer.Ordinal)
            .ThenBy(m => m.Name, StringComparer.Ordinal);
        foreach (var m in hooks) AfterFirstLoad.Add(m.CreateDelegate<Action>());
    }
}
