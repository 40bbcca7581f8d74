using Hearth.Raylib;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Bench.Rendering;

/// <summary>The bare runs' drawing state: the plain lit shader on a default material, one draw call per mesh.</summary>
internal sealed class BareLit : IDisposable
{
    private readonly LitShader _shader;
    private Raylib_cs.Material _material = LoadMaterialDefault();
    private readonly Texture2D _white;

    public BareLit()
    {
        _shader = LitShader.TryLoad(instanced: false) ?? throw new InvalidOperationException("shader did not compile");
        _white = MaterialMaps.Albedo(_material);
        _material.Shader = _shader.Shader;
    }

    public void Draw(Mesh mesh, Raylib_cs.Color color, Matrix4x4 model)
    {
        MaterialMaps.SetAlbedo(ref _material, color);
        DrawMesh(mesh, _material, model);
    }

    /// <summary>One mesh in a colour, on a texture (or plain white), lit or flat.</summary>
    public void Draw(Mesh mesh, Raylib_cs.Color color, Texture2D? texture, bool lit, Matrix4x4 model)
    {
        MaterialMaps.SetAlbedo(ref _material, color, texture ?? _white);
        _shader.SetLighting(lit);
        DrawMesh(mesh, _material, model);
    }

    public void Dispose()
    {
        MaterialMaps.Unload(ref _material, _white);
        _shader.Dispose();
    }
}
