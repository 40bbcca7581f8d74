/*
 * Checks the Purchase zone, which fills a bar while the player is inside and, once the required
 * time is reached, reveals its target and removes itself. Build places the zone, a target that
 * starts shown or hidden, and a tagged player. Enter and Leave then call the trigger handlers
 * directly, while _host moves time on between them.
 */
using Hearth.Audio;
using Hearth.Physics;
using Hearth.Rendering;
using Hearth.UI;

namespace Game.Tests.Shop;

public sealed class PurchaseTests : IDisposable
{
    private readonly TestHost _host = new();
    private Purchase _zone = null!;
    private Entity _zoneEntity = null!;
    private Entity _target = null!;
    private Image _fill = null!;
    private Collider _player = null!;
    private readonly AudioClip _clip = new("coin", new float[441]);

    public void Dispose() => _host.Dispose();

    private void Build(float time, bool targetShown = false)
    {
        _host.Build(() =>
        {
            var coin = Entity.CreateTemplate("coin");
            var confetti = Entity.CreateTemplate("confetti").AddComponent<ParticleEffect>();
            _target = new Entity("area");
            _target.SetActive(targetShown);
            // A shown target starts at scale 2, so ending at One proves that the reveal sets the
            // size and does not merely leave it alone.
            _target.Transform.LocalScale = new Vector3(targetShown ? 2f : 1f);
            _fill = new Entity("fill", rect: true).AddComponent<Image>();
            var spawn = new Entity("spawn");
            spawn.Transform.Position = new Vector3(0, 3, -5);
            var zoneEntity = _zoneEntity = new Entity("zone");
            zoneEntity.Transform.Position = new Vector3(4, 0, 0);
            zoneEntity.AddComponent<BoxCollider>().IsTrigger = true;
            _zone = zoneEntity.AddComponent<Purchase>()
                .With("_confetti", confetti).With("_target", _target).With("_slider", _fill)
                .With("_time", time).With("_fakeMoney", coin).With("_moneySpawn", spawn).With("_clip", _clip);
            // The tag marks the player for the zone; the stranger in the last test has a collider
            // but not this tag.
            var p = new Entity("player") { Tag = "Player" };
            _player = p.AddComponent<CapsuleCollider>();
        });
        _host.Step();
    }

    private void Enter() => ((ITriggerEnterHandler)_zone).OnTriggerEntered(_player);
    private void Leave() => ((ITriggerExitHandler)_zone).OnTriggerExited(_player);
    /// <summary>
    /// The coins are gone soon after they are sent, so the plays of their clip in the audio history
    /// are counted instead.
    /// </summary>
    private int Coins => _host.World.GetSystem<AudioSystem>().History.Count(r => r.Clip == _clip);

    [Fact]
    public void Presence_counts_over_visits_and_reveals_the_target()
    {
        Build(3f);
        Enter();
        _host.Seconds(2);
        // Two of three seconds fill 0.667 of the bar, and the five seconds away must leave it
        // there.
        Assert.InRange(_fill.FillAmount, 0.66f, 0.68f);
        Leave();
        _host.Seconds(5);
        Assert.InRange(_fill.FillAmount, 0.66f, 0.68f);
        Assert.False(_target.ActiveSelf);
        Enter();
        // 2 + 0.95 = 2.95 seconds keeps the target hidden; another 0.1 passes three.
        _host.Seconds(0.95);
        Assert.False(_target.ActiveSelf);
        _host.Seconds(0.1);
        Assert.True(_target.ActiveSelf);
        _host.Seconds(0.5);
        // Only the component is destroyed; its entity lives on, shrunk to zero.
        Assert.False(_zone.IsAlive());
        Assert.True(_zoneEntity.IsAlive());
        Assert.Equal(Vector3.One, _target.Transform.LocalScale);
        Assert.Equal(Vector3.Zero, _zoneEntity.Transform.LocalScale);
        Assert.Single(Find.All<ParticleEffect>());
        _host.AssertNoErrors();
    }

    [Fact]
    public void Coins_fly_ten_per_second_only_while_the_player_is_inside()
    {
        // A time of 100 keeps the zone from unlocking during the test. Two seconds at ten coins
        // make 20, with one either way for frame boundaries.
        Build(100f);
        _host.Seconds(1);
        Assert.Equal(0, Coins);
        Enter();
        _host.Seconds(2);
        Leave();
        _host.Seconds(1);
        Assert.InRange(Coins, 19, 21);
        Assert.DoesNotContain(Find.AllWithTag(Tags.Untagged), e => e.Name == "coin");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]  // a shown target pops in from nothing as well
    public void Zero_time_unlocks_in_the_first_frame_of_presence_and_other_tags_are_ignored(bool targetShown)
    {
        Build(0f, targetShown);
        var stranger = new Entity("customer").AddComponent<BoxCollider>();
        ((ITriggerEnterHandler)_zone).OnTriggerEntered(stranger);
        // With only the stranger inside, five frames leave the target as built, although a time of
        // zero unlocks in a single step for the player.
        _host.Frames(5);
        Assert.Equal(targetShown, _target.ActiveSelf);
        Assert.Equal(Vector3.One, _zoneEntity.Transform.LocalScale);
        Enter();
        _host.Step();
        Assert.True(_target.ActiveSelf);
        _host.Seconds(0.5);
        Assert.Equal(Vector3.One, _target.Transform.LocalScale);
        Assert.False(_zone.IsAlive());
        _host.AssertNoErrors();
    }
}
