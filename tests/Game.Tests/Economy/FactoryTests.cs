/*
 * Checks the components that put items into a stack or take them out over time: a timed factory, a
 * factory called by hand, and a consumer. Oven and Consumer build an entity with a stack and the
 * component under test, Run steps the host in frames of Dt and records the stack's change per
 * frame, and FramesWith turns that record into frame numbers. Expected frames therefore depend on
 * Dt, on strict comparison with the period, and on whether a count is kept or set back to zero.
 */
using Hearth.Physics;

namespace Game.Tests.Economy;

public sealed class FactoryTests : IDisposable
{
    private const float Dt = 0.25f; // exact in binary, so frame counts are exact
    private readonly TestHost _host = new();
    public FactoryTests() => _host.World.MakeCurrent();
    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The oven is moved and turned a quarter circle so that mixing up local and world space would
    /// show in the position and rotation checks.
    /// </summary>
    private static ResourceAutomadeFactory Oven(int slots = 3, float rate = 1f, float scale = 0f, Resource? template = null, params string[] ignore)
    {
        var e = new Entity("oven");
        e.Transform.Position = new Vector3(2, 0, 1);
        e.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(MathF.PI / 2, 0, 0);
        ShopFloor.Fit(e, slots, null, ignore);
        return e.AddComponent<ResourceAutomadeFactory>()
            .With("_resource", template ?? ShopFloor.Template("bread")).With("_spawnRate", rate).With("_scale", scale);
    }

    /// <summary>Runs frames and returns, for each, how much the stack changed.</summary>
    private List<int> Run(ResourceContainer stack, int frames)
    {
        var changes = new List<int>();
        for (int i = 0; i < frames; i++)
        {
            // Only the net change of a frame is seen: an add and a removal in the same frame would
            // record 0.
            int before = stack.Stack;
            _host.Step(Dt);
            changes.Add(stack.Stack - before);
        }
        return changes;
    }

    /// <summary>
    /// List index 0 is the first frame, so the default offset of 1 gives one-based frame numbers; a
    /// later run passes a larger offset to continue the numbering.
    /// </summary>
    private static int[] FramesWith(List<int> changes, int change, int offset = 1) =>
        changes.Select((c, i) => (c, i)).Where(x => x.c == change).Select(x => x.i + offset).ToArray();

    /// <summary>
    /// The frames fit a count that is compared before the frame's time is added. After frame 5 it
    /// is 1.25, so frame 6 sees it above 1, creates, restarts from 0 and adds 0.25; frame 11 then
    /// sees 1.25 again.
    /// </summary>
    [Fact]
    public void Automatic_factory_fills_its_slots_one_per_period_then_replaces_a_taken_item_at_once()
    {
        var oven = Oven();
        var pile = oven.GetComponent<ResourceContainer>()!;
        var changes = Run(pile, 24);
        Assert.Equal([6, 11, 16], FramesWith(changes, 1));
        for (int i = 0; i < 3; i++)
        {
            var item = pile.Resources[i].Transform;
            Assert.Same(pile.Container[i], item.Parent);
            ShopFloor.Near(Vector3.Zero, item.LocalPosition);
            Assert.Equal(pile.Container[i].Rotation, item.Rotation);
        }

        pile.MoveResource(ShopFloor.Stack("hands", 3), 2);
        Assert.Equal([1], Run(pile, 1)); // counted on while full
        _host.AssertNoErrors();
    }

    /// <summary>
    /// With a grow time the item ends at scale one even though the template is at 2; with a grow
    /// time of 0 the template's scale stays.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1f)]
    [InlineData(0f, 2f)]
    public void New_items_grow_to_unit_scale_or_keep_the_template_scale(float growTime, float expectedScale)
    {
        var template = ShopFloor.Template("bread");
        template.Transform.LocalScale = new Vector3(2f);
        var pile = Oven(scale: growTime, template: template).GetComponent<ResourceContainer>()!;
        // Six frames are just enough for the first item at a period of 1 second.
        Run(pile, 6);
        Assert.Single(pile.Resources);
        _host.Seconds(1);
        Assert.Equal(new Vector3(expectedScale), pile.Resources[0].Transform.LocalScale);
    }

    /// <summary>
    /// Without the visitor the item would come in frame 6. The arrival sets the count back to 0
    /// after frame 5, so five more frames are needed to pass the period and the item comes in frame
    /// 11.
    /// </summary>
    [Fact]
    public void Arrival_in_the_trigger_pushes_the_next_item_back_a_whole_period()
    {
        var oven = Oven();
        var pile = oven.GetComponent<ResourceContainer>()!;
        var visitor = new Entity("customer").AddComponent<BoxCollider>();
        Run(pile, 5);
        ((ITriggerEnterHandler)oven).OnTriggerEntered(visitor);
        Assert.Equal([11], FramesWith(Run(pile, 10), 1, offset: 6));
    }

