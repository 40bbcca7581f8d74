namespace Hearth;

/// <summary>
/// Copies of entities. A copy is made in its parent's world, else in the source's world, else
/// (for templates) in the current world.
/// </summary>
public static class Spawn
{
    /// <summary>A copy of <paramref name="source"/> at a world position and rotation, optionally under a parent.</summary>
    public static Entity Copy(Entity source, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        Home(source, parent).Instantiate(source, position, rotation, parent);

    public static Entity Copy(Entity source, Transform? parent = null, bool worldPositionStays = false) =>
        Home(source, parent).Instantiate(source, parent, worldPositionStays);

    /// <summary>Copies the entity of <paramref name="component"/> and returns the copy's matching component.</summary>
    public static T Copy<T>(T component, Vector3 position, Quaternion rotation, Transform? parent = null) where T : Component
    {
        var source = component.Entity;
        var copy = Home(source, parent).Instantiate(source, position, rotation, parent);
        return (T)MatchComponent(component, copy);
    }

    public static T Copy<T>(T component, Transform? parent = null, bool worldPositionStays = false) where T : Component
    {
        var source = component.Entity;
        var copy = Home(source, parent).Instantiate(source, parent, worldPositionStays);
        return (T)MatchComponent(component, copy);
    }

    private static World Home(Entity source, Transform? parent) => World.Of(parent is null ? source : parent);

    private static Component MatchComponent(Component original, Entity copy)
    {
        int index = original.Entity._components.IndexOf(original);
        return copy._components[index];
    }
}
