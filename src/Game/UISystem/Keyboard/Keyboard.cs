using Hearth.Input;
using R3;

/// <summary>The scene's on-screen keyboard: the stream of clicked keys and the rule its key buttons follow.</summary>
public class Keyboard : Component
{
    /// <summary>Key codes clicked on key buttons; made with the component so buttons can subscribe at their creation.</summary>
    public Subject<Key> OnKeyClicked { get; } = new();

    public KeyType KeyType = KeyType.ResetOther;
}
