namespace Hearth.UI;

/// <summary>A pointer event on the UI: screen position in pixels (bottom-left origin) and the pointer button (0 primary).</summary>
public readonly record struct PointerInfo(Vector2 Position, int Button = 0);

/// <summary>Told when the pointer goes down on the element, and up again after that (wherever it is released).</summary>
public interface IPointerPressHandler
{
    void OnPointerDown(PointerInfo pointer);
    void OnPointerUp(PointerInfo pointer);
}

/// <summary>Told when the pointer goes down and comes up on the same element.</summary>
public interface IClickHandler
{
    void OnClick(PointerInfo pointer);
}

/// <summary>
/// A clickable UI element. Pointer handling is virtual so that derived widgets add behaviour and
/// call the base step. <see cref="Clicked"/> fires on a primary-button click while the button is
/// active, enabled and interactable (its own flag and every canvas group above it).
/// </summary>
public class Button : Component, IPointerPressHandler, IClickHandler
{
    [Saved] private bool _interactable = true;
    [Saved] private GameEvent _clicked = new();

    public bool Interactable { get => _interactable; set => _interactable = value; }
    public GameEvent Clicked => _clicked;
    /// <summary>Between pointer down and pointer up.</summary>
    public bool IsPressed { get; private set; }

    public bool IsInteractable() => _interactable && IsActiveAndEnabled && UiPointer.GroupsAllow(Entity);

    public virtual void OnPointerDown(PointerInfo pointer) => IsPressed = true;
    public virtual void OnPointerUp(PointerInfo pointer) => IsPressed = false;

    public virtual void OnClick(PointerInfo pointer)
    {
        if (pointer.Button != 0 || !IsInteractable()) return;
        _clicked.Invoke();
    }
}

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

/// <summary>Routes the frame's pointer to the top-most UI element under it.</summary>
internal static class UiPointer
{
    internal static bool GroupsAllow(Entity e)
    {
        for (var t = e.Transform; t is not null; t = t.Parent)
        {
            var comps = t.Entity.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is CanvasGroup { Enabled: true, Interactable: false }) return false;
        }
        return true;
    }

    internal static T? HandlerAbove<T>(Component source) where T : class
    {
        for (var t = source.Transform; t is not null; t = t.Parent)
        {
            var comps = t.Entity.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is T h && comps[i].IsActiveAndEnabled) return h;
        }
        return null;
    }
}
