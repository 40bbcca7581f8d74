/*
 * Projects the target's shifted position through the camera each frame and moves the RectTransform
 * there; an edit in the editor runs the same placement, fetching the rect and camera afresh.
 */
using Hearth.Rendering;

/// <summary>Keeps a UI element at the screen point of a world object plus an offset.</summary>
public class UIConstraint : Component, IPerFrame, IEditedInEditor
{
    [Saved] private Transform? _target;
    [Saved] private Vector2 _offset;
    private RectTransform? _rect;
    private Camera? _camera;

    protected override void OnCreated()
    {
        _rect = Entity.RectTransform;
        _camera = Camera.Main;
    }

    void IPerFrame.OnFrame() => Place(_camera!);

    void IEditedInEditor.OnEditedInEditor()
    {
        if (!_target.IsAlive()) return;
        _rect = Entity.RectTransform;
        Place(Camera.Main!);
    }

    private void Place(Camera camera)
    {
        // The offset is added before projection, so it is in world units, not pixels.
        var world = _target!.Position + new Vector3(_offset.X, _offset.Y, 0f);
        _rect!.Position = camera.WorldToScreenPoint(world);
    }
}
