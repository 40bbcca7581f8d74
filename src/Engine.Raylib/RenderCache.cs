/*
 * Holds values SceneRenderer.CacheFor derives from a transform and a material, refreshing each
 * group when its source changes.
 */
using Hearth.Rendering;

namespace Hearth.Raylib;

/// <summary>What the renderer keeps per mesh renderer between frames.</summary>
internal sealed class RenderCache
{
    public bool Valid;
    public int TransformVersion = -1;
    public PrimitiveMesh Mesh;
    public Matrix4x4 GlMatrix;
    public Vector3 WorldPosition;
    public float Radius;
    public Material? Material;
    public int MaterialVersion = -1;
    public Color Color;
    /// <summary>
    /// Packed R, G, B, A from the high byte; opaque red is 0xFF0000FF.
    /// </summary>
    public uint ColorKey;
    public bool Blended;
    public bool Unlit;
    public Texture? Texture;
}
