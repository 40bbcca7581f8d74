/*
 * Checks that a transform's child list keeps its order while children are destroyed, detached and
 * added again. The constructor puts jar0 to jar7 under one shelf, and the tests then change that
 * list and read it back in two ways, by enumeration and by index. Both must agree, whatever the
 * list does internally when a child leaves.
 */
namespace Engine.Tests;

public sealed class SiblingOrderTests : IDisposable
{
    /// <summary>
    /// Field initialisers run from top to bottom, so the host exists before the shelf entity, which
    /// is given no world of its own, is created.
    /// </summary>
    private readonly TestHost _host = new();
    private readonly Transform _shelf = new Entity("shelf").Transform;
    private readonly List<Entity> _jars = new();

    public SiblingOrderTests()
    {
        for (int i = 0; i < 8; i++) _jars.Add(new Entity("jar" + i));
        foreach (var jar in _jars) jar.Transform.SetParent(_shelf);
    }

    public void Dispose() => _host.Dispose();

    private string Order() => string.Join(",", _shelf.Children.Select(c => c.Name));

    /// <summary>
    /// Reads through GetChild instead of the enumerator, so that a gap or stale index in one of the
    /// two paths shows up.
    /// </summary>
    private string OrderByIndex() =>
        string.Join(",", Enumerable.Range(0, _shelf.ChildCount).Select(i => _shelf.GetChild(i).Name));

    /// <summary>
    /// Removals in turn: every other jar, the front half, both ends alternately, the tail out of
    /// order, and the whole shelf with the first jar last.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 2, 4, 6 }, "jar1,jar3,jar5,jar7")]
    [InlineData(new[] { 0, 1, 2, 3 }, "jar4,jar5,jar6,jar7")]
    [InlineData(new[] { 7, 0, 6, 1 }, "jar2,jar3,jar4,jar5")]
    [InlineData(new[] { 3, 4, 7, 6, 5 }, "jar0,jar1,jar2")]
    [InlineData(new[] { 1, 2, 3, 4, 5, 6, 7, 0 }, "")]
    public void Siblings_left_after_destroys_keep_their_order(int[] destroyed, string left)
    {
        foreach (int i in destroyed) EngineObject.Destroy(_jars[i]);
        // Destroy takes effect at the end of the frame, so the list is only checked after a step.
        _host.Step();

        Assert.Equal(left, Order());
        Assert.Equal(left, OrderByIndex());
        Assert.Equal(8 - destroyed.Length, _shelf.ChildCount);
    }

    [Fact]
    public void Children_added_or_moved_back_after_removals_go_to_the_end()
    {
        // Taken once and read after the changes: it must be a live view, not a copy. With jar1
        // gone, held[1] is jar2.
        var held = _shelf.Children;
        _host.World.DestroyNow(_jars[1]);
        _jars[3].Transform.SetParent(null);
        Assert.Equal(6, _shelf.ChildCount);
        Assert.Equal("jar2", held[1].Name);

        // A jar that returns doesn't get its old place back. The jars 0,2,4,5,6,7 gain 3 and 8 at
        // the end and then lose 5, which leaves seven.
        _jars[3].Transform.SetParent(_shelf);
        new Entity("jar8").Transform.SetParent(_shelf);
        _jars[5].Transform.SetParent(_jars[0].Transform);

        Assert.Equal("jar0,jar2,jar4,jar6,jar7,jar3,jar8", Order());
        Assert.Equal(Order(), OrderByIndex());
        Assert.Equal(7, held.Count);
        Assert.Equal("jar5", _jars[0].Transform.GetChild(0).Name);
    }

    [Fact]
    public void Moving_the_shelf_moves_every_child_left_after_removals()
    {
        _host.World.DestroyNow(_jars[2]);
        _host.World.DestroyNow(_jars[5]);
        // The jars sit at the shelf's origin, so each one left must end at height 3. One skipped
        // because of a gap would still report 0.
        _shelf.Position = new Vector3(0, 3, 0);

        Assert.All(_shelf.Children, c => Assert.Equal(3f, c.Position.Y));
    }

    [Fact]
    public void Reparenting_a_child_while_enumerating_the_children_fails_as_with_a_list()
    {
        Assert.Throws<InvalidOperationException>(() =>
        {
            // The first SetParent succeeds and changes the list, and the enumerator throws when
            // asked for the next child. So exactly one jar has left and seven remain.
            foreach (var jar in _shelf.Children) jar.SetParent(null);
        });
        Assert.Equal(7, _shelf.ChildCount);
        // The last valid index is 6, so 7 is just past the end.
        Assert.Throws<ArgumentOutOfRangeException>(() => _shelf.GetChild(7));
    }
}
