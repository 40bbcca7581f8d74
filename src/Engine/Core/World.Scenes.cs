/*
 * Replaces the running scene: a direct call or a request held in Scenes ends in LoadScene, which
 * destroys old roots, records the new scene, then builds it.
 */
namespace Hearth;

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
        // An unlisted scene wins over a requested index and discards it; its active index becomes
        // -1.
        if (Scenes.RequestedUnlisted is { } unlisted)
        {
            Scenes.RequestedUnlisted = null;
            Scenes.RequestedIndex = null;
            LoadScene(unlisted, -1);
            return;
        }
        if (Scenes.RequestedIndex is not { } index) return;
        // Cleared before loading, so a request made during the build survives for the next call.
        Scenes.RequestedIndex = null;
        LoadSceneNow(index);
    }

    private void LoadScene(SceneDefinition scene, int index)
    {
        // Gathered first, so destruction cannot disturb the enumeration; the keep flag counts only
        // on roots.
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
        // Set before the hooks run, so a hook that loads a scene does not start them again.
        Scenes.FirstLoadDone = true;
        foreach (var hook in Scenes.AfterFirstLoad)
        {
            try { hook(); }
            catch (Exception ex) { Log.Exception(ex, null, "a start-up hook"); }
        }
    }
}
