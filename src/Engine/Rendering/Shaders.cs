namespace Hearth.Rendering;

/// <summary>
/// Shader lookup by name in the current world. The engine knows "Lit", "Unlit" and "UI/Default";
/// a backend or the game's asset set-up registers any further shader it can draw, and lookups of
/// other names find nothing.
/// </summary>
public static class Shaders
{
    public static ShaderAsset? Find(string name) => World.Current.GetSystem<RenderingSystem>().FindShader(name);

    /// <summary>Registers a shader name (again: the same shader).</summary>
    public static ShaderAsset Register(string name) => World.Current.GetSystem<RenderingSystem>().RegisterShader(name);
}
