using Hearth.UI;
using Raylib_cs;
using static Raylib_cs.Raylib;
using EColor = Hearth.Rendering.Color;

namespace Hearth.Raylib;

/// <summary>
/// Draws a graphic's own UI mesh as triangles: vertex colour times the material's "_Color", times
/// the bound texture. Materials of the guard-layer shader draw through their own program: vertices
/// of alpha 0 in the layer colour, vertices of alpha 1 in the layer colour only where the texture is clear.
/// </summary>
internal sealed class UiMeshRenderer : IDisposable
{
    public const string GuardShaderName = "UI/TutorialLayerImage";
    public const string ColorProperty = "_Color";

    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string GuardFragmentSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 layerColor;
        out vec4 finalColor;
        void main()
        {
            if (fragColor.a < 0.5) { finalColor = layerColor; return; }
            float shape = texture(texture0, fragTexCoord).a;
            finalColor = vec4(layerColor.rgb, layerColor.a * (1.0 - shape));
        }
        """;

    private readonly TextureCache _textures;
    private Shader _guard;
    private int _layerColorLoc = -1;
    private bool _guardTried, _hasGuard;

    public UiMeshRenderer(TextureCache textures) => _textures = textures;

    // Compiled when a guard layer is first drawn: most frames, and the first ones, have none.
    private bool LoadGuard()
    {
        if (_guardTried) return _hasGuard;
        _guardTried = true;
        _guard = LoadShaderFromMemory(VertexSource, GuardFragmentSource);
        _hasGuard = _guard.Id != 0 && _guard.Id != Rlgl.GetShaderIdDefault() && IsShaderValid(_guard);
        if (_hasGuard) _layerColorLoc = GetShaderLocation(_guard, "layerColor");
        else Log.Error("guard layer shader did not compile; drawing its frame only");
        return _hasGuard;
    }

    /// <summary>Unloads the guard-layer program if it was compiled.</summary>
    public void Dispose()
    {
        if (_hasGuard) UnloadShader(_guard);
        _hasGuard = false;
    }

    /// <summary>Shader names this renderer draws, registered in a world before its first frame.</summary>
    public static void RegisterShaders(World world) =>
        world.GetSystem<Hearth.Rendering.RenderingSystem>().RegisterShader(GuardShaderName);

    public void Draw(in UiDrawItem item, float screenHeight)
    {
        if (item.Mesh is not { VertexCount: > 0, IndexCount: > 0 } mesh) return;
        var material = item.Material;
        var tint = material?.GetColor(ColorProperty) ?? EColor.White;
        bool guard = material?.Shader == GuardShaderName;
        uint texture = item.Texture is { } t && _textures.TryGet(t, out var tex) ? tex.Id : Rlgl.GetTextureIdDefault();

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        bool program = guard && LoadGuard();
        if (program)
        {
            SetShaderValue(_guard, _layerColorLoc, new Vector4(tint.R, tint.G, tint.B, tint.A), ShaderUniformDataType.Vec4);
            BeginShaderMode(_guard);
        }
        // Starting a new draw mode resets the draw's texture, so the texture is set after it.
        Rlgl.Begin((int)DrawMode.Triangles);
        Rlgl.SetTexture(texture);
        var vertices = mesh.Vertices;
        var indices = mesh.Indices;
        for (int i = 0; i + 2 < indices.Length; i += 3)
        {
            // Without the guard program only the frame (alpha 0 vertices) is drawn, in the layer colour.
            if (guard && !program && vertices[indices[i]].Color.A >= 0.5f) continue;
            Rlgl.CheckRenderBatchLimit(3);
            for (int k = 0; k < 3; k++)
                Emit(in vertices[indices[i + k]], in item.LocalToScreen, tint, guard, program, screenHeight);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        if (program) EndShaderMode();
        Rlgl.EnableBackfaceCulling();
    }

    private static void Emit(in UiVertex v, in Matrix4x4 toScreen, EColor tint, bool guard, bool program, float screenHeight)
    {
        var c = v.Color;
        var shown = program ? c : guard ? tint : new EColor(c.R * tint.R, c.G * tint.G, c.B * tint.B, c.A * tint.A);
        var rl = Coordinates.ToRl(shown);
        Rlgl.Color4ub(rl.R, rl.G, rl.B, rl.A);
        // Texture rows are uploaded from the top; the mesh's v runs up from the bottom.
        Rlgl.TexCoord2f(v.Uv0.X, 1f - v.Uv0.Y);
        var p = Vector3.Transform(v.Position, toScreen);
        Rlgl.Vertex2f(p.X, Coordinates.FlipY(p.Y, screenHeight));
    }
}
