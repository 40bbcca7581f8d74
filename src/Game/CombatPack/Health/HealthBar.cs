/*
 * Copies health to the label at once and tweens the sliders towards it, but only when UpdateBar is
 * called, so callers must do so after each change.
 */
using Hearth.Tweening;
using Hearth.UI;

/// <summary>Shows a <see cref="HealthCheck"/> on two sliders (one following later) and a label, when told to.</summary>
public class HealthBar : Component
{
    private const float Duration = 0.15f;

    [Saved] private HealthCheck? _healthCheck;
    [Saved] private Slider? _slider;
    [Saved] private Slider? _sliderDelay;
    [Saved] private Label? _healthText;

    public void UpdateBar()
    {
        var text = _healthText.IsAlive() ? _healthText : throw new InvalidOperationException($"health bar '{Name}' has no label");
        var health = _healthCheck.IsAlive() ? _healthCheck : throw new InvalidOperationException($"health bar '{Name}' has no health component");
        text.Transform.PunchScale(new Vector3(0.1f), Duration, 10, 1f);
        text.Text = health.CurrentHealth.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // The cast avoids integer division: 45 of 100 gives 0.45, not 0.
        float fraction = (float)health.CurrentHealth / health.MaxHealth;
        _slider!.ValueTo(fraction, Duration, false);
        // The delay equals the first tween's length, so this slider sets off as the other arrives.
        _sliderDelay!.ValueTo(fraction, Duration, false).SetDelay(Duration);
    }
}
