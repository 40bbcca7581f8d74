/*
 * Checks how a slotted stack adds, moves, refuses and uses up items, and which sounds and tweens
 * go with that. The test class is built anew per test, and its constructor makes the host's world
 * current because ShopFloor reads the play history from the current world. A test builds stacks
 * through ShopFloor, often pre-filled with Holding, runs an operation, then compares item order,
 * slot parents and sounds. Host time is advanced only where a tween has to finish. Two index
 * styles are in play: MoveResource counts from zero, UseResource and GerResourceIndexWithTag count
 * from one.
 */
using Hearth.Tweening;

namespace Game.Tests.Economy;

public sealed class ContainerTests : IDisposable
{
    private readonly TestHost _host = new();
    public ContainerTests() => _host.World.MakeCurrent();
    public void Dispose() => _host.Dispose();

    private static float[] Pitches() => ShopFloor.Sounds.Select(s => s.Pitch).ToArray();

    /// <summary>
    /// Expected pitch is 1 + items / slots, counted after the add: with 4 slots the first item
    /// gives 1 + 1/4 = 1.25 and the last gives 2.
    /// </summary>
    [Theory]
    [InlineData(4, new[] { 1.25f, 1.5f, 1.75f, 2f })]
    [InlineData(3, new[] { 1.3333334f, 1.6666667f, 2f })]
    [InlineData(1, new[] { 2f })]
    public void Receiver_sounds_higher_as_it_fills(int slots, float[] expected)
    {
        var clip = ShopFloor.Clip();
        var stack = ShopFloor.Stack("pile", slots, clip: clip);
        for (int i = 0; i < slots; i++) stack.AddResource(ShopFloor.Item("potion"));
        Assert.Equal(expected, Pitches());
        Assert.All(ShopFloor.Sounds, s => Assert.Equal((clip, 1f, 0f, false), (s.Clip, s.Volume, s.Delay, s.Loop)));
    }

    /// <summary>
    /// The giver's pitch uses what it has left over its own 4 slots: holding 4 leaves 3, so 1 + 3/4
    /// = 1.75, and holding 1 leaves none, so 1. The receiver has 1 of 2 slots filled, hence 1.5 in
    /// each case.
    /// </summary>
    [Theory]
    [InlineData(4, 1.75f)]
    [InlineData(2, 1.25f)]
    [InlineData(1, 1f)]
    public void Giver_sounds_after_the_receiver_with_its_own_counts(int held, float giverPitch)
    {
        var giverClip = ShopFloor.Clip("giver");
        var giver = ShopFloor.Stack("shelf", 4, clip: giverClip).Holding(Enumerable.Repeat("potion", held).ToArray());
        var receiver = ShopFloor.Stack("hands", 2, clip: ShopFloor.Clip("receiver"));
        // Filling the giver has already played its clip, so the history is emptied to leave only
        // the sounds of the move.
        ShopFloor.Sounds.Clear();

        // MoveResource takes a zero-based index, so Stack - 1 is the top item.
        giver.MoveResource(receiver, giver.Stack - 1);

        Assert.Equal(["receiver", "giver"], ShopFloor.Sounds.Select(s => s.Clip.Name));
        Assert.Equal([1.5f, giverPitch], Pitches());
    }

    [Fact]
    public void Without_a_clip_adds_and_moves_are_silent_and_using_up_always_is()
    {
        var silent = ShopFloor.Stack("silent", 3).Holding("a", "b");
        var other = ShopFloor.Stack("other", 3);
        silent.MoveResource(other, 1);
        other.MoveResource(silent, 0);
        var loud = ShopFloor.Stack("loud", 2, clip: ShopFloor.Clip()).Holding("c", "d");
        ShopFloor.Sounds.Clear();
        loud.UseResource();
        // The first use has already taken "d" off the list, so one-based index 1 is the remaining
        // "c".
        loud.UseResource(1);
        // Lets the shrink tweens run out, so that a sound played at their end would be caught too.
        _host.Seconds(0.5);
        Assert.Empty(ShopFloor.Sounds);
    }

    /// <summary>
    /// The shelf ignores "poison", so the move must be turned down before the item's tweens are
    /// completed. Completing them would snap the item from (0, 2, 0) to zero, which the position
    /// check would show, and would lower the active tween count.
    /// </summary>
    [Fact]
    public void Refused_move_leaves_both_sides_and_the_running_tween_untouched()
    {
        var giver = ShopFloor.Stack("player", 3, clip: ShopFloor.Clip()).Holding("bread", "poison");
        var shelf = ShopFloor.Stack("shelf", 3, default, ShopFloor.Clip(), "poison");
        var top = giver.Resources[1];
        top.Transform.LocalPosition = new Vector3(0, 2, 0);
        top.Transform.LocalMoveTo(Vector3.Zero, 1f);
        int tweens = Tweens.ActiveCount;
        ShopFloor.Sounds.Clear();

        giver.MoveResource(shelf, 1);

        Assert.Equal(["bread", "poison"], giver.Kinds());
        Assert.Empty(shelf.Resources);
        Assert.Same(giver.Container[1], top.Transform.Parent);
        Assert.Equal(new Vector3(0, 2, 0), top.Transform.LocalPosition);
        Assert.Equal(tweens, Tweens.ActiveCount);
        Assert.Empty(ShopFloor.Sounds);
    }

