using Raylib_cs;
using static Raylib_cs.Raylib;
using RlMaterial = Raylib_cs.Material;

namespace Hearth.Raylib;

/// <summary>
/// Draws primitive meshes in one colour with our lit shader: a single one with its plain variant,
/// more in one instanced call. Without the shader, the backend's default one draws them.
/// </summary>
internal sealed class MeshDrawer : IDisposable
{
    // Each draw call costs far more than the instance buffer an instanced one uploads, already
    // from two objects on (measured in the render bench); only a single object goes without.
    private const int SmallBatch = 1;
    private readonly PrimitiveMeshes _meshes = new();
    private readonly LitShader? _instanced, _plain;
    private RlMaterial _instancedMaterial = LoadMaterialDefault(), _plainMaterial = LoadMaterialDefault();
    private readonly Texture2D _instancedWhite, _plainWhite;

    public MeshDrawer()
    {
        _instancedWhite = MaterialMaps.Albedo(_instancedMaterial);
        _plainWhite = MaterialMaps.Albedo(_plainMaterial);
        _instanced = LitShader.TryLoad(instanced: true);
        if (_instanced is null) return;
        _instancedMaterial.Shader = _instanced.Shader;
        _plain = LitShader.TryLoad(instanced: false);
        if (_plain is not null) _plainMaterial.Shader = _plain.Shader;
    }

    /// <summary>Mesh draw calls made since last reset.</summary>
    public int DrawCalls { get; set; }

    /// <summary>The plain white texture that untextured colours are drawn on.</summary>
    public Texture2D White => _instancedWhite;

    /// <summary>Draws the first <paramref name="count"/> transforms (backend layout) of one mesh.</summary>
    public void Draw(Hearth.Rendering.PrimitiveMesh kind, Raylib_cs.Color color, bool lit, Texture2D texture, Matrix4x4[] transforms, int count)
    {
        var mesh = _meshes[kind];
        if (_plain is not null && count <= SmallBatch)
        {
            MaterialMaps.SetAlbedo(ref _plainMaterial, color, texture);
            _plain.SetLighting(lit);
            for (int i = 0; i < count; i++) DrawMesh(mesh, _plainMaterial, transforms[i]);
            DrawCalls += count;
            return;
        }
        MaterialMaps.SetAlbedo(ref _instancedMaterial, color, texture);
        if (_instanced is not null)
        {
            _instanced.SetLighting(lit);
            DrawMeshInstanced(mesh, _instancedMaterial, transforms, count);
            DrawCalls++;
            return;
        }
        for (int i = 0; i < count; i++) DrawMesh(mesh, _instancedMaterial, transforms[i]);
        DrawCalls += count;
    }

    public void Dispose()
    {
        MaterialMaps.Unload(ref _instancedMaterial, _instancedWhite);
        MaterialMaps.Unload(ref _plainMaterial, _plainWhite);
        _instanced?.Dispose();
        _plain?.Dispose();
        _meshes.Dispose();
    }
}
