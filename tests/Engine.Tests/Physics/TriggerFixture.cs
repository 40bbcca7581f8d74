using Hearth.Physics;

namespace Engine.Tests;

/// <summary>Records trigger reports as "enter:self<-other" lines in a shared log.</summary>
internal sealed class TriggerLog : Component, ITriggerEnterHandler, ITriggerExitHandler
{
    public List<string>? Lines;
    public Action<Collider>? OnEnter;

    public void OnTriggerEntered(Collider other)
    {
        Lines?.Add($"enter:{Name}<-{Describe(other)}");
        OnEnter?.Invoke(other);
    }

    public void OnTriggerExited(Collider other) => Lines?.Add($"exit:{Name}<-{Describe(other)}");

    private static string Describe(Collider c) => c.Name + "." + c.GetType().Name.Replace("Collider", "", StringComparison.Ordinal);
}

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
