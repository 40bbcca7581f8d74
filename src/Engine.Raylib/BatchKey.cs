/*
 * Compares by value, so draws equal in all four share one key.
 */
using Hearth.Rendering;

namespace Hearth.Raylib;

internal readonly record struct BatchKey(PrimitiveMesh Mesh, uint Color, bool Unlit, Texture? Texture);
