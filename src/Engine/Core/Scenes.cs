namespace Hearth;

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
