/*
 * Moves the character by the stick's direction and drives the spinner, slider and bar from the
 * game clock on each frame, leaving out those that are not alive.
 */
using Hearth;
using Hearth.Input;
using Hearth.Navigation;
using Hearth.UI;

namespace PotionShop;

/// <summary>Steers the demo character and animates the demo's widgets.</summary>
public sealed class DemoDriver : Component, IPerFrame
{
    private Joystick? _stick;
    private CharacterMover? _mover;
    private Transform? _spinner;
    private Slider? _slider;
    private Image? _fill;

    internal void Setup(Joystick stick, CharacterMover mover, Transform spinner, Slider slider, Image fill)
    {
        _stick = stick;
        _mover = mover;
        _spinner = spinner;
        _slider = slider;
        _fill = fill;
    }

    public void OnFrame()
    {
        if (_stick.IsAlive() && _mover.IsAlive()) _mover!.Move(_stick!.Direction);
        float t = (float)GameTime.Time;
        // Scaling by the frame time gives 90 degrees a second at any frame rate.
        if (_spinner.IsAlive()) _spinner!.Rotate(new Vector3(0f, 90f * GameTime.Delta, 0f), worldSpace: true);
        // Sine runs from -1 to 1, so the value swings between 0 and 1.
        if (_slider.IsAlive()) _slider!.Value = 0.5f + 0.5f * MathF.Sin(t * 0.8f);
        if (_fill.IsAlive()) _fill!.FillAmount = 0.5f + 0.5f * MathF.Cos(t * 0.6f);
    }
}
