namespace Hearth;

/// <summary>
/// An engine service ticked by the world (tweens, physics, navigation, animation, audio).
/// Created on first use through <see cref="World.GetSystem{T}"/>; in each phase the systems run in
/// the order of <see cref="SystemOrder"/>.
/// </summary>
public abstract class EngineSystem : IDisposable
{
    public World World { get; internal set; } = null!;

    protected internal virtual void Attached() { }

    /// <summary>Each fixed step, after the components' physics-step calls.</summary>
    protected internal virtual void PhysicsStep(float fixedDelta) { }

    /// <summary>Each frame, after the physics steps and before the components' per-frame calls (input).</summary>
    protected internal virtual void EarlyUpdate(float delta) { }

    /// <summary>Each frame, after per-frame calls and routines, before after-updates calls.</summary>
    protected internal virtual void AfterUpdate(float delta) { }

    /// <summary>Each frame, after the after-updates calls (camera placement, drawing data).</summary>
    protected internal virtual void Late(float delta) { }

    public virtual void Dispose() => GC.SuppressFinalize(this);
}
