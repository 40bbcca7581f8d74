using Hearth.Input;
using Hearth.Physics;
using Hearth.Tweening;

/// <summary>
/// A spinning world object bound to one key: anything entering its 2D trigger releases the
/// pressed key buttons of that key, and the object shrinks away and destroys itself.
/// </summary>
public class KeyObject : Component, ITriggerEnter2DHandler
{
    private const float ShrinkTime = 0.2f;

    [Saved] private Key _keyCode;
    [Saved] private Entity? _keyObject;

    public Key KeyCode => _keyCode;

    protected override void OnFirstFrame()
    {
        var spinner = _keyObject.IsAlive() ? _keyObject : throw new InvalidOperationException($"key object '{Name}' has nothing to spin");
        spinner.Transform.RotateTo(new Vector3(0f, 360f, 0f), 2f, RotateMode.WholeAngle)
            .SetRelative()
            .SetEase(Ease.Linear)
            .SetLoops(-1);
    }

    public void OnTriggerEntered2D(Collider2D other)
    {
        foreach (var button in Find.All<KeyButton>())
            if (button.GetKeyCode() == _keyCode && button.IsPressed.Value) button.IsPressed.Value = false;
        Transform.ScaleTo(Vector3.Zero, ShrinkTime).OnComplete(() => Destroy(Entity));
    }
}
