using Raylib_cs;

namespace Hearth.Raylib;

/// <summary>Access to a backend material's main map and its hand-back on unload.</summary>
internal static unsafe class MaterialMaps
{
    public static void SetAlbedo(ref Raylib_cs.Material material, Raylib_cs.Color color) =>
        material.Maps[(int)MaterialMapIndex.Albedo].Color = color;

    public static void SetAlbedo(ref Raylib_cs.Material material, Raylib_cs.Color color, Texture2D texture)
    {
        ref var map = ref material.Maps[(int)MaterialMapIndex.Albedo];
        map.Color = color;
        map.Texture = texture;
    }

    public static Texture2D Albedo(in Raylib_cs.Material material) => material.Maps[(int)MaterialMapIndex.Albedo].Texture;

    /// <summary>
    /// Unloads a material made by LoadMaterialDefault whose shader we replaced: the shader and
    /// the default texture belong elsewhere, so only the map array is freed here.
    /// </summary>
    public static void Unload(ref Raylib_cs.Material material, Texture2D defaultTexture)
    {
        material.Shader = new Shader { Id = Rlgl.GetShaderIdDefault(), Locs = Rlgl.GetShaderLocsDefault() };
        material.Maps[(int)MaterialMapIndex.Albedo].Texture = defaultTexture;
        Raylib_cs.Raylib.UnloadMaterial(material);
    }
}
