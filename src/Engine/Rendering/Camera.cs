namespace Hearth.Rendering;

/// <summary>
/// A camera looking along its transform's +z. The main camera is the first active camera
/// whose <see cref="IsMain"/> is set (else the first active camera).
/// Screen points are in pixels, origin bottom-left, y up; z is the depth in world units.
/// </summary>
public sealed class Camera : Component
{
    [Saved] private bool _orthographic;
    [Saved] private float _orthographicSize = 5f;
    [Saved] private float _fieldOfView = 60f;
    [Saved] private float _nearClip = 0.3f;
    [Saved] private float _farClip = 1000f;
    [Saved] private bool _isMain = true;
    [Saved] private Color _background = new(0.55f, 0.75f, 0.9f);

    public bool Orthographic { get => _orthographic; set => _orthographic = value; }
    /// <summary>Half the view height in world units when orthographic.</summary>
    public float OrthographicSize { get => _orthographicSize; set => _orthographicSize = value; }
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get => _fieldOfView; set => _fieldOfView = value; }
    public float NearClip { get => _nearClip; set => _nearClip = value; }
    public float FarClip { get => _farClip; set => _farClip = value; }
    public bool IsMain { get => _isMain; set => _isMain = value; }
    public Color Background { get => _background; set => _background = value; }

    public static Camera? Main
    {
        get
        {
            Camera? first = null;
            foreach (var c in Find.All<Camera>())
            {
                if (!c.Enabled) continue;
                if (c.IsMain) return c;
                first ??= c;
            }
            return first;
        }
    }

    public float Aspect => App.ScreenHeight == 0 ? 1f : (float)App.ScreenWidth / App.ScreenHeight;

    /// <summary>World to view space: x right, y up, z forward (depth).</summary>
    public Matrix4x4 WorldToView => Matrix4x4.Invert(
        Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position), out var inv)
        ? inv : Matrix4x4.Identity;

    /// <summary>Projects a world point to the screen: x, y in pixels (bottom-left origin), z the depth.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var v = Vector3.Transform(world, WorldToView);
        float w = App.ScreenWidth, h = App.ScreenHeight;
        float nx, ny;
        if (_orthographic)
        {
            nx = v.X / (_orthographicSize * Aspect);
            ny = v.Y / _orthographicSize;
        }
        else
        {
            float t = MathF.Tan(_fieldOfView * MathUtil.Deg2Rad / 2f);
            float z = MathF.Abs(v.Z) < 1e-6f ? 1e-6f : v.Z;
            nx = v.X / (z * t * Aspect);
            ny = v.Y / (z * t);
        }
        return new Vector3((nx + 1f) / 2f * w, (ny + 1f) / 2f * h, v.Z);
    }
}
