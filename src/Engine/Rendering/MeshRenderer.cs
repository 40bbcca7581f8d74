namespace Hearth.Rendering;

/// <summary>
/// Draws a primitive mesh with its own material instance(s) at its transform's
/// <see cref="Transform.LocalToWorld"/>. Enabled renderers on active entities are listed by
/// <see cref="RenderingSystem.Renderers"/>.
/// </summary>
public sealed class MeshRenderer : Component
{
    [Saved] private PrimitiveMesh _mesh = PrimitiveMesh.Cube;
    [Saved] private Material[] _materials = [new Material(Color.White)];

    public PrimitiveMesh Mesh { get => _mesh; set => _mesh = value; }

    /// <summary>The renderer's first material instance.</summary>
    public Material Material
    {
        get => _materials[0];
        set => _materials[0] = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>All material instances; a renderer has at least one. The backend draws with the first.</summary>
    public Material[] Materials
    {
        get => _materials;
        set => _materials = value is { Length: > 0 } ? value : throw new ArgumentException("a renderer needs a material");
    }

    protected internal override void OnEnabled() => World.Of(this).GetSystem<RenderingSystem>().Add(this);
    protected internal override void OnDisabled() => World.Of(this).GetSystem<RenderingSystem>().Remove(this);
}
