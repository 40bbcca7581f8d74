/*
 * Checks that the engine stays consistent when a callback changes the very objects it is being
 * called for. Most tests use a probe that logs each callback and can run a hook inside it, then
 * compare the whole log, so a missing, doubled or misplaced call fails. Many start from an
 * inactive entity or a batch: both hold creation back until hooks and fields are set. Activation
 * and immediate destroys act at once, while ordinary destroys wait for the step.
 */
namespace Engine.Tests;

/// <summary>Callbacks that change activation, enabling, parents or destruction while the engine calls them.</summary>
public sealed class LifecycleEdgeTests : IDisposable
{
    private readonly TestHost _host = new();
    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Each callback is logged before its hook runs, so calls caused by the hook appear after the
    /// one that caused them. ValueAtCreation stays -1 until creation copies the saved field.
    /// </summary>
    private sealed class Probe : Component, IPerFrame
    {
        public readonly List<string> Calls = new();
        public Action<Probe>? OnCreate, OnEnable, OnFirst;
        [Saved] private int _value;
        public int ValueAtCreation = -1;
        protected internal override void OnCreated() { Calls.Add("created"); ValueAtCreation = _value; OnCreate?.Invoke(this); }
        protected internal override void OnEnabled() { Calls.Add("enabled"); OnEnable?.Invoke(this); }
        protected internal override void OnDisabled() => Calls.Add("disabled");
        protected internal override void OnFirstFrame() { Calls.Add("first"); OnFirst?.Invoke(this); }
        protected internal override void OnDestroying() => Calls.Add("destroy");
        public void OnFrame() => Calls.Add("frame");
    }

