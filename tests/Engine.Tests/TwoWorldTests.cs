/*
 * Checks that components, destruction, screen size and copies stay bound to their own world while
 * another is current. Tests make objects in _a through Build, then read B, which constructs the
 * second world and so makes it current. B must not be read before the objects of A exist, or the
 * situation under test is lost. The per-component tests take a name from KindNames, use the
 * matching delegates in Kinds, and start from MakeInA.
 */
using Hearth.Animation;
using Hearth.Input;
using Hearth.Navigation;
using Hearth.Physics;
using Hearth.Rendering;
using Hearth.UI;

namespace Engine.Tests;

/// <summary>World A is built first; world B is made after it and is the current world from then on.</summary>
public sealed class TwoWorldTests : IDisposable
{
    private readonly TestHost _a = new();
    private TestHost? _b;

    public void Dispose()
    {
        // Reads the field, not B, so that a test that never made the second world does not build
        // it just to dispose it.
        _b?.Dispose();
        _a.Dispose();
    }

    /// <summary>
    /// Built on the first read and kept after that, which is why tests contain a bare _ = B: it
    /// fixes the moment the second world appears.
    /// </summary>
    private TestHost B => _b ??= new TestHost();

    private void AssertNoErrorsInEither()
    {
        _a.AssertNoErrors();
        B.AssertNoErrors();
    }

    // How each kind of component is made, and whether a world's engine system lists it.
    public static readonly Dictionary<string, (Func<Component> Make, Func<World, Component, bool> Listed)> Kinds = new()
    {
        ["renderer"] = (() => new Entity("r").AddComponent<MeshRenderer>(),
            (w, c) => w.GetSystem<RenderingSystem>().Renderers.Contains(c)),
        ["camera"] = (() => new Entity("c").AddComponent<Camera>(),
            (w, c) => w.GetSystem<RenderingSystem>().Cameras.Contains(c)),
        ["animator"] = (() => new Entity("a").AddComponent<Animator>(),
            (w, c) => w.GetSystem<AnimationSystem>().Animators.Contains(c)),
        ["canvas"] = (() => new Entity("ui", rect: true).AddComponent<Canvas>(),
            (w, c) => w.GetSystem<UiSystem>().Canvases.Contains(c)),
        ["virtual camera"] = (() => new Entity("v").AddComponent<VirtualCamera>(),
            (w, c) => w.GetSystem<CameraBrain>().VirtualCameras.Contains(c)),
        ["particle effect"] = (() =>
            {
                var p = new Entity("p").AddComponent<ParticleEffect>();
                // Looping keeps the effect from ending during the steps, and PlayOnEnable starts
                // it again each time the tests enable it.
                p.Looping = true;
                p.PlayOnEnable = true;
                return p;
            },
            (w, c) => w.GetSystem<ParticleSystem>().Effects.Contains(c)),
        ["joystick"] = (() => new Entity("j").AddComponent<Joystick>(),
            (w, c) => w.GetSystem<InputSystem>().Joysticks.Contains(c)),
        ["collider"] = (() => new Entity("box").AddComponent<BoxCollider>(),
            (w, c) => w.GetSystem<PhysicsSystem>().Colliders.Contains(c)),
        ["nav obstacle"] = (() => new Entity("o").AddComponent<NavObstacle>(),
            (w, c) => w.GetSystem<NavigationSystem>().Obstacles.Contains(c)),
        ["early driver"] = (() => new Entity("d").AddComponent<EarlyUpdateDriver>(),
            (w, _) => w.GetSystem<EarlyUpdateSystem>().DriverCount == 1),
    };

    public static TheoryData<string> KindNames => new(Kinds.Keys);

    private Component MakeInA(string kind)
    {
        Component c = null!;
        _a.Build(() => c = Kinds[kind].Make());
        _a.Step();
        // Checked before B is made, so a later miss cannot come from a component that was never
        // listed.
        Assert.True(Kinds[kind].Listed(_a.World, c));
        _ = B;
        return c;
    }

