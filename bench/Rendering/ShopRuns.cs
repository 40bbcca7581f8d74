using Hearth;
using Hearth.Raylib;
using Hearth.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Bench.Rendering;

/// <summary>The game's shop scene (build index 1), loaded into a world and settled for a few seconds.</summary>
internal sealed class EngineShop : IFrameRun
{
    private readonly World _world = new(new WorldOptions { RandomSeed = 1 });
    private readonly TextureCache _textures = new();
    private readonly SceneRenderer _renderer;
    private readonly bool _simulate;

    public EngineShop(bool simulate)
    {
        _simulate = simulate;
        Log.EchoToConsole = false;
        _world.App.ScreenWidth = GetScreenWidth();
        _world.App.ScreenHeight = GetScreenHeight();
        GameBuild.Install(_world);
        _world.LoadSceneNow(1);
        for (int i = 0; i < 300; i++) _world.Step(1f / 60f);
        _renderer = new SceneRenderer(_textures);
    }

    public World World => _world;
    public int DrawCalls => _renderer.DrawCalls;

    /// <summary>One frame: a world step (when simulating) and the 3D drawing.</summary>
    public void Frame(string? shot)
    {
        _world.MakeCurrent();
        if (_simulate) _world.Step(1f / 60f);
        BeginDrawing();
        _renderer.Draw(_world, GetScreenWidth(), GetScreenHeight());
        RenderBench.Shot(shot);
        EndDrawing();
    }

    public void Dispose()
    {
        _renderer.Dispose();
        _textures.Dispose();
        _world.Dispose();
    }
}

/// <summary>The shop's primitives as they stand, drawn with one bare draw call each and the same lit shader.</summary>
internal sealed class BareShop : IFrameRun
{
    private readonly PrimitiveMeshes _meshes = new();
    private readonly BareLit _lit = new();
    private readonly List<(PrimitiveMesh Mesh, Matrix4x4 Model, Raylib_cs.Color Color)> _items = new();
    private readonly Camera3D _camera;
    private readonly Raylib_cs.Color _sky;

    public BareShop(World world)
    {
        var rendering = world.GetSystem<RenderingSystem>();
        foreach (var r in rendering.Renderers)
        {
            if (!r.IsActiveAndEnabled) continue;
            var world4 = r.Transform.LocalToWorld;
            _items.Add((r.Mesh, Coordinates.ModelToGl(world4, _meshes.Fix(r.Mesh)), Coordinates.ToRl(r.Material.Color)));
        }
        var cam = rendering.MainCamera ?? throw new InvalidOperationException("the shop has no main camera");
        var pos = cam.Transform.Position;
        var forward = Vector3.Transform(Vector3.UnitZ, cam.Transform.Rotation);
        _camera = new Camera3D(Coordinates.ToGl(pos), Coordinates.ToGl(pos + forward), Vector3.UnitY, cam.FieldOfView, CameraProjection.Perspective);
        _sky = Coordinates.ToRl(cam.Background);
    }

    public int Count => _items.Count;

    public void Frame(string? shot)
    {
        BeginDrawing();
        ClearBackground(_sky);
        BeginMode3D(_camera);
        foreach (var (mesh, model, color) in _items)
        {
            _lit.Draw(_meshes[mesh], color, model);
        }
        EndMode3D();
        RenderBench.Shot(shot);
        EndDrawing();
    }

    public void Dispose()
    {
        _lit.Dispose();
        _meshes.Dispose();
    }
}
