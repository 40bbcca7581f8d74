/*
 * Holds the saved settings of the UI components, which UiSystem reads anew at each rebuild.
 * Setters only store, some after clamping, so a change shows in the draw list at the next build.
 */
using Hearth.Rendering;

namespace Hearth.UI;

public enum CanvasMode { ScreenOverlay, ScreenCamera, World }

/// <summary>Root of a UI tree; its rect covers the screen in pixels (bottom-left origin).</summary>
public sealed class Canvas : Component
{
    [Saved] private CanvasMode _mode = CanvasMode.ScreenOverlay;
    [Saved] private int _sortOrder;
    public CanvasMode Mode { get => _mode; set => _mode = value; }
    /// <summary>
    /// Lower values are drawn first, so a higher one covers them.
    /// </summary>
    public int SortOrder { get => _sortOrder; set => _sortOrder = value; }
}

/// <summary>
/// Only Filled makes AddImage copy the fill amount and direction into the draw item.
/// </summary>
public enum ImageType { Simple, Sliced, Tiled, Filled }

/// <summary>A coloured rectangle or sprite; a filled image shows <see cref="FillAmount"/> of itself.</summary>
public sealed class Image : Component
{
    [Saved] private Color _color = Color.White;
    [Saved] private Sprite? _sprite;
    [Saved] private ImageType _type = ImageType.Simple;
    [Saved] private float _fillAmount = 1f;

    public Color Color { get => _color; set => _color = value; }
    public Sprite? Sprite { get => _sprite; set => _sprite = value; }
    public ImageType Type { get => _type; set => _type = value; }
    public float FillAmount { get => _fillAmount; set => _fillAmount = MathUtil.Clamp01(value); }
}

/// <summary>A text label.</summary>
public sealed class Label : Component
{
    [Saved] private string _text = "";
    [Saved] private float _fontSize = 32f;
    [Saved] private Color _color = Color.White;

    /// <summary>
    /// Null is stored as an empty string, so readers need no null check after a set.
    /// </summary>
    public string Text { get => _text; set => _text = value ?? ""; }
    public float FontSize { get => _fontSize; set => _fontSize = value; }
    public Color Color { get => _color; set => _color = value; }
}

/// <summary>A horizontal slider showing <see cref="Value"/> between <see cref="Min"/> and <see cref="Max"/>.</summary>
public sealed class Slider : Component
{
    [Saved] private float _value;
    [Saved] private float _min;
    [Saved] private float _max = 1f;
    [Saved] private Color _fillColor = new(0.3f, 0.85f, 0.4f);
    [Saved] private Color _backColor = new(0.1f, 0.1f, 0.1f, 0.7f);

    public float Min { get => _min; set => _min = value; }
    public float Max { get => _max; set => _max = value; }
    /// <summary>
    /// Clamped against the range at the time of the call, so set Min and Max first: 5 set under a
    /// maximum of 1 stays 1 when Max later becomes 10. Math.Clamp throws if Min exceeds Max.
    /// </summary>
    public float Value { get => _value; set => _value = Math.Clamp(value, _min, _max); }
    /// <summary>
    /// An empty range gives 0 instead of dividing by zero. With Min 20, Max 120 and Value 45 the
    /// result is 0.25.
    /// </summary>
    public float NormalizedValue => _max == _min ? 0f : (_value - _min) / (_max - _min);
    public Color FillColor { get => _fillColor; set => _fillColor = value; }
    public Color BackColor { get => _backColor; set => _backColor = value; }
}

/// <summary>Fades a UI subtree.</summary>
public sealed class CanvasGroup : Component
{
    [Saved] private float _alpha = 1f;
    /// <summary>
    /// Kept within 0 to 1, so a nested group can only lower the alpha it inherits.
    /// </summary>
    public float Alpha { get => _alpha; set => _alpha = MathUtil.Clamp01(value); }
}
