namespace Hearth.Testing;

public static class SceneBuilding
{
    /// <summary>Sets a saved field by name and returns the component (for scene set-up in tests).</summary>
    public static T With<T>(this T component, string field, object? value) where T : class
    {
        SavedFields.Set(component, field, value);
        return component;
    }

    public static Entity Child(this Entity parent, string name, Vector3 localPosition = default)
    {
        var e = new Entity(name);
        e.Transform.SetParent(parent.Transform, false);
        e.Transform.LocalPosition = localPosition;
        return e;
    }
}
