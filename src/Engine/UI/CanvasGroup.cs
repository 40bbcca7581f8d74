namespace Hearth.UI;

/// <summary>Fades a UI subtree: its alpha multiplies the alpha of everything below it, nested groups multiplying.</summary>
public sealed class CanvasGroup : Component
{
    [Saved] private float _alpha = 1f;
    [Saved] private bool _interactable = true;
    [Saved] private bool _blocksRaycasts = true;
    public float Alpha { get => _alpha; set => _alpha = MathUtil.Clamp01(value); }
    public bool Interactable { get => _interactable; set => _interactable = value; }
    public bool BlocksRaycasts { get => _blocksRaycasts; set => _blocksRaycasts = value; }
}
