using Hearth.Rendering;

namespace Hearth.Raylib;

/// <summary>
/// Instances sharing one mesh and one colour, drawn in one call, nearest first. Each instance has
/// a depth key; the batch's own key is its nearest instance's.
/// </summary>
internal sealed class InstanceBatch(PrimitiveMesh mesh, Color color, bool unlit, Texture? texture)
{
    private float[] _keys = new float[16];

    public Texture? Texture { get; } = texture;
    public PrimitiveMesh Mesh { get; } = mesh;
    public Color Color { get; } = color;
    public bool Unlit { get; } = unlit;
    public Matrix4x4[] Transforms { get; private set; } = new Matrix4x4[16];
    public int Count;
    public float NearestKey { get; private set; }

    public void Clear() => Count = 0;

    public void Add(in Matrix4x4 m, float key = 0f)
    {
        if (Count == Transforms.Length)
        {
            var bigger = new Matrix4x4[Transforms.Length * 2];
            Array.Copy(Transforms, bigger, Count);
            Transforms = bigger;
            Array.Resize(ref _keys, bigger.Length);
        }
        NearestKey = Count == 0 ? key : MathF.Min(NearestKey, key);
        _keys[Count] = key;
        Transforms[Count++] = m;
    }

    /// <summary>Puts the instances in order of their keys, smallest first.</summary>
    public void SortNearFirst() => Array.Sort(_keys, Transforms, 0, Count);
}
