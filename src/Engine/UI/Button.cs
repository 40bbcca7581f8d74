namespace Hearth.UI;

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
