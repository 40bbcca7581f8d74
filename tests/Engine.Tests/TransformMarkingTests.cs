/*
 * Puts the transform hierarchy through seeded random edits and two small hand-built cases. The
 * random test mixes writes with occasional reads, and on a read compares LocalToWorld with
 * Composed, which uses only local values and parent links. The hand-built cases cover a move that
 * must reach a leaf through unread transforms, and a change of parent that must not lower the
 * version.
 */
namespace Engine.Tests;

// World matrices are cached and marked stale lazily; these check the cache against matrices
// composed from scratch, and that a version goes up whenever the world placement changed.
public sealed class TransformMarkingTests : IDisposable
{
    private readonly TestHost _host = new();
    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Builds the matrix as scale, then rotation, then translation, then the parent's matrix, since
    /// System.Numerics applies the left factor first. The comparison is exact, so the engine has to
    /// multiply in the same order; another grouping could differ in the last bits.
    /// </summary>
    private static Matrix4x4 Composed(Transform t)
    {
        var local = Matrix4x4.CreateScale(t.LocalScale) * Matrix4x4.CreateFromQuaternion(t.LocalRotation) *
                    Matrix4x4.CreateTranslation(t.LocalPosition);
        return t.Parent is null ? local : local * Composed(t.Parent);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Cached_matrices_and_versions_follow_random_moves_reads_and_reparents(int seed)
    {
        // A fixed seed makes a failing run repeat exactly.
        var random = new Random(seed);
        var nodes = new List<Transform>();
        for (int i = 0; i < 14; i++)
        {
            var e = new Entity($"n{i}");
            // The parent is drawn from nodes made earlier, so the starting tree can't contain a
            // loop. With keepWorld false the local values stay untouched.
            if (i > 0) e.Transform.SetParent(nodes[random.Next(nodes.Count)], keepWorld: false);
            nodes.Add(e.Transform);
        }
        // Holds the version and matrix from the last read of each transform, not from the last
        // change.
        var seen = new Dictionary<Transform, (int Version, Matrix4x4 World)>();

        for (int step = 0; step < 3000; step++)
        {
            var t = nodes[random.Next(nodes.Count)];
            // Next(6) gives 0 to 5, and both 4 and 5 reach the default case. About a third of the
            // steps read, so several writes often pile up before a stale matrix is refreshed.
            switch (random.Next(6))
            {
                case 0: t.LocalPosition += new Vector3(random.NextSingle() - 0.5f, 0.1f, 0f); break;
                case 1: t.LocalRotation = Quaternion.Concatenate(t.LocalRotation, MathUtil.FromEuler(0f, 7f, 0f)); break;
                case 2: t.LocalScale = new Vector3(0.5f + random.NextSingle()); break;
                case 3:
                    var parent = nodes[random.Next(nodes.Count)];
                    // A parent below t would close a loop, so such draws are skipped. One in four
                    // of the others detaches t instead.
                    if (!parent.IsChildOf(t)) t.SetParent(random.Next(4) == 0 ? null : parent, keepWorld: random.Next(2) == 0);
                    break;
                default:
                    var world = t.LocalToWorld;
                    Assert.Equal(Composed(t), world);
                    int version = t.Version;
                    // Checked one way only: a changed matrix needs a new version, but a version
                    // may rise while the matrix ends up the same, for instance after moving away
                    // and back.
                    if (seen.TryGetValue(t, out var last) && last.World != world)
                        Assert.NotEqual(last.Version, version);
                    seen[t] = (version, world);
                    break;
            }
        }
    }

    [Fact]
    public void A_move_reaches_a_leaf_below_transforms_that_were_never_read()
    {
        var root = new Entity("root");
        var leaf = root.Child("a", Vector3.UnitX).Child("b", Vector3.UnitX).Child("leaf", Vector3.UnitX);
        // Only the leaf is read by the test, giving 1 + 1 + 1 = 3 along X. This also fills the
        // cache that the moves below must mark stale.
        Assert.Equal(new Vector3(3f, 0f, 0f), leaf.Transform.Position);
        int version = leaf.Transform.Version;

        // The first move marks the whole chain; the second finds it marked already.
        root.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        root.Transform.LocalPosition = new Vector3(0f, 2f, 0f);
        // The version is asked before the position, so it must show the change without relying on
        // a matrix read first.
        Assert.NotEqual(version, leaf.Transform.Version);
        Assert.Equal(new Vector3(3f, 2f, 0f), leaf.Transform.Position);
    }

    [Fact]
    public void Moving_under_a_parent_with_fewer_changes_still_raises_the_version()
    {
        var busy = new Entity("busy");
        // Repeated moves push this transform's version well above that of the fresh one used
        // below.
        for (int i = 0; i < 20; i++) busy.Transform.LocalPosition = new Vector3(i, 0f, 0f);
        var item = busy.Child("item");
        var fresh = new Entity("fresh");
        int version = item.Transform.Version;

        // A version taken only from the parent's would drop here, and a reader comparing versions
        // could mistake the new placement for one already seen. Hence the strict greater-than
        // check.
        item.Transform.SetParent(fresh.Transform, keepWorld: false);

        Assert.True(item.Transform.Version > version, $"{item.Transform.Version} after {version}");
    }
}
