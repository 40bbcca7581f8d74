using Hearth.Input;

namespace Hearth.UI;

public sealed partial class UiSystem
{
    /// <summary>True while the current pointer press began over a UI element that takes hits (the joystick may ignore it).</summary>
    public bool PressStartedOnUi { get; private set; }

    /// <summary>True when the pointer is over a UI element that takes hits (last draw list).</summary>
    public bool IsPointerOverUi(Vector2 screen) => HitTest(screen) >= 0;

    /// <summary>Index in <see cref="Items"/> of the top-most item under a screen point that takes hits, or -1.</summary>
    public int HitTest(Vector2 screen)
    {
        for (int i = _count - 1; i >= 0; i--)
        {
            ref readonly var item = ref _items[i];
            if (!item.Raycast || !(item.Rect.Width > 0f) || !(item.Rect.Height > 0f) || !item.Rect.Contains(screen)) continue;
            if (!item.Source.IsActiveAndEnabled) continue;
            if (item.Source is Image img && !Filter(img, screen)) continue;
            return i;
        }
        return -1;
    }

    /// <summary>Sends pointer down, up and click to the handlers above the top-most hit item.</summary>
    public void RoutePointer(InputState input)
    {
        var pointer = new PointerInfo(input.PointerPosition);
        if (input.PointerPressed)
        {
            int hit = HitTest(pointer.Position);
            PressStartedOnUi = hit >= 0;
            _pressed = hit < 0 ? null : UiPointer.HandlerAbove<IPointerPressHandler>(_items[hit].Source);
            _clickCandidate = hit < 0 ? null : UiPointer.HandlerAbove<IClickHandler>(_items[hit].Source);
            if (_pressed is not null)
            {
                try { _pressed.OnPointerDown(pointer); }
                catch (Exception ex) { Log.Exception(ex, _pressed as Component, "pointer down"); }
            }
        }
        if (!input.PointerReleased) return;
        PressStartedOnUi = false;
        var pressed = _pressed;
        var candidate = _clickCandidate;
        _pressed = null;
        _clickCandidate = null;
        if (pressed is not null)
        {
            try { pressed.OnPointerUp(pointer); }
            catch (Exception ex) { Log.Exception(ex, pressed as Component, "pointer up"); }
        }
        if (candidate is null) return;
        int upHit = HitTest(pointer.Position);
        if (upHit < 0 || !ReferenceEquals(UiPointer.HandlerAbove<IClickHandler>(_items[upHit].Source), candidate)) return;
        try { candidate.OnClick(pointer); }
        catch (Exception ex) { Log.Exception(ex, candidate as Component, "click"); }
    }

    private static bool Filter(Image img, Vector2 screen)
    {
        try { return img.IsHitAt(screen); }
        catch (Exception ex)
        {
            Log.Exception(ex, img, "hit filter");
            return false;
        }
    }
}
