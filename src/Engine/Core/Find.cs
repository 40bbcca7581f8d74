/*
 * Forwards each search to whichever world is current at the moment of the call, so the same search
 * can differ after World.Current changes.
 */
namespace Hearth;

/// <summary>Scene searches on the current world.</summary>
public static class Find
{
    public static T? First<T>() where T : class => World.Current.FindFirst<T>();
    public static List<T> All<T>(bool includeInactive = false) where T : class => World.Current.FindAll<T>(includeInactive);
    public static List<Entity> AllWithTag(string tag) => World.Current.FindAllWithTag(tag);
    public static Entity? WithTag(string tag) => World.Current.FindWithTag(tag);
}
