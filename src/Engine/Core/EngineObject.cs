namespace Hearth;

/// <summary>
/// Base of everything the engine owns: scene objects, components and assets.
/// A destroyed object stays a valid C# reference but fails the liveness test.
/// </summary>
public abstract class EngineObject
{
    private static int s_nextId;

    protected EngineObject() => InstanceId = Interlocked.Increment(ref s_nextId);

    /// <summary>Creation order; unique per process.</summary>
    public int InstanceId { get; }

    /// <summary>True once a destroy has taken effect (end of frame).</summary>
    public bool IsDestroyed { get; internal set; }

    public virtual string Name { get; set; } = "";

    /// <summary>
    /// Schedules destruction at the end of this frame of the object's world, or after a delay in
    /// its scaled game time.
    /// </summary>
    public static void Destroy(EngineObject? obj, float delay = 0f)
    {
        if (!obj.IsAlive()) return;
        World.Of(obj).Destroy(obj, delay);
    }
}