    /// <summary>
    /// A component that never got enabled gets no disabled call, even if it is destroyed. The last
    /// row keeps "frame" because an ordinary destroy is only queued and the current frame still
    /// runs to its end.
    /// </summary>
    public static TheoryData<string, string[]> Cases => new()
    {
        { "destroy now in creation", ["created", "destroy"] },
        { "disable in creation", ["created"] },
        { "deactivate in creation", ["created"] },
        { "disable in enable", ["created", "enabled", "disabled"] },
        { "deactivate in enable", ["created", "enabled", "disabled"] },
        { "destroy in first frame", ["created", "enabled", "first", "frame", "disabled", "destroy"] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Changes_made_inside_a_callback_take_effect_once(string change, string[] expected)
    {
        var e = new Entity("host");
        // On an active entity AddComponent would run creation at once, before any hook below could
        // be assigned.
        e.SetActive(false);
        var probe = e.AddComponent<Probe>();
        switch (change)
        {
            case "destroy now in creation": probe.OnCreate = c => _host.World.DestroyNow(c); break;
            case "disable in creation": probe.OnCreate = c => c.Enabled = false; break;
            case "deactivate in creation": probe.OnCreate = c => c.Entity.SetActive(false); break;
            case "disable in enable": probe.OnEnable = c => c.Enabled = false; break;
            case "deactivate in enable": probe.OnEnable = c => c.Entity.SetActive(false); break;
            case "destroy in first frame": probe.OnFirst = c => EngineObject.Destroy(c); break;
        }
        e.SetActive(true);
        _host.Frames(2);
        Assert.Equal(expected, probe.Calls);
    }

    [Fact]
    public void Re_enabling_before_the_first_frame_gives_one_first_frame_call()
    {
        // Creation and enabling have already run here, so the toggle logs a real disable and
        // enable. The pending first-frame call must neither be lost nor queued twice.
        var probe = new Entity("p").AddComponent<Probe>();
        probe.Enabled = false;
        probe.Enabled = true;
        _host.Frames(2);
        Assert.Single(probe.Calls, "first");
        Assert.Equal(["created", "enabled", "disabled", "enabled", "first", "frame", "frame"], probe.Calls);
    }

    /// <summary>
    /// Leaves its parent from inside creation, changing the child list that the parent may still be
    /// walking.
    /// </summary>
    private sealed class MoveAway : Component
    {
        public Transform? To;
        protected internal override void OnCreated() => Transform.SetParent(To, false);
    }

    [Fact]
    public void A_child_that_moves_away_while_its_parent_activates_does_not_hide_its_siblings()
    {
        var parent = new Entity("parent");
        parent.SetActive(false);
        var elsewhere = new Entity("elsewhere");
        // The inactive parent delays creation, which gives time to set the destination. The leaver
        // is added first, so its departure moves the sibling forward in the list; a walk by plain
        // index would then skip it.
        parent.Child("leaver").AddComponent<MoveAway>().To = elsewhere.Transform;
        var sibling = parent.Child("sibling").AddComponent<Probe>();
        parent.SetActive(true);
        Assert.Equal(["created", "enabled"], sibling.Calls);
        Assert.Equal(1, elsewhere.Transform.ChildCount);
    }

    [Fact]
    public void Toggling_enabled_inside_a_batch_still_waits_for_the_batch_and_its_saved_fields()
    {
        Probe? probe = null;
        _host.Build(() =>
        {
            // Inside a batch the toggle must not trigger creation early. If it did, the probe
            // would copy the saved field before it is set, and the value seen at creation would
            // not be 7.
            probe = new Entity("x").AddComponent<Probe>();
            probe.Enabled = false;
            probe.Enabled = true;
            probe.With("_value", 7);
            Assert.Empty(probe.Calls);
        });
        Assert.Equal(["created", "enabled"], probe!.Calls);
        Assert.Equal(7, probe.ValueAtCreation);
    }

    [Fact]
    public void Reparenting_under_an_inactive_parent_and_back_disables_and_enables_once()
    {
        var inactive = new Entity("inactive");
        inactive.SetActive(false);
        var probe = new Entity("p").AddComponent<Probe>();
        // The probe's own enabled flag is untouched; the inactive ancestor alone disables it,
        // immediately. Moving back enables it again before the step, so only one first-frame call
        // follows.
        probe.Transform.SetParent(inactive.Transform);
        Assert.False(probe.IsActiveAndEnabled);
        probe.Transform.SetParent(null);
        _host.Step();
        Assert.Equal(["created", "enabled", "disabled", "enabled", "first", "frame"], probe.Calls);
    }

    private sealed class DestroyOther : Component
    {
        public EngineObject? Other;
        protected internal override void OnDestroying() => EngineObject.Destroy(Other);
    }

    [Fact]
    public void Destroys_asked_for_in_the_destroy_pass_happen_in_the_same_pass_and_before_a_scene_load()
    {
        _host.World.Scenes.SetBuild([new SceneDefinition("next", () => { })]);
        var second = new Entity("second").AddComponent<Probe>();
        var first = new Entity("first").AddComponent<DestroyOther>();
        first.Other = second.Entity;
        // Keeping the second entity across loads rules out the scene load as the cause of its end.
        // It can only go through the destroy asked for by the first entity's callback.
        Scenes.KeepAcrossLoads(second.Entity);
        EngineObject.Destroy(first.Entity);
        Scenes.Load(0);
        _host.Step();
        Assert.False(second.IsAlive());
        Assert.Equal("destroy", second.Calls[^1]);
        Assert.Equal(0, _host.World.EntityCount);
    }

    private sealed class AddOnDestroy : Component
    {
        protected internal override void OnDestroying() => Entity.AddComponent<Probe>();
    }

    /// <summary>
    /// The probe joins an entity that is already being destroyed. It must still get its destroy
    /// call and vanish from searches, or it would outlive its owner. The component list stays
    /// readable afterwards, which the test relies on.
    /// </summary>
    [Fact]
    public void A_component_added_by_a_destroy_callback_goes_with_its_entity()
    {
        var e = new Entity("e");
        e.AddComponent<AddOnDestroy>();
        EngineObject.Destroy(e);
        _host.Step();
        var added = Assert.IsType<Probe>(e.Components[^1]);
        Assert.False(added.IsAlive());
        Assert.Null(Find.First<Probe>());
        Assert.Equal("destroy", added.Calls[^1]);
    }

    [Fact]
    public void Destroying_the_parent_from_a_child_s_creation_ends_the_activation_cleanly()
    {
        var parent = new Entity("parent");
        parent.SetActive(false);
        var first = parent.Child("first").AddComponent<Probe>();
        var second = parent.Child("second").AddComponent<Probe>();
        // The hook destroys the whole tree while the parent is still activating its children. The
        // first child was created, so it gets a destroy call but is never enabled; the second was
        // not yet created, so it dies without any call.
        first.OnCreate = _ => _host.World.DestroyNow(parent);
        parent.SetActive(true);
        _host.Step();
        Assert.Equal(["created", "destroy"], first.Calls);
        Assert.Empty(second.Calls);
        Assert.False(second.IsAlive());
        Assert.Equal(0, _host.World.EntityCount);
        _host.AssertNoErrors();
    }
}
