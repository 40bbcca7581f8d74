/*
 * Runs the cube scene through the engine: entities in a world, drawn by SceneRenderer. The
 * constructor makes a camera and one entity per cube and keeps their transforms, so Step can turn
 * them without searching the world. Step changes and advances the world, and Draw then renders the
 * state it left.
 */
using Hearth;
using Hearth.Raylib;
using Hearth.Rendering;
using static Raylib_cs.Raylib;

namespace Bench.Rendering;

/// <summary>The cubes as entities with mesh renderers, stepped by a world and drawn by our renderer.</summary>
internal sealed class EngineCubes : IFrameRun
{
    private readonly World _world = new(new WorldOptions { RandomSeed = 1 });
    private readonly Hearth.Transform[] _cubes;
    private readonly TextureCache _textures = new();
    private readonly SceneRenderer _renderer;
    private readonly bool _moving;
    /// <summary>
    /// Computed once, since the turn is the same for each cube and frame.
    /// </summary>
    private readonly Quaternion _turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, CubeScene.TurnPerFrame);

    public EngineCubes(CubeScene scene, bool moving)
    {
        _moving = moving;
        var cam = new Entity("Camera").AddComponent<Camera>();
        // Far enough for large grids: with 10,000 cubes the farthest one is about 240 from the
        // camera.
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
        _world.App.ScreenWidth = GetScreenWidth();
        _world.App.ScreenHeight = GetScreenHeight();
        // A still scene leaves the transforms untouched, so the two modes show what moving them
        // costs.
        if (_moving)
            for (int i = 0; i < _cubes.Length; i++) _cubes[i].LocalRotation *= _turn;
        _world.Step(1f / 60f);
    }

    public void Draw() => _renderer.Draw(_world, GetScreenWidth(), GetScreenHeight());

    public void Dispose()
    {
        // Released in reverse order of need: the renderer uses the textures and draws the world.
        _renderer.Dispose();
        _textures.Dispose();
        _world.Dispose();
    }
}
