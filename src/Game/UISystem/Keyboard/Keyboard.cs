using Hearth.Input;
using Hearth.Reactive;

/// <summary>The scene's on-screen keyboard: the stream of clicked keys and the rule its key buttons follow.</summary>
public class Keyboard : Component
{
    /// <summary>
    /// Key codes clicked on key buttons; made with the component so buttons can subscribe at their creation.
    /// A failing subscriber ends the delivery of that key code to the subscribers after it.
    /// </summary>
    public Signal<Key> OnKeyClicked { get; } = new();

    public KeyType KeyType = KeyType.ResetOther;
}
