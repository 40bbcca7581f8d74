/*
 * Checks the small extension helpers for entities, transforms, rects, layer masks, numbers and
 * lists. Most tests build a small scene or value, call one helper and compare the result. The
 * shuffle tests instead replay the expected draws on a separate Random with the same seed, so they
 * fix both the order of the list and the number of draws taken from GameRandom.
 */
namespace Game.Tests.Framework;

public sealed class ExtensionTests : IDisposable
{
    /// <summary>
    /// Seeds both the host and the reference generator in the shuffle test. The two must start from
    /// the same seed for their draws to agree.
    /// </summary>
    private const int Seed = 4242;
    private readonly TestHost _host = new(Seed);
    public void Dispose() => _host.Dispose();

    [Fact]
    public void Clone_of_a_child_is_a_sibling_with_the_same_local_placement()
    {
        var parent = new Entity("Parent");
        parent.Transform.Position = new Vector3(5, 0, 0);
        // A scaled, turned and moved parent makes local and world values differ, so a clone that
        // mixed the two up would land elsewhere.
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        parent.Transform.EulerAngles = new Vector3(0, 30, 0);
        var child = parent.Child("Child", new Vector3(1, 2, 3));
        child.Transform.LocalScale = new Vector3(0.5f, 1, 3);
        child.Transform.LocalEulerAngles = new Vector3(10, 20, 0);

        var copy = child.Clone();

        Assert.NotSame(child, copy);
        Assert.Same(parent.Transform, copy.Transform.Parent);
        Assert.Equal(2, parent.Transform.ChildCount);
        AssertClose(child.Transform.LocalPosition, copy.Transform.LocalPosition);
        AssertClose(child.Transform.LocalScale, copy.Transform.LocalScale);
        AssertClose(child.Transform.Position, copy.Transform.Position);
        // A quaternion and its negation are the same rotation, so the absolute value of the dot
        // product is compared with 1.
        Assert.True(MathF.Abs(Quaternion.Dot(child.Transform.Rotation, copy.Transform.Rotation)) > 0.9999f);
    }

    [Fact]
    public void Clone_of_a_root_is_a_root_at_the_same_place()
    {
        var root = new Entity("Root");
        root.Transform.Position = new Vector3(-3, 4, 7);
        root.Transform.LocalScale = new Vector3(1, 2, 1);
        var copy = root.Clone();
        Assert.Null(copy.Transform.Parent);
        AssertClose(root.Transform.Position, copy.Transform.Position);
        AssertClose(root.Transform.LocalScale, copy.Transform.LocalScale);
    }

    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void GetChild_reaches_children_by_position_and_fails_outside()
    {
        var parent = new Entity("Parent");
        parent.Child("First");
        var second = parent.Child("Second");
        Assert.Same(second, parent.GetChild(1));
        Assert.Throws<ArgumentOutOfRangeException>(() => parent.GetChild(2));
        Assert.Throws<ArgumentOutOfRangeException>(() => parent.GetChild(-1));
    }

    [Fact]
    public void Rect_insets_set_the_corner_offsets()
    {
        var canvas = new Entity("Canvas", rect: true);
        var panel = new Entity("Panel", rect: true);
        panel.Transform.SetParent(canvas.Transform, false);
        var rt = panel.RectTransform!;
        rt.SetOffsets(10, 20, 30, 40);
        // The arguments run left, top, bottom, right. Left 10 and bottom 30 go into OffsetMin as
        // they are, while right 40 and top 20 go into OffsetMax negated, since insets from the far
        // edges point inwards.
        Assert.Equal(new Vector2(10, 30), rt.OffsetMin);
        Assert.Equal(new Vector2(-40, -20), rt.OffsetMax);

        // Puts in values that neither setter would produce, so a setter that left its axis alone
        // would show.
        rt.OffsetMax = new Vector2(1, 2);
        rt.SetRight(5);
        rt.SetTop(6);
        Assert.Equal(new Vector2(-5, -6), rt.OffsetMax);
        rt.SetLeft(7);
        rt.SetBottom(8);
        Assert.Equal(new Vector2(7, 8), rt.OffsetMin);
    }