    /// <summary>
    /// Refusal by tag is silent: no exception, no parent and no sound, unlike adding to a full
    /// stack, which throws.
    /// </summary>
    [Fact]
    public void Refused_add_changes_nothing()
    {
        var shelf = ShopFloor.Stack("shelf", 2, default, ShopFloor.Clip(), "coin");
        var coin = ShopFloor.Item("coin");
        shelf.AddResource(coin);
        Assert.Empty(shelf.Resources);
        Assert.Null(coin.Transform.Parent);
        Assert.Empty(ShopFloor.Sounds);
    }

    [Fact]
    public void Item_re_added_mid_tween_snaps_to_its_end_before_the_jump()
    {
        var pile = ShopFloor.Stack("pile", 2, new Vector3(5, 0, 0));
        var hands = ShopFloor.Stack("hands", 2, new Vector3(0, 0, 3));
        // The item starts exactly at its slot's world position, so the later position check has a
        // known starting point.
        var item = ShopFloor.Item("bread", pile.GetContainerPositon(0));
        pile.AddResource(item);
        item.Transform.LocalScale = Vector3.Zero;
        // A 2 second tween is still running when the move comes; only completing it can bring the
        // scale to one without a frame passing.
        item.Transform.ScaleTo(Vector3.One, 2f);

        pile.MoveResource(hands, 0);

        Assert.Equal(Vector3.One, item.Transform.LocalScale);
        Assert.Same(hands.Container[0], item.Transform.Parent);
        Assert.Equal(pile.GetContainerPositon(0), item.Transform.Position); // kept its world place, jumps from there
        _host.Seconds(0.5);
        Assert.Equal(hands.GetContainerPositon(0), item.Transform.Position);
        Assert.Equal(Quaternion.Identity, item.Transform.LocalRotation);
    }

    /// <summary>
    /// Slots are not reassigned on a move, while a new item takes the slot at the current count.
    /// With "b" and "c" left in slots 1 and 2, the count is 2, so "d" lands in slot 2 next to "c".
    /// </summary>
    [Fact]
    public void Moving_the_bottom_item_leaves_the_others_in_their_slots()
    {
        var shelf = ShopFloor.Stack("shelf", 3).Holding("a", "b", "c");
        var hands = ShopFloor.Stack("hands", 3);
        var (b, c) = (shelf.Resources[1], shelf.Resources[2]);

        shelf.MoveResource(hands, 0);

        Assert.Equal(["b", "c"], shelf.Kinds());
        Assert.Same(shelf.Container[1], b.Transform.Parent);
        Assert.Same(shelf.Container[2], c.Transform.Parent);
        var d = ShopFloor.Item("d");
        shelf.AddResource(d);
        Assert.Same(shelf.Container[2], d.Transform.Parent); // beside the old top item
        Assert.Equal(2, shelf.Container[2].ChildCount);
    }

    [Fact]
    public void Using_the_top_item_removes_it_at_once_and_destroys_it_after_the_shrink()
    {
        var pot = ShopFloor.Stack("pot", 2).Holding("herb", "water");
        var top = pot.Resources[1];
        // The transform is kept in a local so that its final scale can still be read once the
        // resource is no longer alive.
        var shrinking = top.Transform;
        pot.UseResource();
        Assert.Equal(["herb"], pot.Kinds());
        Assert.True(top.IsAlive());
        _host.Seconds(0.3);
        Assert.False(top.IsAlive());
        Assert.Equal(Vector3.Zero, shrinking.LocalScale);
    }

    /// <summary>
    /// One-based index 2 is "b". The list closes up at once, but "c" stays in slot 2 until "b" has
    /// been destroyed, and only then goes to slot 1, so list index and slot disagree for a while.
    /// </summary>
    [Fact]
    public void Using_a_middle_item_re_seats_the_rest_once_it_is_gone()
    {
        var shelf = ShopFloor.Stack("shelf", 3).Holding("a", "b", "c");
        var (middle, top) = (shelf.Resources[1], shelf.Resources[2]);

        shelf.UseResource(2);

        Assert.Equal(["a", "c"], shelf.Kinds());
        Assert.Same(shelf.Container[2], top.Transform.Parent);
        _host.Seconds(0.6);
        Assert.False(middle.IsAlive());
        Assert.Same(shelf.Container[1], top.Transform.Parent);
        Assert.Equal(Vector3.Zero, top.Transform.LocalPosition);
    }

