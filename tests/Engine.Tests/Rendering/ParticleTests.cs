/*
 * Checks the life of a ParticleEffect: the burst at the start, emission over time, fading out, and
 * the optional destruction of its entity. Emission and particle life end separately, so the tests
 * tell IsEmitting, which stops first, from IsPlaying, which lasts until the particles are gone.
 * Time moves only through the host's frames, which makes counts and moments predictable.
 */
using Hearth.Rendering;

namespace Engine.Tests.Rendering;

public sealed class ParticleTests : IDisposable
{
    private readonly TestHost _host = new();
    public void Dispose() => _host.Dispose();

    [Fact]
    public void One_shot_copy_with_destroy_when_finished_bursts_then_destroys_its_entity()
    {
        var template = Entity.CreateTemplate("confetti");
        // The values are set by field name on the template, so the copy already has them when it
        // is enabled and starts to play.
        template.AddComponent<ParticleEffect>()
            .With("_playOnEnable", true).With("_destroyWhenFinished", true)
            .With("_burst", 12).With("_duration", 0.2f).With("_lifetime", 0.5f).With("_startColor", Color.Red);
        var copy = Spawn.Copy(template, new Vector3(1, 2, 3), Quaternion.Identity);
        var fx = copy.GetComponent<ParticleEffect>()!;

        // The burst is there before any frame has run, with the particles still at the spawn
        // point.
        Assert.Equal(12, fx.ParticleCount);
        Assert.All(fx.Particles.ToArray(), p => Assert.Equal(new Vector3(1, 2, 3), p.Position));
        _host.Step();
        var moved = fx.Particles.ToArray();
        // After one frame the particles rise and alpha has begun to fade, while the red of the
        // start colour is unchanged.
        Assert.All(moved, p => Assert.True(p.Velocity.Y > 0f && p.Color.A < 1f && p.Color.R == 1f));
        Assert.True(fx.IsPlaying);

        // About 0.32 seconds in, the 0.2 seconds of emission are over but the particles live for
        // 0.5, so the entity must stay. The next 0.3 seconds go past that and it is destroyed.
        _host.Seconds(0.3);
        Assert.False(fx.IsEmitting);
        Assert.True(copy.IsAlive());
        _host.Seconds(0.3);
        Assert.False(copy.IsAlive());
        Assert.Empty(_host.World.GetSystem<ParticleSystem>().Effects);
    }

    [Fact]
    public void Looping_effect_keeps_emitting_at_its_rate()
    {
        var glow = new Entity("glow");
        var fx = glow.AddComponent<ParticleEffect>();
        fx.Burst = 0;
        fx.Rate = 20f;
        fx.Duration = 0.5f;
        fx.Lifetime = 0.4f;
        fx.Looping = true;
        fx.DestroyWhenFinished = true;
        fx.Play();
        _host.Seconds(3);
        Assert.True(fx.IsEmitting);
        // In the steady state rate times lifetime is alive: 20 * 0.4 = 8, with room for frame
        // rounding.
        Assert.InRange(fx.ParticleCount, 6, 10);
        Assert.True(glow.IsAlive());

        fx.Stop();
        // Stop ends only the emission. The last particles live up to 0.4 seconds more, and only
        // then does DestroyWhenFinished act.
        _host.Seconds(0.5);
        Assert.False(fx.IsPlaying);
        Assert.False(glow.IsAlive());
    }

    [Fact]
    public void Effect_not_set_to_destroy_stays_and_can_play_again_with_fresh_particles_up_to_capacity()
    {
        var fx = new Entity("pay").AddComponent<ParticleEffect>();
        // The burst asks for ten times the capacity; it is cut to MaxParticles.
        fx.Burst = 500;
        fx.MaxParticles = 50;
        fx.Play();
        Assert.Equal(50, fx.ParticleCount);
        _host.Seconds(2);
        Assert.False(fx.IsPlaying);
        Assert.True(fx.Entity.IsAlive());
        fx.Play();
        Assert.Equal(50, fx.ParticleCount);
    }

    [Fact]
    public void Looping_effect_without_duration_bursts_once()
    {
        var fx = new Entity("fx").AddComponent<ParticleEffect>();
        fx.Looping = true;
        // A loop of zero length would start anew in every frame. Ten frames with a lifetime of 10
        // seconds would then show more than the 5 particles of a single burst.
        fx.Duration = 0f;
        fx.Burst = 5;
        fx.Lifetime = 10f;
        fx.Play();
        _host.Frames(10);
        Assert.Equal(5, fx.ParticleCount);
        Assert.False(fx.IsEmitting);
    }

    [Fact]
    public void Same_seed_gives_the_same_particles()
    {
        Vector3 Run(int seed)
        {
            // Creating a host makes its world the current one, so the entity below belongs to it
            // and draws its random numbers from this seed.
            using var host = new TestHost(seed);
            var fx = new Entity("fx").AddComponent<ParticleEffect>();
            fx.Shape = EmitShape.Sphere;
            fx.Play();
            host.Step();
            return fx.Particles[3].Position;
        }
        Assert.Equal(Run(7), Run(7));
        Assert.NotEqual(Run(7), Run(8));
        // Run left another world current, so the test puts its own back before Dispose.
        _host.World.MakeCurrent();
    }
}
