using Hearth.Rendering;

namespace Hearth.UI;

/// <summary>A text label; <see cref="FontSize"/> is in canvas units (pixels on an unscaled canvas).</summary>
public sealed class Label : Component
{
    [Saved] private string _text = "";
    [Saved] private float _fontSize = 32f;
    [Saved] private Color _color = Color.White;
    [Saved] private TextAlign _alignment = TextAlign.Center;

    public string Text { get => _text; set => _text = value ?? ""; }
    public float FontSize { get => _fontSize; set => _fontSize = value; }
    public Color Color { get => _color; set => _color = value; }
    public TextAlign Alignment { get => _alignment; set => _alignment = value; }
}
