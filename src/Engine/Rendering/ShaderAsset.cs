namespace Hearth.Rendering;

/// <summary>A shader known by name (see <see cref="Shaders"/>).</summary>
public sealed class ShaderAsset : Asset
{
    internal ShaderAsset(string name) => Name = name;
}
