/*
 * Keeps one list of assets per folder name, with names matched by exact case. Register appends,
 * and both loads scan from the front and skip destroyed assets, whose entries stay in the list.
 */
namespace Hearth;

/// <summary>Assets registered under folder names, loaded by type in registration order.</summary>
public sealed class AssetRegistry
{
    private readonly Dictionary<string, List<Asset>> _folders = new(StringComparer.Ordinal);

    public void Register(string folder, Asset asset)
    {
        // Checked first, so a null asset leaves no empty folder behind.
        ArgumentNullException.ThrowIfNull(asset);
        if (!_folders.TryGetValue(folder, out var list)) _folders[folder] = list = new List<Asset>();
        list.Add(asset);
    }

    public T[] LoadAll<T>(string folder) where T : class
    {
        // An unknown folder gives an empty array, not null.
        if (!_folders.TryGetValue(folder, out var list)) return [];
        var results = new List<T>();
        foreach (var a in list)
            if (a is T t && !a.IsDestroyed) results.Add(t);
        return results.ToArray();
    }

    public T? Load<T>(string folder, string name) where T : class
    {
        if (!_folders.TryGetValue(folder, out var list)) return null;
        // With duplicate names, the earliest registered live match of type T wins.
        foreach (var a in list)
            if (a is T t && a.Name == name && !a.IsDestroyed) return t;
        return null;
    }
}
