using Hearth.Rendering;

namespace Hearth.UI;

/// <summary>A horizontal bar showing <see cref="Value"/> between <see cref="Min"/> and <see cref="Max"/>, filling from the left.</summary>
public sealed class Slider : Component
{
    [Saved] private float _value;
    [Saved] private float _min;
    [Saved] private float _max = 1f;
    [Saved] private Color _fillColor = new(0.3f, 0.85f, 0.4f);
    [Saved] private Color _backColor = new(0.1f, 0.1f, 0.1f, 0.7f);

    public float Min { get => _min; set { _min = value; _value = Clamp(_value); } }
    public float Max { get => _max; set { _max = value; _value = Clamp(_value); } }
    /// <summary>The value, kept within min and max.</summary>
    public float Value { get => _value; set => _value = Clamp(value); }
    public float NormalizedValue => _max == _min ? 0f : (_value - _min) / (_max - _min);
    public Color FillColor { get => _fillColor; set => _fillColor = value; }
    public Color BackColor { get => _backColor; set => _backColor = value; }

    private float Clamp(float v) => float.IsNaN(v) ? _min : Math.Clamp(v, MathF.Min(_min, _max), MathF.Max(_min, _max));
}
