namespace Hearth.Rendering;

/// <summary>
/// Built-in meshes, all centred on the origin of their transform and one unit across:
/// Cube 1×1×1; Sphere of diameter 1; Cylinder of diameter 1 and height 1 along y; Capsule of
/// diameter 0.5 and total height 1 along y; Plane 1×1 in x and z, facing +y; Quad 1×1 in x and y,
/// facing −z (towards a camera that looks along +z). Transform scale sizes them.
/// </summary>
public enum PrimitiveMesh { Cube, Sphere, Cylinder, Capsule, Plane, Quad }
