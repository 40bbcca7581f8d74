/*
 * Draws the live shop world through bare Raylib calls, as a yardstick for the engine's renderer.
 * Advance steps the shop, and Draw then reads camera, renderers, particles and UI afresh from its
 * world. Opaque meshes are drawn as they are met, while blended ones are collected, sorted and
 * drawn afterwards, followed by particles and last the UI. The order matters, since blended
 * surfaces need the opaque depth in place and must not write their own.
 */
using Hearth.Raylib;
using Hearth.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Bench.Rendering;

/// <summary>
/// The same shop drawn with bare backend calls, read from the world every frame: one mesh draw per
/// renderer (meshes as the backend generates them) with the same lit shader, blended ones far to
/// near without depth writes, a billboard
/// per particle, and the UI through the same UI drawer (which already makes one call per item).
/// The world moves on untimed between frames.
/// </summary>
internal sealed class BareShop : IFrameRun
{
    private readonly ShopWorld _shop;
    private readonly PrimitiveMeshes _meshes = new(welded: false);
    private readonly BareLit _lit = new();
    private readonly ShaderNames _shaders = new();
    private readonly TextureCache _textures = new();
    private readonly UiFont _font = UiFont.Load(null);
    private readonly UiRenderer _ui;
    private readonly Texture2D _dot;
    private readonly List<(float Depth, MeshRenderer Renderer, Matrix4x4 Model)> _blended = new();
    /// <summary>
    /// Comparing b with a sorts in falling order: depths 3 and 8 come out as 8, 3.
    /// </summary>
    private static readonly Comparison<(float Depth, MeshRenderer Renderer, Matrix4x4 Model)> FarFirst = static (a, b) => b.Depth.CompareTo(a.Depth);

    public BareShop(ShopWorld shop)
    {
        _shop = shop;
        _ui = new UiRenderer(_font, _textures);
        // A white dot fading to transparent, which the particle colour tints; the image can go
        // once the texture has been made from it.
        var image = GenImageGradientRadial(32, 32, 0.35f, Raylib_cs.Color.White, new Raylib_cs.Color(255, 255, 255, 0));
        _dot = LoadTextureFromImage(image);
        UnloadImage(image);
    }

    /// <summary>
    /// Renderers seen by the last Draw, blended ones included, particles and UI not; zero before
    /// the first.
    /// </summary>
    public int Count { get; private set; }

    public void Advance() => _shop.Step();

    public void Draw()
    {
        var world = _shop.World;
        world.MakeCurrent();
        var rendering = world.GetSystem<RenderingSystem>();
        var cam = rendering.MainCamera ?? throw new InvalidOperationException("the shop has no main camera");
        ClearBackground(Coordinates.ToRl(cam.Background));
        var pos = cam.Transform.Position;
        var forward = Vector3.Transform(Vector3.UnitZ, cam.Transform.Rotation);
        var up = Vector3.Transform(Vector3.UnitY, cam.Transform.Rotation);
        var camera = new Camera3D(Coordinates.ToGl(pos), Coordinates.ToGl(pos + forward), Coordinates.ToGl(up), cam.FieldOfView, CameraProjection.Perspective);
        BeginMode3D(camera);
        // Must follow BeginMode3D, which loads a projection of its own that this one replaces.
        Rlgl.SetMatrixProjection(Coordinates.Projection(cam, GetScreenWidth() / (float)GetScreenHeight()));

        var renderers = rendering.Renderers;
        Count = renderers.Count;
        _blended.Clear();
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            var world4 = r.Transform.LocalToWorld;
            var model = Coordinates.ModelToGl(world4, PrimitiveMeshes.Fix(r.Mesh));
            // Depth is the distance along the view direction, not the straight-line distance to
            // the camera.
            if (r.Material.IsBlended) _blended.Add((Vector3.Dot(world4.Translation - pos, forward), r, model));
            else DrawOne(r, model);
        }
        _blended.Sort(FarFirst);
        // Blended surfaces still test against opaque depth but leave none behind, so they cannot
        // hide what is drawn after them.
        Rlgl.DisableDepthMask();
        foreach (var (_, r, model) in _blended) DrawOne(r, model);
        DrawParticles(world.GetSystem<ParticleSystem>().Effects, camera, Coordinates.ToGl(up));
        Rlgl.EnableDepthMask();
        EndMode3D();
        _ui.Draw(world, GetScreenHeight());
    }

    private void DrawOne(MeshRenderer r, Matrix4x4 model)
    {
        var m = r.Material;
        // Stays null when there is no texture or the cache cannot give one; BareLit then falls
        // back to plain white.
        Texture2D? texture = m.MainTexture is { } t && _textures.TryGet(t, out var loaded) ? loaded : null;
        bool flat = PrimitiveMeshes.IsFlat(r.Mesh);
        // A flat mesh would vanish from behind, so culling is off for this one draw.
        if (flat) Rlgl.DisableBackfaceCulling();
        _lit.Draw(_meshes[r.Mesh], Coordinates.ToRl(m.Color), texture, _shaders.IsLit(m.Shader), model);
        if (flat) Rlgl.EnableBackfaceCulling();
    }

    private void DrawParticles(IReadOnlyList<ParticleEffect> effects, Camera3D camera, Vector3 up)
    {
        Rlgl.DisableBackfaceCulling();
        var source = new Rectangle(0, 0, _dot.Width, _dot.Height);
        foreach (var effect in effects)
            foreach (var p in effect.Particles)
            {
                // An alpha of 0.004 is about one step of 255, so such particles would hardly show.
                if (p.Size <= 0f || p.Color.A <= 0.004f) continue;
                var size = new Vector2(p.Size, p.Size);
                DrawBillboardPro(camera, _dot, source, Coordinates.ToGl(p.Position), up, size, size / 2f, 0f, Coordinates.ToRl(p.Color));
            }
        // Billboards wait in Raylib's batch; flushing here draws them while culling and depth
        // writes are still off.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    public void Dispose()
    {
        UnloadTexture(_dot);
        // The UI drawer was given the font and the textures, so it goes before them.
        _ui.Dispose();
        _textures.Dispose();
        _font.Dispose();
        _lit.Dispose();
        _meshes.Dispose();
    }
}
