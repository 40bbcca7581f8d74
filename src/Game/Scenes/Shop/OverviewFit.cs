using System.Runtime.InteropServices;
using Hearth.Rendering;

/// <summary>
/// Places an overview camera, at its own rotation and lens, as close as it can be while a set of
/// points (a floor's corners and the tops of what stands on it) stays in view at the current
/// window shape, centred in the view. Checks every frame, so a resized window is framed anew.
/// </summary>
public sealed class OverviewFit : Component, IAfterUpdates
{
    /// <summary>Share of the view's width and height the points may fill.</summary>
    public const float Fill = 0.94f;

    [Saved] private VirtualCamera? _camera;
    [Saved] private List<Vector3> _points = new();
    private Vector3[] _seen = [];
    // What the last placing was made from, and the own transform's version after it: while all
    // hold, placing again would set the position the object already has.
    private Vector3[] _placedPoints = [];
    private float _placedAspect, _placedFieldOfView;
    private Quaternion _placedRotation;
    private int _placedVersion = -1;

    void IAfterUpdates.OnAfterUpdates()
    {
        if (!_camera.IsAlive() || _points.Count == 0) return;
        float aspect = App.ScreenHeight <= 0 ? 1f : (float)App.ScreenWidth / App.ScreenHeight;
        float fieldOfView = _camera.Lens.FieldOfView;
        var rotation = _camera.Transform.Rotation;
        var points = CollectionsMarshal.AsSpan(_points);
        if (Transform.Version == _placedVersion && aspect == _placedAspect && fieldOfView == _placedFieldOfView
            && rotation == _placedRotation && points.SequenceEqual(_placedPoints)) return;

        Place(points, aspect, fieldOfView, rotation);
        if (_placedPoints.Length != points.Length) _placedPoints = new Vector3[points.Length];
        points.CopyTo(_placedPoints);
        (_placedAspect, _placedFieldOfView, _placedRotation, _placedVersion) = (aspect, fieldOfView, rotation, Transform.Version);
    }

    private void Place(ReadOnlySpan<Vector3> points, float aspect, float fieldOfView, Quaternion rotation)
    {
        float tanY = MathF.Tan(fieldOfView * MathUtil.Deg2Rad / 2f) * Fill, tanX = tanY * aspect;
        var centre = Vector3.Zero;
        foreach (var p in points) centre += p / points.Length;
        var toView = Quaternion.Conjugate(rotation);
        if (_seen.Length != points.Length) _seen = new Vector3[points.Length];
        for (int i = 0; i < _seen.Length; i++) _seen[i] = Vector3.Transform(points[i] - centre, toView);

        // The least distance back from the centre at which a sideways and an upward shift fit every point.
        float lo = 0f, hi = 500f;
        for (int step = 0; step < 40; step++)
        {
            float d = (lo + hi) / 2f;
            if (Fits(d, tanX, tanY, out _, out _)) hi = d;
            else lo = d;
        }
        Fits(hi, tanX, tanY, out float shiftX, out float shiftY);
        Transform.Position = centre + Vector3.Transform(new Vector3(shiftX, shiftY, -hi), rotation);
    }

    // Seen from distance d, each point bounds where the view's middle may lie; the shifts are the middles of those spans.
    private bool Fits(float d, float tanX, float tanY, out float shiftX, out float shiftY)
    {
        float xLo = float.MinValue, xHi = float.MaxValue, yLo = float.MinValue, yHi = float.MaxValue;
        for (int i = 0; i < _seen.Length; i++)
        {
            var c = _seen[i];
            float depth = c.Z + d;
            if (depth <= 0.01f)
            {
                shiftX = shiftY = 0f;
                return false;
            }
            xLo = MathF.Max(xLo, c.X - depth * tanX);
            xHi = MathF.Min(xHi, c.X + depth * tanX);
            yLo = MathF.Max(yLo, c.Y - depth * tanY);
            yHi = MathF.Min(yHi, c.Y + depth * tanY);
        }
        shiftX = (xLo + xHi) / 2f;
        shiftY = (yLo + yHi) / 2f;
        return xLo <= xHi && yLo <= yHi;
    }
}
