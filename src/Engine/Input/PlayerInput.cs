namespace Hearth.Input;

/// <summary>Static access to the current world's input.</summary>
public static class PlayerInput
{
    public static InputState State => World.Current.GetSystem<InputSystem>().State;
}
