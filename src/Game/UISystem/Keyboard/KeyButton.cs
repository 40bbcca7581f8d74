using Hearth.Input;
using Hearth.Reactive;
using Hearth.Rendering;
using Hearth.Tweening;
using Hearth.UI;

/// <summary>
/// A one-character key on the on-screen keyboard. A click publishes its key code on the scene's
/// <see cref="Keyboard"/>; every key button sets <see cref="IsPressed"/> from that stream by the
/// keyboard's rule, and shows each state in its colour with a punch of its scale.
/// </summary>
public class KeyButton : Component, IClickHandler, IEditedInEditor
{
    private static readonly Vector3 Punch = new(0.25f);

    private Image? _image;
    private Label? _text;
    private Keyboard? _keyboard;
    private readonly List<IDisposable> _subscriptions = new(3);
    [Saved] private Color _onPressed;
    [Saved] private Color _onReleased;

    /// <summary>Pressed or released; a new subscriber hears the current state at once, then each change.</summary>
    public SignalProperty<bool> IsPressed { get; } = new(false);

    /// <summary>
    /// The key its label names: an upper-case letter gives that letter's key, a digit the key with
    /// that number (so "8" is backspace, not the digit key); no one-character label gives none.
    /// </summary>
    /// <exception cref="ArgumentException">the one-character label names no key.</exception>
    public Key GetKeyCode() => HasKeyLabel ? KeyOfLabel(_text!.Text[0]) : Key.None;

    private bool HasKeyLabel => _text.IsAlive() && _text.Text.Length == 1;

    internal static Key KeyOfLabel(char label) => label switch
    {
        >= 'A' and <= 'Z' => Key.A + (label - 'A'),
        >= '0' and <= '9' => (Key)(label - '0'),
        _ => throw new ArgumentException($"the key label '{label}' names no key code", nameof(label)),
    };

    protected override void OnCreated()
    {
        FindParts();
        var keyboard = _keyboard ?? throw new InvalidOperationException($"key button '{Name}' finds no keyboard in the scene");
        // Kept one by one: when a later step ends creation, the subscriptions made so far still go with the button.
        _subscriptions.Add(keyboard.OnKeyClicked
            .Where(k => keyboard.KeyType == KeyType.PressedOther && k == GetKeyCode() && !IsPressed.Value)
            .Subscribe(_ => IsPressed.Value = true));
        _subscriptions.Add(keyboard.OnKeyClicked
            .Where(_ => keyboard.KeyType == KeyType.ResetOther)
            .Subscribe(k => IsPressed.Value = k == GetKeyCode()));
        _subscriptions.Add(IsPressed.Subscribe(Show));
    }

    // A destroyed button stops answering the keyboard.
    protected override void OnDestroying()
    {
        foreach (var subscription in _subscriptions) subscription.Dispose();
        _subscriptions.Clear();
    }

    public void OnClick(PointerInfo pointer)
    {
        if (!HasKeyLabel) return;
        var keyboard = _keyboard ?? throw new InvalidOperationException($"key button '{Name}' has no keyboard");
        keyboard.OnKeyClicked.OnNext(GetKeyCode());
    }

    public void OnEditedInEditor()
    {
        FindParts();
        Entity.Name = _text.IsAlive() ? _text.Text : "";
        if (_image.IsAlive()) _image.Color = _onReleased;
    }

    private void FindParts()
    {
        _image = GetComponent<Image>();
        _keyboard = Find.First<Keyboard>();
        _text = GetComponentInChildren<Label>();
    }

    private void Show(bool pressed)
    {
        var image = _image.IsAlive() ? _image : throw new InvalidOperationException($"key button '{Name}' has no image");
        image.Color = pressed ? _onPressed : _onReleased;
        Tweens.Kill(Transform);
        Transform.PunchScale(Punch, 0.2f, 1, 1f);
    }
}