    [Fact]
    public void Stopped_factory_neither_produces_nor_counts()
    {
        var oven = Oven().With("_isStop", true);
        var pile = oven.GetComponent<ResourceContainer>()!;
        Assert.All(Run(pile, 20), c => Assert.Equal(0, c));
        oven.With("_isStop", false);
        Assert.Equal([6], FramesWith(Run(pile, 8), 1)); // from a count of 0
    }

    /// <summary>
    /// The factory still makes a copy per period, in frames 6, 11 and 16, but the stack turns each
    /// down. As the count of held items stays 0, the copies gather at slot 0's place, under the
    /// oven itself and not under a slot.
    /// </summary>
    [Fact]
    public void Refused_template_kind_piles_up_outside_the_stack_every_period()
    {
        var oven = Oven(ignore: "bread");
        var pile = oven.GetComponent<ResourceContainer>()!;
        Run(pile, 16);
        Assert.Empty(pile.Resources);
        // The search also finds the template, which has to be left out of the count.
        var strays = Find.All<Resource>().Where(r => !r.Entity.IsTemplate).ToList();
        Assert.Equal(3, strays.Count);
        Assert.All(strays, r => Assert.Same(oven.Transform, r.Transform.Parent));
        Assert.All(strays, r => ShopFloor.Near(pile.GetContainerPositon(0), r.Transform.Position));
    }

    [Fact]
    public void Set_resource_switches_the_kind_of_the_next_item_only()
    {
        var e = new Entity("pot output");
        var pile = ShopFloor.Fit(e, 3);
        var factory = e.AddComponent<ResourceFactory>().With("_resource", ShopFloor.Template("water"));
        _host.Step(Dt);
        factory.Create();
        factory.SetResource(ShopFloor.Template("potion"));
        factory.Create();
        Assert.Equal(["water", "potion"], pile.Kinds());
        Assert.Same(pile, factory.GetContainer);
    }

    /// <summary>
    /// The slot lookup must come before the copy is made; otherwise each failed call would leave a
    /// stray item in the world. The total includes the template, so it is compared with the earlier
    /// total and not with a fixed number.
    /// </summary>
    [Fact]
    public void Create_on_a_full_stack_fails_before_making_a_copy()
    {
        var e = new Entity("money");
        var pile = ShopFloor.Fit(e, 1);
        var factory = e.AddComponent<ResourceFactory>().With("_resource", ShopFloor.Template("coin"));
        _host.Step(Dt);
        factory.Create();
        int items = Find.All<Resource>().Count;

        var error = Assert.ThrowsAny<ArgumentOutOfRangeException>(factory.Create);

        Assert.Contains("money", error.Message, StringComparison.Ordinal);
        Assert.Equal(items, Find.All<Resource>().Count);
        Assert.Single(pile.Resources);
    }

    private static ResourceConsume Consumer(float coolDown, int slots, params string[] kinds)
    {
        var e = new Entity("furnace");
        ShopFloor.Fit(e, slots).Holding(kinds);
        return e.AddComponent<ResourceConsume>().With("_coolDown", coolDown);
    }

    /// <summary>
    /// The count grows first and is then compared strictly: for 0.5 it runs 0.25, 0.5, 0.75 and the
    /// item goes in frame 3, after which it restarts from 0. A cool-down of 0 uses one item per
    /// frame.
    /// </summary>
    [Theory]
    [InlineData(0.5f, new[] { 3, 6, 9 })]
    [InlineData(0f, new[] { 1, 2, 3 })]
    [InlineData(0.25f, new[] { 2, 4, 6 })] // equal to the cool-down is not yet over
    public void Consumer_uses_the_top_item_once_per_cool_down(float coolDown, int[] useFrames)
    {
        var stack = Consumer(coolDown, 3, "a", "b", "c").GetComponent<ResourceContainer>()!;
        var top = stack.Resources[2];
        var changes = Run(stack, 10);
        Assert.Equal(useFrames, FramesWith(changes, -1));
        Assert.False(top.IsAlive());
    }

    /// <summary>
    /// The two idle frames after the use add nothing to the count, so the new item again needs
    /// three frames.
    /// </summary>
    [Fact]
    public void Consumer_that_emptied_itself_waits_a_full_cool_down_for_the_next_item()
    {
        var stack = Consumer(0.5f, 3, "a").GetComponent<ResourceContainer>()!;
        Run(stack, 5);                      // used at frame 3, count back at 0
        stack.AddResource(ShopFloor.Item("b"));
        Assert.Equal([3], FramesWith(Run(stack, 4), -1));
    }

    /// <summary>
    /// Only the consumer's own use sets the count back. It stands at 0.5 through the idle frames,
    /// and the first frame with an item makes it 0.75, past the cool-down.
    /// </summary>
    [Fact]
    public void Consumer_emptied_by_another_part_resumes_its_count()
    {
        var stack = Consumer(0.5f, 3, "a").GetComponent<ResourceContainer>()!;
        Run(stack, 2);                      // count 0.5
        stack.MoveResource(ShopFloor.Stack("hands", 2), 0);
        Run(stack, 5);                      // idle: the count stands
        stack.AddResource(ShopFloor.Item("b"));
        Assert.Equal([1], FramesWith(Run(stack, 3), -1));
    }
}