    /// <summary>
    /// With two items the valid one-based indexes are 1 and 2, so 0, 3 and -1 fall outside. The
    /// call without an index is likewise harmless on an empty stack.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    [InlineData(-1)]
    public void Using_an_index_outside_the_stack_does_nothing(int index)
    {
        var shelf = ShopFloor.Stack("shelf", 3).Holding("a", "b");
        shelf.UseResource(index);
        ShopFloor.Stack("empty", 1).UseResource();
        _host.Seconds(0.5);
        Assert.Equal(["a", "b"], shelf.Kinds());
        Assert.All(shelf.Resources, r => Assert.True(r.IsAlive()));
    }

    /// <summary>
    /// "herb" is held at positions 1 and 3 and the lowest is returned. Matching is case-sensitive,
    /// and -1 means not found, which UseResource ignores as out of range.
    /// </summary>
    [Theory]
    [InlineData("herb", 1)]
    [InlineData("water", 2)]
    [InlineData("Herb", -1)]
    [InlineData("gold", -1)]
    public void Index_with_tag_is_one_based_from_the_bottom(string kind, int expected)
    {
        var pot = ShopFloor.Stack("pot", 4).Holding("herb", "water", "herb");
        Assert.Equal(expected, pot.GerResourceIndexWithTag(kind));
        Assert.Equal(-1, ShopFloor.Stack("empty", 2).GerResourceIndexWithTag(kind));
    }

    /// <summary>
    /// Both properties compare the item count with a bound, and with no slots a count of 0 meets
    /// both of them.
    /// </summary>
    [Fact]
    public void Container_without_slots_is_both_empty_and_full()
    {
        var none = ShopFloor.Stack("none", 0);
        Assert.True(none.IsEmpty);
        Assert.True(none.IsFull);
        var some = ShopFloor.Stack("some", 2).Holding("a");
        Assert.False(some.IsEmpty);
        Assert.False(some.IsFull);
    }

    /// <summary>
    /// The item's tweens are completed before the slot lookup fails, so its scale has jumped to one
    /// although it was never added. A caller that catches the error gets the item back in that
    /// state.
    /// </summary>
    [Fact]
    public void Adding_to_a_full_stack_fails_naming_it_after_completing_tweens()
    {
        var pile = ShopFloor.Stack("money pile", 1).Holding("coin");
        var extra = ShopFloor.Item("coin");
        extra.Transform.LocalScale = Vector3.Zero;
        extra.Transform.ScaleTo(Vector3.One, 1f);

        var error = Assert.ThrowsAny<ArgumentOutOfRangeException>(() => pile.AddResource(extra));

        Assert.Contains("money pile", error.Message, StringComparison.Ordinal);
        Assert.Single(pile.Resources);
        Assert.Null(extra.Transform.Parent);
        Assert.Equal(Vector3.One, extra.Transform.LocalScale);
    }

    /// <summary>
    /// The receiver must accept the item before the giver lets go of it; in the reverse order a
    /// full receiver would leave the item in neither list.
    /// </summary>
    [Fact]
    public void Move_into_a_full_stack_fails_and_the_item_stays_with_the_giver()
    {
        var shelf = ShopFloor.Stack("shelf", 2).Holding("a", "b");
        var hands = ShopFloor.Stack("hands", 1).Holding("c");
        var top = shelf.Resources[1];

        Assert.ThrowsAny<ArgumentOutOfRangeException>(() => shelf.MoveResource(hands, 1));

        Assert.Equal(["a", "b"], shelf.Kinds());
        Assert.Equal(["c"], hands.Kinds());
        Assert.Same(shelf.Container[1], top.Transform.Parent);
    }

    /// <summary>
    /// Zero-based index 2 is one past the last of two items. The message must name the giver, whose
    /// index was wrong, and not the receiver.
    /// </summary>
    [Theory]
    [InlineData(2)]
    [InlineData(-1)]
    public void Move_with_an_index_outside_the_stack_fails_before_anything_changes(int index)
    {
        var shelf = ShopFloor.Stack("shelf", 3).Holding("a", "b");
        var hands = ShopFloor.Stack("hands", 3);
        var error = Assert.ThrowsAny<ArgumentOutOfRangeException>(() => shelf.MoveResource(hands, index));
        Assert.Contains("shelf", error.Message, StringComparison.Ordinal);
        Assert.Equal(2, shelf.Stack);
        Assert.Empty(hands.Resources);
        // Slot positions are bounded by the number of slots, not items: 3 is one past the last
        // slot, although the stack is empty.
        Assert.Throws<ArgumentOutOfRangeException>(() => hands.GetContainerPositon(3));
    }
}
