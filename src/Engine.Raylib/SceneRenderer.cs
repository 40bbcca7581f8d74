using Hearth.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Hearth.Raylib;

/// <summary>
/// Draws the active scene's mesh renderers through the main camera: what the camera sees, opaque
/// objects batched by mesh, colour and texture into instanced draws, then blended ones back to
/// front, then particles. World matrices are converted once per transform change and cached. The
/// meshes and shaders are made on the first frame with a camera, so that a window that starts
/// with UI only (the load screen) shows it sooner.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    private readonly TextureCache _textures;
    private MeshDrawer? _drawer;
    private ParticleRenderer? _particles;
    private readonly Dictionary<MeshRenderer, RenderCache> _cache = new();
    private readonly List<MeshRenderer> _stale = new();
    private readonly Dictionary<BatchKey, InstanceBatch> _batches = new();
    private readonly List<InstanceBatch> _used = new();
    private readonly TransparentQueue _transparent = new();
    private readonly ShaderNames _shaderNames = new();

    public SceneRenderer(TextureCache textures) => _textures = textures;

    /// <summary>Mesh draw calls of the last frame.</summary>
    public int DrawCalls => _drawer?.DrawCalls ?? 0;

    /// <summary>Clears to the camera's background and draws the 3D scene (between BeginDrawing and EndDrawing).</summary>
    public void Draw(World world, int width, int height)
    {
        if (_drawer is not null) _drawer.DrawCalls = 0;
        var rendering = world.GetSystem<RenderingSystem>();
        var camera = rendering.MainCamera;
        ClearBackground(camera is null ? new Raylib_cs.Color(20, 20, 28, 255) : Coordinates.ToRl(camera.Background));
        if (camera is null || width <= 0 || height <= 0) return;
        var drawer = _drawer ??= new MeshDrawer();
        var particles = _particles ??= new ParticleRenderer();

        var camPos = camera.Transform.Position;
        var camRot = camera.Transform.Rotation;
        var camForward = Vector3.Transform(Vector3.UnitZ, camRot);
        Collect(rendering.Renderers, new ViewVolume(camPos, camRot, camera, (float)width / height));

        BeginMode3D(new Camera3D(Coordinates.ToGl(camPos), Coordinates.ToGl(camPos + camForward), Vector3.UnitY, 60f, CameraProjection.Perspective));
        Rlgl.SetMatrixProjection(Coordinates.Projection(camera, (float)width / height));
        Rlgl.SetMatrixModelView(Coordinates.ViewToGl(camPos, camRot));
        DrawOpaque(drawer);
        DrawTransparent(drawer);
        particles.Draw(world.GetSystem<ParticleSystem>().Effects, camRot);
        EndMode3D();
    }

    /// <summary>
    /// Sorts what the camera sees into batches and the blended queue, skipping the rest. Opaque
    /// objects are keyed by the depth of their far side, so that small things in front go first
    /// and the large ones around them (floors, walls) last, and the depth test spares the pixels
    /// of those that end up hidden.
    /// </summary>
    private void Collect(IReadOnlyList<MeshRenderer> renderers, in ViewVolume view)
    {
        for (int i = 0; i < _used.Count; i++) _used[i].Clear();
        _used.Clear();
        _transparent.Clear();
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            var entry = CacheFor(r);
            if (!view.Sees(entry.WorldPosition, entry.Radius)) continue;
            float depth = view.Depth(entry.WorldPosition);
            if (entry.Blended)
            {
                _transparent.Add(new TransparentItem(entry.GlMatrix, depth, r.Mesh, entry.Color, entry.Unlit, entry.Texture));
                continue;
            }
            var key = new BatchKey(r.Mesh, entry.ColorKey, entry.Unlit, entry.Texture);
            if (!_batches.TryGetValue(key, out var batch))
                _batches[key] = batch = new InstanceBatch(r.Mesh, entry.Color, entry.Unlit, entry.Texture);
            if (batch.Count == 0) _used.Add(batch);
            batch.Add(entry.GlMatrix, depth + entry.Radius);
        }
        _used.Sort(NearestFirst);
        for (int i = 0; i < _used.Count; i++) _used[i].SortNearFirst();
        if (_cache.Count > 2 * renderers.Count + 256) PruneCache();
    }

    private static readonly Comparison<InstanceBatch> NearestFirst = static (a, b) => a.NearestKey.CompareTo(b.NearestKey);

    private RenderCache CacheFor(MeshRenderer r)
    {
        if (!_cache.TryGetValue(r, out var entry)) _cache[r] = entry = new RenderCache();
        var t = r.Transform;
        int version = t.Version;
        if (entry.TransformVersion != version || entry.Mesh != r.Mesh || !entry.Valid)
        {
            var world = t.LocalToWorld;
            entry.WorldPosition = world.Translation;
            entry.Radius = PrimitiveMeshes.BoundingRadius(r.Mesh) * LargestScale(world);
            entry.GlMatrix = Coordinates.ModelToGl(world, PrimitiveMeshes.Fix(r.Mesh));
            entry.TransformVersion = version;
            entry.Mesh = r.Mesh;
            entry.Valid = true;
        }
        var m = r.Material;
        if (!ReferenceEquals(entry.Material, m) || entry.MaterialVersion != m.Version || !ReferenceEquals(entry.Texture, m.MainTexture))
        {
            entry.Material = m;
            entry.MaterialVersion = m.Version;
            entry.Color = m.Color;
            entry.Blended = m.IsBlended;
            var rl = Coordinates.ToRl(m.Color);
            entry.ColorKey = (uint)(rl.R << 24 | rl.G << 16 | rl.B << 8 | rl.A);
            entry.Unlit = !_shaderNames.IsLit(m.Shader);
            entry.Texture = m.MainTexture;
        }
        return entry;
    }

    private static float LargestScale(in Matrix4x4 m) => MathF.Sqrt(MathF.Max(
        new Vector3(m.M11, m.M12, m.M13).LengthSquared(),
        MathF.Max(new Vector3(m.M21, m.M22, m.M23).LengthSquared(), new Vector3(m.M31, m.M32, m.M33).LengthSquared())));

    private void PruneCache()
    {
        _stale.Clear();
        foreach (var r in _cache.Keys)
            if (r.IsDestroyed) _stale.Add(r);
        foreach (var r in _stale) _cache.Remove(r);
        _stale.Clear();
    }

    private void DrawOpaque(MeshDrawer drawer)
    {
        for (int i = 0; i < _used.Count; i++)
        {
            var b = _used[i];
            Draw(drawer, b.Mesh, b.Color, b.Unlit, b.Texture, b.Transforms, b.Count);
        }
    }

    private void DrawTransparent(MeshDrawer drawer)
    {
        if (_transparent.Count == 0) return;
        _transparent.SortBackToFront();
        Rlgl.DisableDepthMask();
        var one = _transparent.Scratch;
        for (int i = 0; i < _transparent.Count; i++)
        {
            ref readonly var item = ref _transparent[i];
            one[0] = item.Matrix;
            Draw(drawer, item.Mesh, item.Color, item.Unlit, item.Texture, one, 1);
        }
        Rlgl.EnableDepthMask();
    }

    // Flat meshes show both sides; a closed shape keeps its far side culled, also when blended, so
    // that a translucent one shows one layer of its colour.
    private void Draw(MeshDrawer drawer, PrimitiveMesh mesh, Hearth.Rendering.Color color, bool unlit, Texture? texture, Matrix4x4[] transforms, int count)
    {
        var tex = texture is not null && _textures.TryGet(texture, out var t) ? t : drawer.White;
        bool flat = PrimitiveMeshes.IsFlat(mesh);
        if (flat) Rlgl.DisableBackfaceCulling();
        drawer.Draw(mesh, Coordinates.ToRl(color), !unlit, tex, transforms, count);
        if (flat) Rlgl.EnableBackfaceCulling();
    }

    public void Dispose()
    {
        _drawer?.Dispose();
        _particles?.Dispose();
    }
}
