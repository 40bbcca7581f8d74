using Hearth.Rendering;

namespace Hearth.UI;

/// <summary>What a custom-mesh graphic is drawn with: materials and a texture, set by its material step.</summary>
public sealed class CanvasRenderer : Component
{
    private Material?[] _materials = [];

    public int MaterialCount
    {
        get => _materials.Length;
        set => Array.Resize(ref _materials, Math.Max(0, value));
    }

    public Material? GetMaterial(int index = 0) => (uint)index < (uint)_materials.Length ? _materials[index] : null;

    public void SetMaterial(Material? material, int index)
    {
        if ((uint)index >= (uint)_materials.Length) throw new ArgumentOutOfRangeException(nameof(index), $"renderer has {_materials.Length} material slots");
        _materials[index] = material;
    }

    /// <summary>The texture the mesh's texture coordinates read.</summary>
    public Texture? Texture { get; set; }

    public void SetTexture(Texture? texture) => Texture = texture;
}
