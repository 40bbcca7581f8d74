/// <summary>How a <see cref="Keyboard"/>'s key buttons answer a clicked key.</summary>
public enum KeyType
{
    /// <summary>Every key button is pressed exactly when its own key was clicked.</summary>
    ResetOther = 0,
    /// <summary>The clicked key latches pressed; the others keep their state.</summary>
    PressedOther = 1,
}
