namespace Hearth.Rendering;

/// <summary>
/// A camera looking along its transform's +z. The main camera is the first enabled camera
/// (in creation order) whose <see cref="IsMain"/> is set, else the first enabled camera.
/// <para>Conventions, for drawing: the world is left-handed, x right, y up, z forward.
/// <see cref="ViewMatrix"/> takes world points to view space (x right, y up, z = depth in front
/// of the camera, scale of the camera's transform ignored). <see cref="ProjectionMatrix"/> takes
/// view space to clip space: after the divide by w, x and y run -1..1 (y up) and z runs -1 at the
/// near plane to +1 at the far plane. Both use System.Numerics' row-vector form
/// (<c>Vector4.Transform(v, M)</c>); a column-major API needs them transposed.</para>
/// <para>A right-handed drawing API can either use these matrices as they are (the left-handed
/// view reverses triangle winding, so swap the culled face or turn culling off), or mirror z on
/// everything it draws and on the camera, (x, y, z) → (x, y, −z); both give the same picture.</para>
/// <para>Screen points are in pixels, origin bottom-left, y up; z is the depth in world units.</para>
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
    /// <summary>Colour the backend clears the screen with.</summary>
    public Color Background { get => _background; set => _background = value; }

    /// <summary>The main camera of the current world, or null; allocation-free.</summary>
    public static Camera? Main => World.TryCurrent?.GetSystem<RenderingSystem>().MainCamera;

    public float Aspect => AspectOf(Screen);

    private AppState Screen => World.Of(this).App;

    private static float AspectOf(AppState app) => app.ScreenHeight <= 0 ? 1f : (float)app.ScreenWidth / app.ScreenHeight;

    /// <summary>World to view space: x right, y up, z forward (depth).</summary>
    public Matrix4x4 WorldToView => ViewMatrix;

    /// <summary>World to view space: x right, y up, z forward (depth); see the class notes.</summary>
    public Matrix4x4 ViewMatrix =>
        Matrix4x4.CreateTranslation(-Transform.Position) * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(Transform.Rotation));

    /// <summary>View to clip space for the current screen aspect; see the class notes.</summary>
    public Matrix4x4 ProjectionMatrix => Projection(Aspect);

    public Matrix4x4 ViewProjection => ViewMatrix * ProjectionMatrix;

    public Matrix4x4 Projection(float aspect)
    {
        float n = _nearClip, f = _farClip;
        float depth = f - n == 0f ? 1e-6f : f - n;
        var m = new Matrix4x4();
        if (_orthographic)
        {
            float size = _orthographicSize == 0f ? 1e-6f : _orthographicSize;
            m.M11 = 1f / (size * aspect);
            m.M22 = 1f / size;
            m.M33 = 2f / depth;
            m.M43 = -(f + n) / depth;
            m.M44 = 1f;
        }
        else
        {
            float t = MathF.Tan(_fieldOfView * MathUtil.Deg2Rad / 2f);
            float cot = t == 0f ? 1e6f : 1f / t;
            m.M11 = cot / aspect;
            m.M22 = cot;
            m.M33 = (f + n) / depth;
            m.M34 = 1f;
            m.M43 = -2f * f * n / depth;
        }
        return m;
    }

    /// <summary>Projects a world point to the screen: x, y in pixels (bottom-left origin), z the depth.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var v = Vector3.Transform(world, ViewMatrix);
        var app = Screen;
        float w = app.ScreenWidth, h = app.ScreenHeight, aspect = AspectOf(app);
        float nx, ny;
        if (_orthographic)
        {
            nx = v.X / (_orthographicSize * aspect);
            ny = v.Y / _orthographicSize;
        }
        else
        {
            float t = MathF.Tan(_fieldOfView * MathUtil.Deg2Rad / 2f);
            float z = MathF.Abs(v.Z) < 1e-6f ? 1e-6f : v.Z;
            nx = v.X / (z * t * aspect);
            ny = v.Y / (z * t);
        }
        return new Vector3((nx + 1f) / 2f * w, (ny + 1f) / 2f * h, v.Z);
    }

    /// <summary>The world ray through a screen point (pixels, bottom-left origin): origin on the near plane, unit direction.</summary>
    public (Vector3 Origin, Vector3 Direction) ScreenPointToRay(Vector2 screen)
    {
        var app = Screen;
        float w = app.ScreenWidth <= 0 ? 1 : app.ScreenWidth, h = app.ScreenHeight <= 0 ? 1 : app.ScreenHeight;
        float aspect = AspectOf(app);
        float nx = screen.X / w * 2f - 1f, ny = screen.Y / h * 2f - 1f;
        var rot = Transform.Rotation;
        Vector3 origin, dir;
        if (_orthographic)
        {
            origin = new Vector3(nx * _orthographicSize * aspect, ny * _orthographicSize, _nearClip);
            dir = Vector3.UnitZ;
        }
        else
        {
            float t = MathF.Tan(_fieldOfView * MathUtil.Deg2Rad / 2f);
            dir = Vector3.Normalize(new Vector3(nx * t * aspect, ny * t, 1f));
            origin = dir * (_nearClip / dir.Z);
        }
        return (Transform.Position + Vector3.Transform(origin, rot), Vector3.Transform(dir, rot));
    }

    protected internal override void OnEnabled() => World.Of(this).GetSystem<RenderingSystem>().Add(this);
    protected internal override void OnDisabled() => World.Of(this).GetSystem<RenderingSystem>().Remove(this);
}
