/*
 * Checks how pooled copies of a template transform are created, handed out, taken back and
 * destroyed. Most tests go through the `PrefabObjectPool` component that `MakePool` sets up inside
 * the test host, while the last two construct `TransformPool` directly to reach its null template,
 * `Count`, `Clear` and `Dispose`. Destroying an object is followed by a host step before the tests
 * look at the result.
 */
namespace Game.Tests.Framework;

public sealed class TransformPoolTests : IDisposable
{
    private readonly TestHost _host = new();
    private readonly Entity _template;
    private readonly Entity _parent;

    public TransformPoolTests()
    {
        _template = Entity.CreateTemplate("Bullet");
        // The parent is offset so that world and local placement give different results: a copy
        // that took (1, 2, 3) as its local position under the parent would end up at (11, 2, 3).
        _template.Transform.Position = new Vector3(1, 2, 3);
        _template.Transform.EulerAngles = new Vector3(0, 90, 0);
        _parent = new Entity("Parent");
        _parent.Transform.Position = new Vector3(10, 0, 0);
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Template and parent are assigned within the `Build` callback because the component reads
    /// them only once, when it is created. Fields set after `Build` returns no longer affect the
    /// pool.
    /// </summary>
    private PrefabObjectPool MakePool(bool withParent)
    {
        PrefabObjectPool? pool = null;
        _host.Build(() => pool = new Entity("Pool").AddComponent<PrefabObjectPool>()
            .With("_prefab", _template)
            .With("_parent", withParent ? _parent : null));
        return pool!;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void First_rent_copies_the_template_in_world_space_under_the_parent_and_activates_it(bool withParent)
    {
        // An inactive template shows that `Rent` itself activates the copy and does not rely on
        // the template's own state.
        _template.SetActive(false);
        var pool = MakePool(withParent);
        var copy = pool.Rent();
        Assert.Equal(withParent ? _parent.Transform : null, copy.Parent);
        Assert.True(copy.Entity.ActiveSelf);
        Assert.False(copy.Entity.IsTemplate);
        Assert.True(Vector3.Distance(new Vector3(1, 2, 3), copy.Position) < 1e-4f);
        Assert.True(Vector3.Distance(new Vector3(0, 90, 0), copy.EulerAngles) < 1e-3f);
    }

    [Fact]
    public void Return_deactivates_and_the_next_rent_reuses_the_same_copy()
    {
        var pool = MakePool(true);
        var a = pool.Rent();
        pool.Return(a);
        Assert.False(a.Entity.ActiveSelf);
        Assert.Same(a, pool.Rent());
        Assert.True(a.Entity.ActiveSelf);
        // The child count tells reuse from creation: one child after two rents means the same copy
        // came back. With that copy out again, the next rent finds nothing idle and adds a second
        // child.
        Assert.Equal(1, _parent.Transform.ChildCount);
        Assert.NotSame(a, pool.Rent());
        Assert.Equal(2, _parent.Transform.ChildCount);
    }

    [Fact]
    public void Idle_copies_come_back_first_in_first_out_and_foreign_transforms_are_taken_too()
    {
        var pool = MakePool(true);
        var a = pool.Rent();
        var b = pool.Rent();
        // This transform was not created by the pool, yet `Return` deactivates it and queues it
        // like a copy. Idle entries leave in the order they were returned: a, foreign, b.
        var foreign = new Entity("Foreign").Transform;
        pool.Return(a);
        pool.Return(foreign);
        pool.Return(b);
        Assert.False(foreign.Entity.ActiveSelf);
        Assert.Same(a, pool.Rent());
        Assert.Same(foreign, pool.Rent());
        Assert.True(foreign.Entity.ActiveSelf);
        Assert.Same(b, pool.Rent());
    }

    [Fact]
    public void An_idle_copy_destroyed_meanwhile_is_never_handed_out()
    {
        var pool = MakePool(true);
        var a = pool.Rent();
        var b = pool.Rent();
        pool.Return(a);
        pool.Return(b);
        // The queue holds a, then b, when a is destroyed. The next `Rent` passes over the dead
        // entry and gives b; the one after finds the queue empty and makes a new copy.
        EngineObject.Destroy(a.Entity);
        _host.Step();
        Assert.Same(b, pool.Rent());
        var fresh = pool.Rent();
        Assert.True(fresh.IsAlive());
        Assert.NotSame(a, fresh);
        Assert.True(fresh.Entity.ActiveSelf);
    }

    [Fact]
    public void Null_is_refused_and_a_pool_not_yet_created_fails_on_use()
    {
        var pool = MakePool(true);
        Assert.Throws<ArgumentNullException>(() => pool.Return(null!));
        Assert.True(pool.Rent().Entity.ActiveSelf);

        var dormant = new Entity("Dormant");
        // On an inactive entity the component has not run its creation step, so it holds no pool
        // yet and `Rent` fails with a null reference.
        dormant.SetActive(false);
        var unmade = dormant.AddComponent<PrefabObjectPool>().With("_prefab", _template);
        Assert.Throws<NullReferenceException>(() => unmade.Rent());
    }

    [Fact]
    public void Template_and_parent_are_read_once_at_creation()
    {
        var pool = MakePool(true);
        pool.With("_parent", null).With("_prefab", null);
        Assert.Equal(_parent.Transform, pool.Rent().Parent);
    }

    [Fact]
    public void A_pool_without_a_template_fails_to_rent()
    {
        // The constructor accepts a missing template; the failure comes only when a copy is
        // needed.
        var pool = new TransformPool(null, null);
        Assert.Throws<InvalidOperationException>(() => pool.Rent());
    }

    [Fact]
    public void Clear_destroys_the_idle_copies_and_a_released_pool_refuses_use()
    {
        var pool = new TransformPool(_template.Transform, _parent.Transform);
        var rented = pool.Rent();
        var idle = pool.Rent();
        pool.Return(idle);
        // `Count` covers idle copies only: two were rented and one returned, so it is 1. `Clear`
        // therefore leaves the rented copy alive.
        Assert.Equal(1, pool.Count);
        pool.Clear();
        Assert.Equal(0, pool.Count);
        _host.Step();
        Assert.False(idle.IsAlive());
        Assert.True(rented.IsAlive());
        pool.Dispose();
        Assert.Throws<ObjectDisposedException>(() => pool.Rent());
    }
}
