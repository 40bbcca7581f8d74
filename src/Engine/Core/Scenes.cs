using System.Reflection;

namespace Hearth;

/// <summary>A scene: a name and the code that builds its entities in the current world.</summary>
public sealed record SceneDefinition(string Name, Action Build);

/// <summary>Marks a static method without arguments to run once, after the first scene has loaded.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class RunAfterFirstSceneLoadAttribute : Attribute;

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

/// <summary>Static access to the current world's scenes.</summary>
public static class Scenes
{
    private static SceneState S => World.Current.Scenes;
    public static int ActiveIndex => S.ActiveIndex;
    public static string? ActiveName => S.ActiveName;
    public static int Count => S.Count;

    /// <summary>Loads the scene at <paramref name="buildIndex"/> at the end of this frame.</summary>
    public static void Load(int buildIndex) => S.RequestedIndex = buildIndex;

    /// <summary>Loads a scene that is not in the build (its build index reads -1).</summary>
    public static void LoadUnlisted(SceneDefinition scene) => S.RequestedUnlisted = scene;

    /// <summary>Keeps an entity (and its hierarchy) alive across scene loads.</summary>
    public static void KeepAcrossLoads(Entity root) => root.Transform.Root.Entity._keptAcrossLoads = true;
}

public sealed partial class World
{
    /// <summary>Loads a scene now (hosts call this for the first scene).</summary>
    public void LoadSceneNow(int buildIndex)
    {
        if (buildIndex < 0 || buildIndex >= Scenes.Count)
        {
            Log.Error($"scene {buildIndex} is not in the build ({Scenes.Count} scenes)");
            return;
        }
        LoadScene(Scenes.Build[buildIndex], buildIndex);
    }

    private void ApplySceneLoad()
    {
        if (Scenes.RequestedUnlisted is { } unlisted)
        {
            Scenes.RequestedUnlisted = null;
            Scenes.RequestedIndex = null;
            LoadScene(unlisted, -1);
            return;
        }
        if (Scenes.RequestedIndex is not { } index) return;
        Scenes.RequestedIndex = null;
        LoadSceneNow(index);
    }

    private void LoadScene(SceneDefinition scene, int index)
    {
        var doomed = new List<Entity>();
        foreach (var e in _entities)
            if (e.Transform.Parent is null && !e._keptAcrossLoads) doomed.Add(e);
        foreach (var e in doomed) DestroyEntity(e);
        Scenes.ActiveIndex = index;
        Scenes.ActiveName = scene.Name;
        Scenes.LoadCount++;
        using (Batch())
        {
            try { scene.Build(); }
            catch (Exception ex) { Log.Error($"{ex.GetType().Name} while building scene '{scene.Name}': {ex.Message}"); }
        }
        if (Scenes.FirstLoadDone) return;
        Scenes.FirstLoadDone = true;
        foreach (var hook in Scenes.AfterFirstLoad)
        {
            try { hook(); }
            catch (Exception ex) { Log.Error($"{ex.GetType().Name} in a start-up hook: {ex.Message}"); }
        }
    }
}
