using Hearth.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RlMaterial = Raylib_cs.Material;

namespace Hearth.Raylib;

/// <summary>
/// Draws the active scene's mesh renderers through the main camera: opaque objects batched by
/// mesh, colour and texture into instanced draws, then blended ones back to front, then
/// particles. World matrices are converted once per transform change and cached.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    private readonly PrimitiveMeshes _meshes = new();
    private readonly LitShader? _lit;
    // Small batches draw call by call with the plain lit shader: an instanced draw uploads a fresh
    // instance buffer every call, which costs more than it saves for a handful of objects.
    private const int SmallBatch = 4;
    private readonly LitShader? _litPlain;
    private RlMaterial _plainMaterial;
    private readonly Texture2D _plainWhite;
    private readonly TextureCache _textures;
    private readonly ParticleRenderer _particles = new();
    private RlMaterial _material;
    private readonly Texture2D _white;
    private readonly Dictionary<MeshRenderer, RenderCache> _cache = new();
    private readonly List<MeshRenderer> _stale = new();
    private readonly Dictionary<BatchKey, InstanceBatch> _batches = new();
    private readonly List<InstanceBatch> _used = new();
    private readonly TransparentQueue _transparent = new();
    private readonly ShaderNames _shaderNames = new();

    public SceneRenderer(TextureCache textures)
    {
        _textures = textures;
        _lit = LitShader.TryLoad(instanced: true);
        _material = LoadMaterialDefault();
        _white = MaterialMaps.Albedo(_material);
        if (_lit is not null) _material.Shader = _lit.Shader;
        _plainMaterial = LoadMaterialDefault();
        _plainWhite = MaterialMaps.Albedo(_plainMaterial);
        _litPlain = _lit is null ? null : LitShader.TryLoad(instanced: false);
        if (_litPlain is not null) _plainMaterial.Shader = _litPlain.Shader;
    }

    /// <summary>Mesh draw calls of the last frame.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Clears to the camera's background and draws the 3D scene (between BeginDrawing and EndDrawing).</summary>
    public void Draw(World world, int width, int height)
    {
        DrawCalls = 0;
        var rendering = world.GetSystem<RenderingSystem>();
        var camera = rendering.MainCamera;
        ClearBackground(camera is null ? new Raylib_cs.Color(20, 20, 28, 255) : Coordinates.ToRl(camera.Background));
        if (camera is null || width <= 0 || height <= 0) return;

        var camPos = camera.Transform.Position;
        var camRot = camera.Transform.Rotation;
        var camForward = Vector3.Transform(Vector3.UnitZ, camRot);
        Collect(rendering.Renderers, new ViewVolume(camPos, camRot, camera, (float)width / height));

        BeginMode3D(new Camera3D(Coordinates.ToGl(camPos), Coordinates.ToGl(camPos + camForward), Vector3.UnitY, 60f, CameraProjection.Perspective));
        Rlgl.SetMatrixProjection(Coordinates.Projection(camera, (float)width / height));
        Rlgl.SetMatrixModelView(Coordinates.ViewToGl(camPos, camRot));
        DrawOpaque();
        DrawTransparent();
        _particles.Draw(world.GetSystem<ParticleSystem>().Effects, camRot);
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
        if (entry.TransformVersion != t.Version || entry.Mesh != r.Mesh || !entry.Valid)
        {
            var world = t.LocalToWorld;
            entry.WorldPosition = world.Translation;
            entry.Radius = PrimitiveMeshes.BoundingRadius(r.Mesh) * LargestScale(world);
            entry.GlMatrix = Coordinates.ModelToGl(world, _meshes.Fix(r.Mesh));
            entry.TransformVersion = t.Version;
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

    private void Prepare(Hearth.Rendering.Color color, bool unlit, Texture? texture)
    {
        var tex = texture is not null && _textures.TryGet(texture, out var t) ? t : _white;
        MaterialMaps.SetAlbedo(ref _material, Coordinates.ToRl(color), tex);
        _lit?.SetLighting(!unlit);
        if (_litPlain is null) return;
        MaterialMaps.SetAlbedo(ref _plainMaterial, Coordinates.ToRl(color), tex);
        _litPlain.SetLighting(!unlit);
    }

    private void DrawOpaque()
    {
        for (int i = 0; i < _used.Count; i++)
        {
            var b = _used[i];
            Prepare(b.Color, b.Unlit, b.Texture);
            bool flat = PrimitiveMeshes.IsFlat(b.Mesh);
            if (flat) Rlgl.DisableBackfaceCulling();
            DrawInstances(b.Mesh, b.Transforms, b.Count);
            if (flat) Rlgl.EnableBackfaceCulling();
        }
    }

    private void DrawTransparent()
    {
        if (_transparent.Count == 0) return;
        _transparent.SortBackToFront();
        Rlgl.DisableDepthMask();
        var one = _transparent.Scratch;
        for (int i = 0; i < _transparent.Count; i++)
        {
            ref readonly var item = ref _transparent[i];
            Prepare(item.Color, item.Unlit, item.Texture);
            one[0] = item.Matrix;
            // A closed shape shows one layer of its colour: its far side stays culled as in the opaque pass.
            bool flat = PrimitiveMeshes.IsFlat(item.Mesh);
            if (flat) Rlgl.DisableBackfaceCulling();
            DrawInstances(item.Mesh, one, 1);
            if (flat) Rlgl.EnableBackfaceCulling();
        }
        Rlgl.EnableDepthMask();
    }

    private void DrawInstances(PrimitiveMesh kind, Matrix4x4[] transforms, int count)
    {
        var mesh = _meshes[kind];
        if (_litPlain is not null && count <= SmallBatch)
        {
            for (int i = 0; i < count; i++)
            {
                DrawMesh(mesh, _plainMaterial, transforms[i]);
                DrawCalls++;
            }
            return;
        }
        if (_lit is not null)
        {
            DrawMeshInstanced(mesh, _material, transforms, count);
            DrawCalls++;
            return;
        }
        // No shader of ours: the backend's default one, a call per object.
        for (int i = 0; i < count; i++)
        {
            DrawMesh(mesh, _material, transforms[i]);
            DrawCalls++;
        }
    }

    public void Dispose()
    {
        MaterialMaps.Unload(ref _material, _white);
        MaterialMaps.Unload(ref _plainMaterial, _plainWhite);
        _lit?.Dispose();
        _litPlain?.Dispose();
        _particles.Dispose();
        _meshes.Dispose();
    }
}
