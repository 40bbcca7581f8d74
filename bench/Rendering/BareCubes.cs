/*
 * Draws the cube scene straight through Raylib, as a yardstick for the engine's renderer. The
 * constructor converts colours, positions and camera once, so Draw only builds a matrix and issues
 * a draw per cube. Step changes the angles that Draw reads, and only for a moving scene.
 */
using Hearth;
using Hearth.Raylib;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Bench.Rendering;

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
        // Raylib wants a target point, not a rotation, so the eye is moved one unit along its
        // forward direction before conversion.
        _camera = new Camera3D(Coordinates.ToGl(eye), Coordinates.ToGl(eye + Vector3.Transform(Vector3.UnitZ, rot)), Vector3.UnitY, 60f, CameraProjection.Perspective);
    }

    public void Step()
    {
        // The angle falls here while EngineCubes turns by the positive amount, because these cubes
        // live in the converted coordinates.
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
            // Rotation comes before translation, so a cube spins about its own centre; the other
            // way round it would circle the origin.
            var m = Raymath.MatrixMultiply(Raymath.MatrixRotateY(_angles[i]), Raymath.MatrixTranslate(p.X, p.Y, p.Z));
            _lit.Draw(_mesh, _colors[i], m);
        }
        EndMode3D();
    }

    public void Dispose()
    {
        _lit.Dispose();
        UnloadMesh(_mesh);
    }
}
