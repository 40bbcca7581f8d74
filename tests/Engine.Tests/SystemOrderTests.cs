/*
 * Checks that engine systems tick in a fixed order taken from SystemOrder.Table, not in the order
 * in which a scene happens to create them. Systems come into being on first use, so s_pieces lists
 * actions that each pull one in, and TickOrderAfterBuilding runs them in a given sequence and
 * returns the resulting system types. Further tests show one visible effect of the order, the
 * refusal of a system that has no place in it, and that the table is complete.
 */
using Hearth.Animation;
using Hearth.Audio;
using Hearth.Input;
using Hearth.Navigation;
using Hearth.Physics;
using Hearth.Rendering;
using Hearth.Sdk;
using Hearth.Tweening;
using Hearth.UI;

namespace Engine.Tests;

public sealed class SystemOrderTests
{
    // Each step builds one piece of a scene that brings in one engine system.
    private static readonly (string Name, Action<Entity> Build)[] s_pieces =
    [
        ("animator", e => e.AddComponent<Animator>()),
        ("tween", e => e.Transform.MoveTo(Vector3.One, 1f)),
        ("sound", _ => SoundPlayer.Instance.Play(new AudioClip("ding", new float[4410]))),
        ("particles", e => e.AddComponent<ParticleEffect>().Play()),
        ("agent", e => e.AddComponent<NavAgent>()),
        ("body", e => e.AddComponent<Rigidbody>()),
        ("renderer", e => e.AddComponent<MeshRenderer>()),
        ("virtual camera", e => e.AddComponent<VirtualCamera>()),
        ("canvas", _ => new Entity("canvas", rect: true).AddComponent<Canvas>()),
        ("joystick", e => e.AddComponent<Joystick>()),
        ("early driver", e => e.AddComponent<EarlyUpdateDriver>()),
        ("sdk", _ => FacebookSdk.ActivateApp()),
    ];

    /// <summary>
    /// Builds the pieces in the given sequence in a fresh world, so that no system is left over
    /// from an earlier run.
    /// </summary>
    private static List<Type> TickOrderAfterBuilding(IEnumerable<(string Name, Action<Entity> Build)> pieces)
    {
        using var host = new TestHost();
        host.Build(() =>
        {
            foreach (var (name, build) in pieces) build(new Entity(name));
        });
        host.Frames(2);
        host.AssertNoErrors();
        // Returns types, not instances: each run has its own system objects, which would never
        // compare equal. ToList runs the query before the host is disposed.
        return host.World.Systems.Select(s => s.GetType()).ToList();
    }

    [Fact]
    public void Scenes_built_in_different_orders_tick_their_systems_in_the_same_order()
    {
        var forward = TickOrderAfterBuilding(s_pieces);
        var backward = TickOrderAfterBuilding(s_pieces.Reverse());
        var shuffled = TickOrderAfterBuilding(s_pieces.OrderBy(p => p.Name, StringComparer.Ordinal));

        Assert.Equal(forward, backward);
        Assert.Equal(forward, shuffled);
        // Filtering the table by the systems present keeps the table's order, so equality means
        // the systems tick in that order and none is missing from the table.
        Assert.Equal(SystemOrder.Table.Where(forward.Contains), forward);
        // Written out by hand, so that a wrong reordering of the table itself fails here, where
        // the check above would still pass.
        Type[] ordered = [typeof(NavigationSystem), typeof(AnimationSystem), typeof(TweenSystem), typeof(ParticleSystem), typeof(AudioSystem)];
        Assert.Equal(ordered, forward.Where(ordered.Contains));
    }

    /// <summary>
    /// Both creation orders must give the same result, so the outcome can't depend on which system
    /// was created first.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_tween_moves_a_posed_body_after_the_pose_whichever_came_first(bool animatorFirst)
    {
        using var host = new TestHost();
        var hero = new Entity("hero");
        var body = hero.Child("body", new Vector3(0, 1, 0));
        void AddAnimator()
        {
            var a = hero.AddComponent<Animator>();
            a.Parameters = [Animator.SpeedParameter];
            a.Body = body.Transform;
            // A speed above zero makes the animator pose a walk, so a wrong order shows as an
            // offset on the body.
            a.SetFloat(Animator.SpeedParameter, 4f);
        }
        // With a duration of 0 the tween reaches its end at its first update, so one step is
        // enough.
        void StartTween() => body.Transform.LocalMoveTo(new Vector3(0, 2, 0), 0f);

        if (animatorFirst) { AddAnimator(); StartTween(); }
        else { StartTween(); AddAnimator(); }
        host.Step();

        // Posing after the tween would add the walking sway and bob to where the tween put the body.
        Assert.Equal(new Vector3(0, 2, 0), body.Transform.LocalPosition);
    }

    [Fact]
    public void A_system_without_a_place_in_the_frame_order_fails_at_registration()
    {
        using var host = new TestHost();
        // The first GetSystem call creates and registers the system, so that is where the missing
        // place must be reported, not later in a frame.
        var ex = Assert.Throws<InvalidOperationException>(() => host.World.GetSystem<UnlistedSystem>());
        Assert.Contains(nameof(UnlistedSystem), ex.Message);
        Assert.Contains("frame order", ex.Message);
        // FindSystem only looks up. Null shows that the failed registration left nothing behind,
        // and the step after it shows the world still runs.
        Assert.Null(host.World.FindSystem<UnlistedSystem>());
        host.Step();
        Assert.DoesNotContain(host.World.Systems, s => s is UnlistedSystem);
    }

    [Fact]
    public void Every_engine_system_has_a_place_in_the_frame_order()
    {
        // Looks only in the engine's own assembly, so the UnlistedSystem below isn't picked up.
        var systems = typeof(EngineSystem).Assembly.GetTypes()
            .Where(t => t.IsSubclassOf(typeof(EngineSystem)) && !t.IsAbstract);
        // Assert.All ignores the returned place; a type fails only when PlaceOf throws for it.
        Assert.All(systems, t => SystemOrder.PlaceOf(t));
        // A type listed twice would have two places, so its position would be ambiguous.
        Assert.Equal(SystemOrder.Table.Count, SystemOrder.Table.Distinct().Count());
    }

    private sealed class UnlistedSystem : EngineSystem;
}
