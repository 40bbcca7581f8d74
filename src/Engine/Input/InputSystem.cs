namespace Hearth.Input;

/// <summary>
/// Holds the frame's input. Early in each frame, before the components' per-frame calls, it
/// updates every live joystick; after the frame it clears the press and release edges.
/// </summary>
public sealed class InputSystem : EngineSystem
{
    private readonly List<Joystick> _joysticks = new();

    public InputState State { get; } = new();

    /// <summary>Live joysticks (enabled, on active objects), in the order they became live.</summary>
    public IReadOnlyList<Joystick> Joysticks => _joysticks;

    internal void Add(Joystick joystick) => _joysticks.Add(joystick);
    internal void Remove(Joystick joystick) => _joysticks.Remove(joystick);

    protected internal override void EarlyUpdate(float delta)
    {
        for (int i = 0; i < _joysticks.Count; i++) _joysticks[i].UpdateFrom(State);
    }

    protected internal override void Late(float delta) => State.EndFrame();
}