    [Fact]
    public void Disabling_a_renderer_of_the_first_world_after_a_second_exists_takes_it_out_of_its_own_list()
    {
        MeshRenderer r = null!;
        _a.Build(() => r = new Entity("crate").AddComponent<MeshRenderer>());
        _ = B;

        r.Enabled = false;

        Assert.Empty(_a.World.GetSystem<RenderingSystem>().Renderers);
        AssertNoErrorsInEither();
    }

    [Theory]
    [MemberData(nameof(KindNames))]
    public void Disabling_and_enabling_in_the_first_world_updates_only_its_lists(string kind)
    {
        var c = MakeInA(kind);
        var listed = Kinds[kind].Listed;

        // Both ways of switching off are tried, the component's own flag and its entity's active
        // state, while B is current.
        c.Enabled = false;
        Assert.False(listed(_a.World, c));
        c.Enabled = true;
        Assert.True(listed(_a.World, c));
        c.Entity.SetActive(false);
        Assert.False(listed(_a.World, c));
        c.Entity.SetActive(true);
        Assert.True(listed(_a.World, c));

        Assert.False(listed(B.World, c));
        B.Step();
        _a.Step();
        Assert.True(listed(_a.World, c));
        AssertNoErrorsInEither();
    }

    [Theory]
    [MemberData(nameof(KindNames))]
    public void Destroying_in_the_first_world_after_a_second_exists_takes_effect_in_the_first(string kind)
    {
        var c = MakeInA(kind);

        // Destroy takes effect at A's next step, not inside the call. Stepping B first shows that
        // the other world does not carry it out.
        EngineObject.Destroy(c.Entity);
        B.Step();
        Assert.False(c.IsDestroyed);
        _a.Step();

        Assert.True(c.IsDestroyed);
        Assert.False(Kinds[kind].Listed(_a.World, c));
        Assert.Equal(0, _a.World.EntityCount);
        AssertNoErrorsInEither();
    }

    [Fact]
    public void Camera_and_canvas_measure_the_screen_of_their_own_world()
    {
        _a.World.App.ScreenWidth = 800;
        _a.World.App.ScreenHeight = 400;
        Camera camera = null!;
        Canvas canvas = null!;
        _a.Build(() =>
        {
            camera = new Entity("cam").AddComponent<Camera>();
            canvas = new Entity("ui", rect: true).AddComponent<Canvas>();
        });
        _ = B;
        // Enabling again with B current would expose a canvas that measures the current world's
        // screen instead of its own 800 x 400.
        canvas.Enabled = false;
        canvas.Enabled = true;

        Assert.Equal(2f, camera.Aspect);
        Assert.Equal(new Vector2(800, 400), canvas.Entity.RectTransform!.SizeDelta);
        // A point straight ahead lands mid-screen at (400, 200); its depth is zeroed since only x
        // and y are compared.
        Assert.Equal(new Vector3(400, 200, 0), camera.WorldToScreenPoint(camera.Transform.Position + Vector3.UnitZ * 5f) with { Z = 0 });
    }

    [Fact]
    public void Copies_of_objects_of_the_first_world_are_made_in_it()
    {
        Entity source = null!, parent = null!;
        _a.Build(() =>
        {
            source = new Entity("crate");
            parent = new Entity("shelf");
        });
        var template = Entity.CreateTemplate("coin");
        _ = B;

        // A copy follows its source's world and a child its parent's, while a template copied
        // without a parent goes to the current world, B. So A holds crate, shelf and two copies,
        // and B holds one; the template is not counted.
        var copy = Spawn.Copy(source);
        var child = Spawn.Copy(template, parent.Transform);
        var loose = Spawn.Copy(template);

        Assert.Same(_a.World, copy._world);
        Assert.Same(_a.World, child._world);
        Assert.Same(B.World, loose._world);
        Assert.Equal(4, _a.World.EntityCount);
        Assert.Equal(1, B.World.EntityCount);
    }
}
