/*
 * Forwards each call to the registry of World.Current, looked up at call time, so results depend
 * on the world current then.
 */
namespace Hearth;

/// <summary>Static access to the current world's resource folders.</summary>
public static class Assets
{
    public static void Register(string folder, Asset asset) => World.Current.Assets.Register(folder, asset);
    public static T[] LoadAll<T>(string folder) where T : class => World.Current.Assets.LoadAll<T>(folder);
    public static T? Load<T>(string folder, string name) where T : class => World.Current.Assets.Load<T>(folder, name);
}
