/*
 * Checks that Weapon fires pooled bullets from its muzzle with the requested velocity. The
 * constructor builds a bullet template, a gun with a muzzle child and a pool for that template,
 * then runs one step. Tests call Shot, find the active bullets with Bullets and compare their
 * bodies with the muzzle, or advance time to see them fly and return to the pool.
 */
using Hearth.Physics;
using Hearth.Pooling;

namespace Game.Tests.Combat;

public sealed class WeaponTests : IDisposable
{
    private readonly TestHost _host = new();
    private readonly Ammo _template;
    private readonly Transform _muzzle;
    private readonly Weapon _weapon;
    private ScenePool _pool = null!;

    public WeaponTests()
    {
        _host.World.MakeCurrent();
        var t = Entity.CreateTemplate("bullet");
        _template = t.AddComponent<Ammo>();
        // Half a second is long enough for the 0.1 s flights below and short enough for a 0.6 s
        // wait to return the bullet.
        _template.LifeTime = 0.5f;
        // Without gravity only the shot's velocity moves the bullet, which keeps the expected
        // positions simple.
        t.AddComponent<Rigidbody>().UseGravity = false;
        t.AddComponent<SphereCollider>();
        var gun = new Entity("gun");
        gun.Transform.Position = new Vector3(1, 2, 3);
        // The offset and turned gun make the muzzle's world pose differ from its local one, so a
        // shot that used local values would fail.
        gun.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.5f, 0f, 0f);
        _muzzle = gun.Child("muzzle", new Vector3(0, 0, 1)).Transform;
        _weapon = gun.AddComponent<Weapon>().With("_muzzle", _muzzle).With("_bullet", _template);
        _host.Build(() => _pool = new Entity("pool").AddComponent<ScenePool>().With("_template", _template));
        _host.Step();
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Finds active bullets only, so those waiting in the pool are left out.
    /// </summary>
    private Rigidbody[] Bullets() => Find.All<Ammo>().Select(a => a.GetComponent<Rigidbody>()!).ToArray();

    [Fact]
    public void Shot_places_a_bullet_at_the_muzzle_at_rest()
    {
        _weapon.Shot();
        var body = Assert.Single(Bullets());
        Assert.Null(body.Transform.Parent);
        Assert.Equal(_muzzle.Position, body.Transform.Position);
        Assert.Equal(_muzzle.Rotation, body.Transform.Rotation);
        Assert.Equal((Vector3.Zero, Vector3.Zero), (body.Velocity, body.AngularVelocity));
    }

    [Fact]
    public void Shot_with_a_force_sends_the_bullet_off_at_that_velocity()
    {
        _weapon.Shot(new Vector3(0, 10, 0));
        var body = Assert.Single(Bullets());
        Assert.Equal(new Vector3(0, 10, 0), body.Velocity);
        _host.Seconds(0.1);
        // 10 units per second for 0.1 s is 1 unit up.
        Assert.Equal(_muzzle.Position.Y + 1f, body.Transform.Position.Y, 0.1f);
        Assert.Equal(Vector3.Zero, body.AngularVelocity);
    }

    [Fact]
    public void Two_shots_in_one_frame_give_two_pooled_bullets()
    {
        _weapon.Shot();
        _weapon.Shot();
        var bullets = Bullets();
        Assert.Equal(2, bullets.Length);
        Assert.NotSame(bullets[0], bullets[1]);
        Assert.Equal(2, _pool.CreatedCount);
    }

    [Fact]
    public void A_bullet_back_from_its_lifetime_is_reused_with_the_new_velocity()
    {
        _weapon.Shot(new Vector3(5, 0, 0));
        var first = Assert.Single(Bullets());
        // Gives the bullet a spin that must be gone when the same body is fired again.
        first.AngularVelocity = new Vector3(3, 0, 0);
        _host.Seconds(0.6);
        Assert.Empty(Bullets());
        Assert.Equal(1, _pool.IdleCount);

        _weapon.Shot(new Vector3(0, 0, 7));
        var again = Assert.Single(Bullets());
        Assert.Same(first, again);
        Assert.Equal(1, _pool.CreatedCount);
        Assert.Equal(_muzzle.Position, again.Transform.Position);
        Assert.Equal((new Vector3(0, 0, 7), Vector3.Zero), (again.Velocity, again.AngularVelocity));
        _host.Seconds(0.1);
        Assert.Equal(_muzzle.Position.Z + 0.7f, again.Transform.Position.Z, 0.1f);
        // Leftover speed from the first shot would have moved it by 5 * 0.1 = 0.5 along x, far
        // beyond the tolerance.
        Assert.Equal(_muzzle.Position.X, again.Transform.Position.X, 0.01f);
    }

    [Fact]
    public void Without_a_pool_for_the_template_the_shot_raises_naming_it()
    {
        EngineObject.Destroy(_pool.Entity);
        _host.Step();
        var error = Assert.Throws<KeyNotFoundException>(() => _weapon.Shot());
        // The quoted name is the one given to CreateTemplate.
        Assert.Contains("'bullet'", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Without_a_muzzle_the_shot_raises_and_takes_nothing_from_the_pool()
    {
        _weapon.With("_muzzle", null);
        Assert.Throws<InvalidOperationException>(() => _weapon.Shot());
        // The pool has no preloaded copies, so a count of 0 shows that the muzzle is checked
        // before a bullet is requested.
        Assert.Equal(0, _pool.CreatedCount);
    }
}
