using Hearth.Physics;

namespace Engine.Tests;

internal static class PhysicsScene
{
    /// <summary>A box trigger zone of the given size, with a log on its object.</summary>
    public static BoxCollider Zone(string name, Vector3 position, List<string> lines, float size = 2f)
    {
        var e = new Entity(name);
        e.Transform.Position = position;
        var box = e.AddComponent<BoxCollider>();
        box.Size = new Vector3(size);
        box.IsTrigger = true;
        e.AddComponent<TriggerLog>().Lines = lines;
        return box;
    }

    /// <summary>A carrier with a kinematic body and a sphere collider, with a log on its object.</summary>
    public static SphereCollider Carrier(string name, Vector3 position, List<string> lines)
    {
        var e = new Entity(name);
        e.Transform.Position = position;
        var body = e.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        var sphere = e.AddComponent<SphereCollider>();
        e.AddComponent<TriggerLog>().Lines = lines;
        return sphere;
    }
}
