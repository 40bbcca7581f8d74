using Hearth.Navigation;
using Hearth.Rendering;

/// <summary>
/// The point a follow camera looks at: the player's position, held back so that the view stays on
/// the shown floors. The view's bottom corners and its top edge (at <see cref="StandingHeight"/>)
/// may reach <see cref="Margin"/> past the floors' edge; where the floors are smaller than the
/// view, they sit in its middle. As the view widens away from the camera, the player, who stands
/// on the floor, stays in it. Floors still popping in
/// count at their current size, so the view widens with them.
/// </summary>
public sealed class FloorFocus : Component, IAfterUpdates
{
    /// <summary>How far the view may show the grounds past a floor's edge.</summary>
    public const float Margin = 1f;
    /// <summary>Height of what stands at the back of a floor (walls, machines, their labels) that stays in view.</summary>
    public const float StandingHeight = 2.6f;

    [Saved] private Transform? _target;
    [Saved] private VirtualCamera? _camera;
    [Saved] private List<NavSurface> _floors = new();

    void IAfterUpdates.OnAfterUpdates()
    {
        if (!_target.IsAlive() || !_camera.IsAlive()) return;
        var p = _target.Position;
        if (!ShownFloors(out var min, out var max))
        {
            Transform.Position = p;
            return;
        }
        float aspect = App.ScreenHeight <= 0 ? 1f : (float)App.ScreenWidth / App.ScreenHeight;
        var offset = _camera.FollowOffset;
        var (side, near, far, run) = ViewRays.Reach(_camera.Transform.Rotation, _camera.Lens.FieldOfView, aspect, offset.Y, StandingHeight);
        float x = Hold(p.X, min.X - Margin + side - offset.X, max.X + Margin - side - offset.X);
        float z = Hold(p.Z, min.Y - Margin - near - offset.Z, max.Y + run + Margin - far - offset.Z);
        Transform.Position = new Vector3(x, p.Y, z);
    }

    // Within [lo, hi]; when the view is wider than the floors that span is empty, and its middle centres them.
    private static float Hold(float v, float lo, float hi) => lo <= hi ? Math.Clamp(v, lo, hi) : (lo + hi) / 2f;

    private bool ShownFloors(out Vector2 min, out Vector2 max)
    {
        min = new Vector2(float.MaxValue);
        max = new Vector2(float.MinValue);
        for (int i = 0; i < _floors.Count; i++)
        {
            var floor = _floors[i];
            if (!floor.IsAlive() || !floor.Entity.ActiveInHierarchy) continue;
            var scale = floor.Transform.WorldScale;
            if (scale.X < 0.05f) continue;
            var c = floor.Transform.Position;
            var half = new Vector2(floor.Size.X * scale.X, floor.Size.Y * scale.Z) / 2f;
            min = Vector2.Min(min, new Vector2(c.X, c.Z) - half);
            max = Vector2.Max(max, new Vector2(c.X, c.Z) + half);
        }
        return min.X <= max.X;
    }
}
