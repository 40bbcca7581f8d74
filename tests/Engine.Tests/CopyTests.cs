/*
 * Tests copying entities and components with Spawn.Copy, along with setting saved fields by name
 * and the behaviour of destroyed objects. Template builds a small tree whose Holder refers to
 * objects inside and outside it, and the tests compare a copy with that source. References into
 * the copied tree must point at the copy's own objects, while references out of it stay as they
 * were. Event listeners follow the same rule. Destruction is checked after a host step.
 */
namespace Engine.Tests;

public sealed class CopyTests : IDisposable
{
    private readonly TestHost _host = new();
    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Holds one field for each kind of value a copy has to handle. The initial values differ from
    /// those Template sets, so a value lost in copying would show.
    /// </summary>
    private sealed class Holder : Component
    {
        [Saved] private Transform? _inside;
        [Saved] private Entity? _outside;
        [Saved] private List<Transform> _slots = new();
        [Saved] private float _speed = 1f;
        [Saved] private DayOfWeek _day = DayOfWeek.Monday;
        public DayOfWeek Day => _day;
        [Saved] private Settings _settings = new() { Count = 1 };
        /// <summary>
        /// Despite its name this field is copied: it is public and has no attribute. The NotSaved
        /// attribute on the next field is what keeps a value out.
        /// </summary>
        public int NotSaved = 0;
        [NotSaved] public int Skipped = 5;
        public int CreatedCalls;
        /// <summary>
        /// Records the speed during OnCreated, to show that saved values are in place before that
        /// call.
        /// </summary>
        public float SpeedSeenAtCreation;

        public Transform? Inside => _inside;
        public Entity? Outside => _outside;
        public List<Transform> Slots => _slots;
        public float Speed => _speed;
        public Settings Config => _settings;

        protected internal override void OnCreated()
        {
            CreatedCalls++;
            SpeedSeenAtCreation = _speed;
        }
    }

    /// <summary>
    /// A plain class held by value: the copy needs its own instance and its own list inside it.
    /// </summary>
    [Serializable]
    public sealed class Settings
    {
        public int Count;
        public List<int> Values = new();
    }

    /// <summary>
    /// The slot is a child of the root and so part of what gets copied; the outside entity is not
    /// in that tree.
    /// </summary>
    private (Entity Root, Holder Holder, Entity Outside) Template()
    {
        var outside = new Entity("outside");
        var root = Entity.CreateTemplate("root");
        var slot = Entity.CreateTemplate("slot");
        slot.Transform.SetParent(root.Transform, false);
        slot.Transform.LocalPosition = new Vector3(0, 1, 0);
        // With reaches the private fields by name. The array given for _slots ends up in a List
        // field.
        var h = root.AddComponent<Holder>()
            .With("_inside", slot.Transform)
            .With("_outside", outside)
            .With("_slots", new[] { slot.Transform })
            .With("_speed", 4.5f)
            .With("_settings", new Settings { Count = 3, Values = [1, 2] });
        // Both values differ from the initial ones. In the copy 9 must survive, while Skipped must
        // be back at its initial 5.
        h.NotSaved = 9;
        h.Skipped = 7;
        return (root, h, outside);
    }

    [Fact]
    public void Copy_remaps_references_inside_and_keeps_outside_ones()
    {
        var (root, holder, outside) = Template();
        // Adding a component to a template does not run OnCreated; only the copy gets that call.
        Assert.Equal(0, holder.CreatedCalls);
        var copy = Spawn.Copy(holder, new Vector3(5, 0, 0), Quaternion.Identity);
        Assert.NotSame(holder, copy);
        Assert.Equal(1, copy.CreatedCalls);
        Assert.Equal(4.5f, copy.SpeedSeenAtCreation);
        var slotCopy = copy.Transform.GetChild(0);
        Assert.Same(slotCopy, copy.Inside);
        Assert.Same(slotCopy, Assert.Single(copy.Slots));
        Assert.NotSame(holder.Slots, copy.Slots);
        Assert.Same(outside, copy.Outside);
        // The root's position (5, 0, 0) plus the slot's local (0, 1, 0).
        Assert.Equal(new Vector3(5, 1, 0), slotCopy.Position);
        Assert.Equal(3, copy.Config.Count);
        Assert.NotSame(holder.Config, copy.Config);
        Assert.NotSame(holder.Config.Values, copy.Config.Values);
        Assert.Equal(9, copy.NotSaved);
        Assert.Equal(5, copy.Skipped);
        Assert.True(root.IsTemplate);
        // The search returns the copy, not the template's Holder, which also still exists.
        Assert.Same(copy, Find.First<Holder>());
    }

