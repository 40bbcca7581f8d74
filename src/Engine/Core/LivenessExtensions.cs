namespace Hearth;

public static class LivenessExtensions
{
    /// <summary>The engine's liveness test: null and destroyed objects count as not set.</summary>
    public static bool IsAlive([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] this EngineObject? obj) =>
        obj is not null && !obj.IsDestroyed;
}
