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

    /// <summary>Registers every [RunAfterFirstSceneLoad] method of <paramref name="assembly"/>.</summary>
    public void AddAfterFirstLoadHooks(Assembly assembly)
    {
        foreach (var type in assembly.GetTypes())
        foreach (var m in type.GetMethods(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic))
            if (m.IsDefined(typeof(RunAfterFirstSceneLoadAttribute)) && m.GetParameters().Length == 0)
                AfterFirstLoad.Add(m.CreateDelegate<Action>());
    }
}
