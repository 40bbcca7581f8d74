namespace Hearth;

/// <summary>An asset object: named data loaded from a resource folder. Its default text form is "Name (Type)".</summary>
public abstract class Asset : EngineObject
{
    public override string ToString() => $"{Name} ({GetType().FullName})";
}

/// <summary>Assets registered under folder names, loaded by type in registration order.</summary>
public sealed class AssetRegistry
{
    private readonly Dictionary<string, List<Asset>> _folders = new(StringComparer.Ordinal);

    public void Register(string folder, Asset asset)
    {
        ArgumentNullException.ThrowIfNull(asset);
        if (!_folders.TryGetValue(folder, out var list)) _folders[folder] = list = new List<Asset>();
        list.Add(asset);
    }

    public T[] LoadAll<T>(string folder) where T : class
    {
        if (!_folders.TryGetValue(folder, out var list)) return [];
        var results = new List<T>();
        foreach (var a in list)
            if (a is T t && !a.IsDestroyed) results.Add(t);
        return results.ToArray();
    }

    public T? Load<T>(string folder, string name) where T : class
    {
        if (!_folders.TryGetValue(folder, out var list)) return null;
        foreach (var a in list)
            if (a is T t && a.Name == name && !a.IsDestroyed) return t;
        return null;
    }
}

/// <summary>Static access to the current world's resource folders.</summary>
public static class Assets
{
    public static void Register(string folder, Asset asset) => World.Current.Assets.Register(folder, asset);
    public static T[] LoadAll<T>(string folder) where T : class => World.Current.Assets.LoadAll<T>(folder);
    public static T? Load<T>(string folder, string name) where T : class => World.Current.Assets.Load<T>(folder, name);
}
