/*
 * Carries one blended draw from SceneRenderer.Collect to DrawTransparent, ordered by Depth.
 */
using Hearth.Rendering;

namespace Hearth.Raylib;

internal readonly record struct TransparentItem(Matrix4x4 Matrix, float Depth, PrimitiveMesh Mesh, Color Color, bool Unlit, Texture? Texture);
