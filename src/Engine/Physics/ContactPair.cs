namespace Hearth.Physics;

/// <summary>Two colliders in creation order with a key that sorts the same way.</summary>
internal readonly struct ContactPair
{
    public readonly long Key;
    public readonly Collider A, B;

    private ContactPair(long key, Collider a, Collider b)
    {
        Key = key;
        A = a;
        B = b;
    }

    public static ContactPair Of(Collider x, Collider y) => x.InstanceId < y.InstanceId
        ? new ContactPair(KeyOf(x.InstanceId, y.InstanceId), x, y)
        : new ContactPair(KeyOf(y.InstanceId, x.InstanceId), y, x);

    public static long KeyOf(int low, int high) => ((long)low << 32) | (uint)high;

    // A cached delegate: sorting with a comparer object would allocate one per sort.
    public static readonly Comparison<ContactPair> Order = static (x, y) => x.Key.CompareTo(y.Key);
}
