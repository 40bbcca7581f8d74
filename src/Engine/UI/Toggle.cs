namespace Hearth.UI;

/// <summary>
/// An on/off switch. A primary-button click while interactable flips <see cref="IsOn"/>;
/// every change fires <see cref="ValueChanged"/> and shows or hides the optional check mark image.
/// </summary>
public class Toggle : Component, IClickHandler
{
    [Saved] private bool _isOn;
    [Saved] private bool _interactable = true;
    [Saved] private Image? _checkmark;
    [Saved] private GameEvent<bool> _valueChanged = new();

    public bool Interactable { get => _interactable; set => _interactable = value; }
    public Image? Checkmark { get => _checkmark; set { _checkmark = value; ShowState(); } }
    public GameEvent<bool> ValueChanged => _valueChanged;

    public bool IsOn
    {
        get => _isOn;
        set
        {
            if (_isOn == value) return;
            _isOn = value;
            ShowState();
            _valueChanged.Invoke(value);
        }
    }

    /// <summary>Sets the state without firing <see cref="ValueChanged"/>.</summary>
    public void SetIsOnWithoutNotify(bool value)
    {
        _isOn = value;
        ShowState();
    }

    public bool IsInteractable() => _interactable && IsActiveAndEnabled && UiPointer.GroupsAllow(Entity);

    public virtual void OnClick(PointerInfo pointer)
    {
        if (pointer.Button != 0 || !IsInteractable()) return;
        IsOn = !IsOn;
    }

    protected internal override void OnEnabled() => ShowState();

    private void ShowState()
    {
        if (_checkmark.IsAlive()) _checkmark.Enabled = _isOn;
    }
}