    [Fact]
    public void SetX_and_SetY_move_one_world_axis()
    {
        var parent = new Entity("Parent");
        parent.Transform.Position = new Vector3(100, 100, 100);
        var t = parent.Child("Child", new Vector3(1, 2, 3)).Transform;
        t.SetX(5);
        // The child starts at world (101, 102, 103). SetX replaces the world x with 5, not the
        // local one, and keeps y and z.
        AssertClose(new Vector3(5, 102, 103), t.Position);
        t.SetY(-1);
        AssertClose(new Vector3(5, -1, 103), t.Position);
    }

    /// <summary>
    /// Only the low five bits of the layer choose the bit: 32 becomes bit 0 and -1 becomes bit 31,
    /// the one bit set in int.MinValue. A mask of 8 has just bit 3 set.
    /// </summary>
    [Theory]
    [InlineData(8, 3, true)]
    [InlineData(8, 2, false)]
    [InlineData(1, 32, true)]
    [InlineData(1, 0, true)]
    [InlineData(int.MinValue, -1, true)]
    [InlineData(int.MinValue, 31, true)]
    [InlineData(0x7FFFFFFF, 31, false)]
    public void Contains_tests_the_layer_bit_modulo_32(int mask, int layer, bool expected) =>
        Assert.Equal(expected, new LayerMask(mask).Contains(layer));

    [Fact]
    public void Small_value_helpers()
    {
        // The top-down vector keeps x and z and drops the height y.
        Assert.Equal(new Vector2(1, 3), new Vector3(1, 2, 3).GetTopDownVector());
        int seven = 7;
        Assert.Equal(0, seven.ToZero());
        // The number is passed by value, so ToZero returns zero and also leaves the variable at 7
        // only if this check is read with its result: the compared variable must be zero after the
        // call.
        Assert.Equal(0, seven);
        for (int i = 0; i < 20; i++) Assert.Equal(0, 1.GetRandom());
        var one = new List<string> { "only" };
        Assert.Equal("only", one.GetRandomOne());
        Assert.Equal(one.GetFirst(), one.GetLast());
        var list = new List<int>();
        Assert.True(list.IsEmpty());
        list.Add(1);
        Assert.False(list.IsEmpty());
    }

    [Fact]
    public void Empty_list_reads_fail_with_the_list_range_failure()
    {
        var empty = new List<int>();
        Assert.Throws<ArgumentOutOfRangeException>(() => empty.GetFirst());
        Assert.Throws<ArgumentOutOfRangeException>(() => empty.GetLast());
        Assert.Throws<ArgumentOutOfRangeException>(() => empty.GetRandomOne());
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(5)]
    [InlineData(9)]
    public void Shuffle_draws_once_per_index_from_the_top_with_bounds_count_down_to_two(int count)
    {
        var list = Enumerable.Range(0, count).ToList();
        var reference = new Random(Seed);
        var expected = list.ToList();
        // Swaps from the last index down to 1. A count of 5 draws with exclusive bounds 5, 4, 3
        // and 2, and counts of 0 and 1 draw nothing.
        for (int i = count - 1; i >= 1; i--)
        {
            int j = reference.Next(0, i + 1);
            (expected[i], expected[j]) = (expected[j], expected[i]);
        }

        list.Shuffle();

        Assert.Equal(expected, list);
        // Equal next draws show that Shuffle consumed exactly as many numbers as the loop above,
        // which matching order alone would not prove for short lists.
        Assert.Equal(reference.Next(0, 1000), GameRandom.Range(0, 1000));
    }

    [Fact]
    public void Shuffle_of_two_swaps_exactly_when_the_draw_is_zero()
    {
        for (int seed = 0; seed < 20; seed++)
        {
            GameRandom.Seed(seed);
            var list = new List<string> { "a", "b" };
            list.Shuffle();
            // Two elements need one draw from 0 and 1. Zero swaps the pair, and one swaps the last
            // element with itself, which changes nothing.
            bool drewZero = new Random(seed).Next(0, 2) == 0;
            Assert.Equal(drewZero ? ["b", "a"] : ["a", "b"], list);
        }
    }
}
