/*
 * Holds a cube scene and two ways to draw it, so that their frame costs can be compared. CubeScene
 * computes positions, colours and camera from an index or the count and stores no cubes.
 * EngineCubes turns them into entities stepped by a world and drawn by SceneRenderer, while
 * BareCubes keeps plain arrays and calls Raylib directly. Both take the same scene and turn by the
 * same amount per Step, so a change to the scene reaches both.
 */
using Hearth;
using Hearth.Raylib;
using Hearth.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Bench.Rendering;

/// <summary>The benchmark's cubes: a square grid, eight colours, a camera above and behind.</summary>
internal sealed class CubeScene(int count)
{
    private const int Palette = 8;
    public int Count { get; } = count;
    /// <summary>
    /// Rounds up so the grid holds Count cubes, with the last row perhaps part empty: 10 cubes give
    /// a side of 4.
    /// </summary>
    public int Side => (int)MathF.Ceiling(MathF.Sqrt(Count));
    /// <summary>
    /// The index runs along x first, then z. With a side of 4, cube 5 is in column 1, row 1, at
    /// (-1.5, 0.5, 1.5).
    /// </summary>
    public Vector3 Position(int i) => new((i % Side - Side / 2f) * 1.5f, 0.5f, (i / Side) * 1.5f);
    /// <summary>
    /// Repeats after eight cubes, red rising as blue falls: cube 4 has red 0.65 and blue 0.7.
    /// </summary>
    public Hearth.Rendering.Color Color(int i) => new(0.3f + 0.7f * (i % Palette) / Palette, 0.5f, 1f - 0.6f * (i % Palette) / Palette);
    /// <summary>
    /// Grows with the side so that larger grids stay in view: a side of 100 puts the camera at (0,
    /// 110, -50).
    /// </summary>
    public Vector3 CameraPosition => new(0f, Side * 1.1f, -Side * 0.5f);
    public Vector3 CameraEuler => new(50f, 0f, 0f);
    public static readonly Hearth.Rendering.Color Sky = new(0.55f, 0.72f, 0.86f);
    /// <summary>
    /// In radians, so a full turn takes about 314 frames.
    /// </summary>
    public const float TurnPerFrame = 0.02f;
}

/// <summary>The cubes as entities with mesh renderers, stepped by a world and drawn by our renderer.</summary>
internal sealed class EngineCubes : IFrameRun
{
    private readonly World _world = new(new WorldOptions { RandomSeed = 1 });
    private readonly Hearth.Transform[] _cubes;
    private readonly TextureCache _textures = new();
    private readonly SceneRenderer _renderer;
    private readonly bool _moving;
    private readonly Quaternion _turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, CubeScene.TurnPerFrame);

    public EngineCubes(CubeScene scene, bool moving)
    {
        _moving = moving;
        var cam = new Entity("Camera").AddComponent<Camera>();
        cam.FarClip = 2000f;
        cam.Background = CubeScene.Sky;
        cam.Transform.Position = scene.CameraPosition;
        cam.Transform.EulerAngles = scene.CameraEuler;
        _cubes = new Hearth.Transform[scene.Count];
        for (int i = 0; i < scene.Count; i++)
        {
            var e = new Entity("Cube");
            e.Transform.Position = scene.Position(i);
            e.AddComponent<MeshRenderer>().Material = new Hearth.Rendering.Material(scene.Color(i));
            _cubes[i] = e.Transform;
        }
        _renderer = new SceneRenderer(_textures);
    }

    public int DrawCalls => _renderer.DrawCalls;

    public void Step()
    {
        _world.MakeCurrent();
        // The window size is passed on before the world steps, so that components see the current
        // one.
        _world.App.ScreenWidth = GetScreenWidth();
        _world.App.ScreenHeight = GetScreenHeight();
        if (_moving)
            for (int i = 0; i < _cubes.Length; i++) _cubes[i].LocalRotation *= _turn;
        _world.Step(1f / 60f);
    }

    public void Draw() => _renderer.Draw(_world, GetScreenWidth(), GetScreenHeight());

    public void Dispose()
    {
        // The renderer was built on the texture cache, so it is released first.
        _renderer.Dispose();
        _textures.Dispose();
        _world.Dispose();
    }
}

/// <summary>The same cubes drawn with bare backend calls: one mesh draw per cube, the same lit shader.</summary>
internal sealed class BareCubes : IFrameRun
{
    private readonly BareLit _lit = new();
    private readonly Mesh _mesh = GenMeshCube(1f, 1f, 1f);
    private readonly Raylib_cs.Color[] _colors;
    private readonly Vector3[] _positions;
    private readonly float[] _angles;
    private readonly Camera3D _camera;
    private readonly Raylib_cs.Color _sky = Coordinates.ToRl(CubeScene.Sky);
    private readonly bool _moving;

    public BareCubes(CubeScene scene, bool moving)
    {
        _moving = moving;
        _colors = new Raylib_cs.Color[scene.Count];
        _positions = new Vector3[scene.Count];
        _angles = new float[scene.Count];
        for (int i = 0; i < scene.Count; i++)
        {
            _colors[i] = Coordinates.ToRl(scene.Color(i));
            _positions[i] = Coordinates.ToGl(scene.Position(i));
        }
        var rot = MathUtil.FromEuler(scene.CameraEuler);
        var eye = scene.CameraPosition;
        // The target is the eye plus one unit of its rotated forward axis, both converted to
        // Raylib's coordinates.
        _camera = new Camera3D(Coordinates.ToGl(eye), Coordinates.ToGl(eye + Vector3.Transform(Vector3.UnitZ, rot)), Vector3.UnitY, 60f, CameraProjection.Perspective);
    }

    public void Step()
    {
        // Without movement the angles stay zero, but Draw still builds the same matrices, so the
        // drawing work does not change.
        if (_moving)
            for (int i = 0; i < _angles.Length; i++) _angles[i] -= CubeScene.TurnPerFrame;
    }

    public void Draw()
    {
        ClearBackground(_sky);
        BeginMode3D(_camera);
        for (int i = 0; i < _positions.Length; i++)
        {
            var p = _positions[i];
            // Turns the cube about its own centre and then moves it into place; swapping the
            // factors would swing it around the origin.
            var m = Raymath.MatrixMultiply(Raymath.MatrixRotateY(_angles[i]), Raymath.MatrixTranslate(p.X, p.Y, p.Z));
            _lit.Draw(_mesh, _colors[i], m);
        }
        EndMode3D();
    }

    public void Dispose()
    {
        // The shader state and the mesh were both made by this object, so both are released here.
        _lit.Dispose();
        UnloadMesh(_mesh);
    }
}
