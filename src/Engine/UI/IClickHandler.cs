namespace Hearth.UI;

/// <summary>Told when the pointer goes down and comes up on the same element.</summary>
public interface IClickHandler
{
    void OnClick(PointerInfo pointer);
}
