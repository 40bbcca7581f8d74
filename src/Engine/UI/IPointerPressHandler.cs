namespace Hearth.UI;

/// <summary>Told when the pointer goes down on the element, and up again after that (wherever it is released).</summary>
public interface IPointerPressHandler
{
    void OnPointerDown(PointerInfo pointer);
    void OnPointerUp(PointerInfo pointer);
}