    [Fact]
    public void Copy_under_parent_keeps_world_placement_and_inactive_state()
    {
        var parent = new Entity("parent");
        parent.Transform.Position = new Vector3(10, 0, 0);
        // With the parent scaled by 2, the copy needs a local scale of 0.5 to keep its world size
        // of 1.
        parent.Transform.LocalScale = new Vector3(2);
        var template = Entity.CreateTemplate("item");
        template.SetActive(false);
        var copy = Spawn.Copy(template, new Vector3(11, 0, 0), Quaternion.Identity, parent.Transform);
        Assert.Same(parent.Transform, copy.Transform.Parent);
        Assert.Equal(11f, copy.Transform.Position.X, 4);
        Assert.Equal(0.5f, copy.Transform.LocalScale.X, 4);
        Assert.False(copy.ActiveSelf);
    }

    /// <summary>
    /// A value of the wrong type, a field that does not exist and an unknown enum name must each
    /// give an error naming the field.
    /// </summary>
    [Theory]
    [InlineData("_speed", "fast")]
    [InlineData("_nope", 1)]
    [InlineData("_day", "Someday")]
    public void Setting_a_saved_field_wrongly_is_a_clear_error(string field, object value)
    {
        var h = new Entity("h").AddComponent<Holder>();
        var ex = Assert.Throws<ArgumentException>(() => SavedFields.Set(h, field, value));
        Assert.Contains(field, ex.Message);
    }

    [Fact]
    public void Destroyed_references_fail_the_liveness_test()
    {
        var e = new Entity("e");
        var h = e.AddComponent<Holder>();
        Assert.True(h.IsAlive() && e.IsAlive() && e.Transform.IsAlive());
        EngineObject.Destroy(e);
        _host.Step();
        Assert.False(h.IsAlive());
        Assert.False(e.Transform.IsAlive());
        // IsAlive can be called on a null reference and answers false.
        Assert.False(((Entity?)null).IsAlive());
        Assert.Null(Find.First<Holder>());
    }

    [Fact]
    public void Destroyed_objects_can_be_neither_copied_nor_parents()
    {
        var dead = new Entity("dead");
        var item = new Entity("item");
        EngineObject.Destroy(dead);
        _host.Step();
        Assert.Throws<DestroyedObjectException>(() => Spawn.Copy(dead));
        Assert.Throws<DestroyedObjectException>(() => item.Transform.SetParent(dead.Transform));
        // The refused SetParent leaves the item without a parent, and the dead entity no longer
        // counts in the world.
        Assert.Null(item.Transform.Parent);
        Assert.Equal(1, _host.World.EntityCount);
    }

    private sealed class Counter : Component
    {
        public int Calls;
        public void Count() => Calls++;
        public void CountBy(int n) => Calls += n;
    }

    private sealed class Button : Component
    {
        public GameEvent Clicked = new();
        public GameEvent<int> Pressed = new();
    }

    [Fact]
    public void A_copy_s_event_listeners_inside_the_copy_call_the_copies_and_outside_ones_stay()
    {
        var outside = new Entity("outside").AddComponent<Counter>();
        var template = Entity.CreateTemplate("button");
        var inner = template.AddComponent<Counter>();
        var button = template.AddComponent<Button>();
        // Each listener is a delegate bound to a component instance, so copying the button has to
        // redirect those bound to the template's own Counter.
        button.Clicked.AddListener(inner.Count);
        button.Clicked.AddListener(outside.Count);
        button.Pressed.AddListener(inner.CountBy);
        var copy = Spawn.Copy(button);
        copy.Clicked.Invoke();
        copy.Pressed.Invoke(5);
        Assert.Equal(0, inner.Calls);
        // One from Clicked and five from Pressed; the template's counter stays at 0, and the
        // outside one is called once.
        Assert.Equal(6, copy.GetComponent<Counter>()!.Calls);
        Assert.Equal(1, outside.Calls);
    }
}
