/*
 * Checks ScenePool, which hands out copies of an Ammo template through ScenePools and takes them
 * back on Release. The tests build a pool with Pool, get copies by passing the template and
 * compare CreatedCount, which grows with new copies, with IdleCount, which holds those waiting for
 * use. A pool has to be built before the first Get for its template.
 */
using Hearth.Pooling;

namespace Game.Tests.Combat;

public sealed class ScenePoolTests : IDisposable
{
    private readonly TestHost _host = new();
    private readonly Ammo _template;
    private readonly Transform _at;

    public ScenePoolTests()
    {
        _host.World.MakeCurrent();
        _template = Entity.CreateTemplate("shell").AddComponent<Ammo>();
        _at = new Entity("at").Transform;
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Sets the template and preload count inside Build, so a preloaded pool already has its copies
    /// when this returns.
    /// </summary>
    private ScenePool Pool(int preload = 0)
    {
        ScenePool pool = null!;
        _host.Build(() => pool = new Entity("pool").AddComponent<ScenePool>().With("_template", _template).With("_preload", preload));
        return pool;
    }

    [Fact]
    public void Preloaded_copies_wait_inactive_and_are_handed_out_first()
    {
        var pool = Pool(preload: 2);
        Assert.Equal((2, 2), (pool.CreatedCount, pool.IdleCount));
        // Find.All skips inactive objects, so waiting copies do not show up.
        Assert.Empty(Find.All<Ammo>());
        var a = ScenePools.Get(_template, _at);
        var b = ScenePools.Get(_template, _at);
        var c = ScenePools.Get(_template, _at);
        Assert.True(a.ActiveInHierarchy && b.ActiveInHierarchy && c.ActiveInHierarchy);
        // The first two requests use up the idle copies and the third creates one, giving 3
        // created and 0 idle.
        Assert.Equal((3, 0), (pool.CreatedCount, pool.IdleCount));
    }

    [Fact]
    public void Releasing_twice_returns_the_copy_once()
    {
        var pool = Pool();
        var shell = ScenePools.Get(_template, _at).GetComponent<Ammo>()!;
        shell.Release();
        shell.Release();
        Assert.Equal(1, pool.IdleCount);
        Assert.True(shell.IsIdle);
        Assert.False(shell.Entity.ActiveSelf);
        var first = ScenePools.Get(_template, _at);
        var second = ScenePools.Get(_template, _at);
        // Had the second release queued the copy again, both requests would have returned the same
        // object.
        Assert.NotSame(first, second);
    }

    [Fact]
    public void A_copy_out_when_its_pool_is_destroyed_is_destroyed_on_release()
    {
        var pool = Pool();
        var shell = ScenePools.Get(_template, _at).GetComponent<Ammo>()!;
        EngineObject.Destroy(pool.Entity);
        // The step completes the destruction of the pool, so the release below finds it gone; a
        // further step then removes the copy.
        _host.Step();
        shell.Release();
        _host.Step();
        Assert.False(shell.IsAlive());
    }

    [Fact]
    public void A_second_pool_for_the_same_template_is_refused_and_the_first_keeps_serving()
    {
        var first = Pool();
        Pool();
        // The refusal is reported as a logged error, not as an exception from Pool.
        Assert.Contains(_host.Errors, e => e.Contains("already has the scene pool", StringComparison.Ordinal));
        ScenePools.Get(_template, _at);
        Assert.Equal(1, first.CreatedCount);
    }

    [Fact]
    public void Without_a_lifetime_a_copy_stays_out_until_released()
    {
        Pool();
        var shell = ScenePools.Get(_template, _at).GetComponent<Ammo>()!;
        _host.Seconds(5);
        Assert.False(shell.IsIdle);
        // Age goes on counting while the copy is out, even though no lifetime ends it.
        Assert.Equal(5f, shell.Age, 0.05f);
    }
}
