namespace Hearth.Rendering;

public enum PrimitiveMesh { Cube, Sphere, Cylinder, Capsule, Plane, Quad }

/// <summary>Draws a primitive mesh with its own material instance(s) at its transform.</summary>
public sealed class MeshRenderer : Component
{
    [Saved] private PrimitiveMesh _mesh = PrimitiveMesh.Cube;
    [Saved] private Material[] _materials = [new Material(Color.White)];

    public PrimitiveMesh Mesh { get => _mesh; set => _mesh = value; }

    /// <summary>The renderer's first material instance.</summary>
    public Material Material
    {
        get => _materials[0];
        set => _materials[0] = value;
    }

    /// <summary>All material instances; a renderer has at least one.</summary>
    public Material[] Materials
    {
        get => _materials;
        set => _materials = value is { Length: > 0 } ? value : throw new ArgumentException("a renderer needs a material");
    }
}
