using Hearth.Rendering;

namespace Hearth.Raylib;

/// <summary>
/// The space a camera shows, in world units, to skip objects that lie wholly outside it: tested
/// against bounding spheres, conservatively (a sphere near a corner may count as seen).
/// </summary>
internal readonly struct ViewVolume
{
    private readonly Vector3 _eye, _right, _up, _forward;
    private readonly float _near, _far;
    private readonly bool _orthographic;
    // Perspective: cosine and sine of the half angles across and up. Orthographic: the half extents.
    private readonly float _cosX, _sinX, _cosY, _sinY, _halfWidth, _halfHeight;

    public ViewVolume(Vector3 eye, Quaternion rotation, Camera camera, float aspect)
    {
        _eye = eye;
        _right = Vector3.Transform(Vector3.UnitX, rotation);
        _up = Vector3.Transform(Vector3.UnitY, rotation);
        _forward = Vector3.Transform(Vector3.UnitZ, rotation);
        _near = camera.NearClip;
        _far = camera.FarClip;
        _orthographic = camera.Orthographic;
        _halfHeight = camera.OrthographicSize;
        _halfWidth = _halfHeight * aspect;
        float tanY = MathF.Tan(Math.Clamp(camera.FieldOfView, 1f, 179f) * MathUtil.Deg2Rad / 2f), tanX = tanY * aspect;
        (_cosX, _sinX) = (1f / MathF.Sqrt(1f + tanX * tanX), tanX / MathF.Sqrt(1f + tanX * tanX));
        (_cosY, _sinY) = (1f / MathF.Sqrt(1f + tanY * tanY), tanY / MathF.Sqrt(1f + tanY * tanY));
    }

    /// <summary>Distance of a point in front of the camera, along its view direction.</summary>
    public float Depth(Vector3 point) => Vector3.Dot(point - _eye, _forward);

    /// <summary>False only when the sphere lies wholly outside the view.</summary>
    public bool Sees(Vector3 center, float radius)
    {
        var v = center - _eye;
        float z = Vector3.Dot(v, _forward);
        if (z < _near - radius || z > _far + radius) return false;
        float x = MathF.Abs(Vector3.Dot(v, _right)), y = MathF.Abs(Vector3.Dot(v, _up));
        if (_orthographic) return x <= _halfWidth + radius && y <= _halfHeight + radius;
        // Distance outside the side planes through the eye.
        return x * _cosX - z * _sinX <= radius && y * _cosY - z * _sinY <= radius;
    }
}
