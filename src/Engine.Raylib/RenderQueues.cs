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
    public uint ColorKey;
    public bool Blended;
    public bool Unlit;
    public Texture? Texture;
}

internal readonly record struct BatchKey(PrimitiveMesh Mesh, uint Color, bool Unlit, Texture? Texture);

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

internal readonly record struct TransparentItem(Matrix4x4 Matrix, float Depth, PrimitiveMesh Mesh, Color Color, bool Unlit, Texture? Texture);

/// <summary>Transparent draws of one frame, sorted far to near.</summary>
internal sealed class TransparentQueue
{
    private static readonly Comparison<TransparentItem> FarFirst = static (a, b) => b.Depth.CompareTo(a.Depth);
    private TransparentItem[] _items = new TransparentItem[32];

    public int Count { get; private set; }
    public Matrix4x4[] Scratch { get; } = new Matrix4x4[1];
    public ref readonly TransparentItem this[int i] => ref _items[i];

    public void Clear() => Count = 0;

    public void Add(in TransparentItem item)
    {
        if (Count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        _items[Count++] = item;
    }

    // A comparison delegate made once: sorting with a comparer object wraps it in a new delegate each call.
    public void SortBackToFront() => _items.AsSpan(0, Count).Sort(FarFirst);
}

/// <summary>Known material shader names; an unknown one is reported once and drawn as a flat colour.</summary>
internal sealed class ShaderNames
{
    private readonly HashSet<string> _reported = new(StringComparer.Ordinal);

    public bool IsLit(string? name)
    {
        if (string.IsNullOrEmpty(name) || name == "Lit" || name == "Standard") return true;
        if (name == "Unlit" || name.EndsWith("/Unlit", StringComparison.Ordinal)) return false;
        if (_reported.Add(name)) Log.Error($"shader '{name}' not found; drawing its materials as flat colours");
        return false;
    }
}
