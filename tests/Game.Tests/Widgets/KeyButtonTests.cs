/*
 * Checks how keys of an on-screen keyboard react to clicks: which become pressed or released,
 * which repaint, and which key codes are published. KeyboardFixture supplies the host, the board
 * and the helpers; Keys builds a row of keys, and States and Repaints describe it with one
 * character for each key in that order. A click is delivered to the keys one after another, so
 * several tests use a failure partway to show who was served before it.
 */
using Hearth.Input;
using Hearth.Reactive;
using Hearth.UI;

namespace Game.Tests.Widgets;

public sealed class KeyButtonTests : KeyboardFixture
{
    /// <summary>
    /// In the last column p is a repaint as pressed, r one as released and - none. ResetOther with
    /// A,B releases both A keys and presses B, giving rpr-; PressedOther leaves the A keys down, so
    /// only B repaints. A repeated click changes no state and paints nothing.
    /// </summary>
    [Theory]
    [InlineData(KeyType.ResetOther, "A", "1010", "p-p-")]
    [InlineData(KeyType.ResetOther, "A,B", "0100", "rpr-")]
    [InlineData(KeyType.ResetOther, "A,A", "1010", "----")]
    [InlineData(KeyType.ResetOther, "C,B", "0100", "-p-r")]
    [InlineData(KeyType.PressedOther, "A", "1010", "p-p-")]
    [InlineData(KeyType.PressedOther, "A,B", "1110", "-p--")]
    [InlineData(KeyType.PressedOther, "A,B,A", "1110", "----")]
    public void Clicks_set_the_keys_by_the_rule_and_only_changed_keys_repaint_and_punch(
        KeyType rule, string clicks, string states, string lastRepaints)
    {
        var keys = Keys(rule, "A", "B", "A", "C");
        // The map points A at the first of two keys with that label; the second is not clicked
        // itself and must follow by its code.
        var byLabel = new Dictionary<string, KeyButton> { ["A"] = keys[0], ["B"] = keys[1], ["C"] = keys[3] };
        var order = clicks.Split(',');
        foreach (var label in order[..^1]) Click(byLabel[label]);
        // Ends the effects of the earlier clicks, so that Repaints reports the last click alone.
        Settle();

        Click(byLabel[order[^1]]);

        Assert.Equal(states, States(keys));
        Assert.Equal(lastRepaints, Repaints(keys));
    }

    [Fact]
    public void A_rule_change_takes_effect_with_the_next_click()
    {
        var keys = Keys(KeyType.PressedOther, "A", "B");
        Click(keys[0]);
        // The first key stays pressed through the change; it is released by the next click, not by
        // the new rule itself.
        Board.KeyType = KeyType.ResetOther;
        Click(keys[1]);
        Assert.Equal("01", States(keys));
    }

    /// <summary>
    /// A digit is read as the numeric value of the enum, not as a digit key: 8 gives Backspace and
    /// 9 gives Tab. Labels of any length other than one give None.
    /// </summary>
    [Theory]
    [InlineData("A", Key.A)]
    [InlineData("Z", Key.Z)]
    [InlineData("1", (Key)1)]
    [InlineData("8", Key.Backspace)]
    [InlineData("9", Key.Tab)]
    [InlineData("0", Key.None)]
    [InlineData("", Key.None)]
    [InlineData("AB", Key.None)]
    [InlineData("10", Key.None)]
    public void Key_code_is_named_by_a_one_character_label(string label, Key expected)
    {
        var keys = Keys(KeyType.ResetOther, label);
        Assert.Equal(expected, keys[0].GetKeyCode());
    }

    /// <summary>
    /// These labels have the right length but match no name: lower case is not accepted for upper
    /// case, nor is a digit from outside ASCII.
    /// </summary>
    [Theory]
    [InlineData("a")]
    [InlineData("?")]
    [InlineData(" ")]
    [InlineData("Ж")]
    [InlineData("٣")]
    public void A_label_that_names_no_key_raises_on_every_lookup(string label)
    {
        var key = Keys(KeyType.ResetOther, label)[0];
        Assert.Throws<ArgumentException>(() => key.GetKeyCode());
        Assert.Throws<ArgumentException>(() => Click(key));
        Assert.Empty(Published);
    }

    [Fact]
    public void A_bad_label_ends_the_delivery_of_the_clicked_key_to_the_subscriptions_not_yet_served()
    {
        var keys = Keys(KeyType.ResetOther, "A", "b", "B");
        // Pressed beforehand so that its release shows it was served. The order is A, then b,
        // which raises, then B: A ends released and the clicked key is not pressed at all.
        keys[0].IsPressed.Value = true;

        Assert.Throws<ArgumentException>(() => Click(keys[2]));

        Assert.Equal("000", States(keys));
        Assert.Empty(Published);
    }

    [Fact]
    public void A_failing_pressed_subscriber_reaches_the_click_and_ends_both_deliveries_there()
    {
        var keys = Keys(KeyType.ResetOther, "A", "B");
        var laterHeard = new List<bool>();
        // Subscribing delivers the current value at once, so the filter keeps this handler from
        // raising on the initial false.
        keys[0].IsPressed.Where(pressed => pressed).Subscribe(_ => throw new InvalidOperationException("bad repaint"));
        keys[0].IsPressed.Subscribe(laterHeard.Add);
        keys[1].IsPressed.Value = true;
        Settle();

        Assert.Equal("bad repaint", Assert.Throws<InvalidOperationException>(() => Click(keys[0])).Message);

        // The first key was set and repainted before the handler raised. The second was not
        // reached, so it stays pressed under ResetOther, and the later subscriber heard only its
        // initial false.
        Assert.Equal("11", States(keys));
        Assert.Equal("p-", Repaints(keys));
        Assert.Equal([false], laterHeard);
        Assert.Empty(Published);
    }

    [Fact]
    public void Keys_without_a_one_character_label_publish_nothing_and_share_code_zero_with_the_zero_key()
    {
        var keys = Keys(KeyType.ResetOther, "", "AB", "0", "A");
        Click(keys[0]);
        Click(keys[1]);
        Assert.Empty(Published);

        Click(keys[3]);
        Assert.Equal("0001", States(keys));
        Click(keys[2]);
        Assert.Equal([Key.A, Key.None], Published);
        // The empty label, AB and 0 share the code None, so clicking the 0 key presses all three
        // and releases A.
        Assert.Equal("1110", States(keys));
    }

    [Fact]
    public void A_new_key_shows_its_released_colour_and_punches_once()
    {
        KeyButton key = null!;
        Host.Build(() =>
        {
            // The keyboard must exist before the key is created, since a key looks for one during
            // its creation.
            new Entity("keyboard").AddComponent<Keyboard>();
            key = KeyButtonFor("Q");
        });
        Assert.Equal(Released, key.GetComponent<Hearth.UI.Image>()!.Color);
        Host.Step();
        Assert.NotEqual(Vector3.One, key.Transform.LocalScale);
        Host.Seconds(0.25);
        Assert.Equal(Vector3.One, key.Transform.LocalScale);
        Assert.False(key.IsPressed.Value);
    }

    [Fact]
    public void Without_a_keyboard_creation_fails_and_clicks_raise()
    {
        KeyButton key = null!;
        Host.Build(() => key = KeyButtonFor("A"));
        // A failure during creation is collected in the host's error list and does not come out of
        // Build.
        Assert.Contains(Host.Errors, e => e.Contains("finds no keyboard", StringComparison.Ordinal));
        Assert.Throws<InvalidOperationException>(() => Click(key));
    }

    [Fact]
    public void A_destroyed_key_no_longer_answers()
    {
        var keys = Keys(KeyType.ResetOther, "A", "B");
        EngineObject.Destroy(keys[0].Entity);
        Host.Step();
        Click(keys[1]);
        Assert.False(keys[0].IsPressed.Value);
        Host.AssertNoErrors();
    }

    [Fact]
    public void A_key_without_an_image_fails_its_creation_and_once_destroyed_no_longer_answers()
    {
        var zero = Keys(KeyType.ResetOther, "0")[0];
        KeyButton bare = null!;
        Host.Build(() =>
        {
            var e = new Entity("bare", rect: true);
            // The label b names no key, so a click that still reaches this button raises, which
            // shows that it listens despite its failed creation.
            e.Child("label").AddComponent<Label>().Text = "b";
            bare = e.AddComponent<KeyButton>();
        });
        Assert.Contains(Host.Errors, e => e.StartsWith("InvalidOperationException in creation of KeyButton on 'bare'", StringComparison.Ordinal));
        Assert.Throws<ArgumentException>(() => Click(zero));

        EngineObject.Destroy(bare.Entity);
        // Lets the destruction take effect, after which the same click gets through without
        // raising.
        Host.Step();
        Click(zero);
        Assert.True(zero.IsPressed.Value);
        Assert.False(bare.IsPressed.Value);
    }

    [Fact]
    public void Editing_renames_the_key_after_its_label_and_paints_it_released()
    {
        var key = Keys(KeyType.ResetOther, "M")[0];
        ((IEditedInEditor)key).OnEditedInEditor();
        Assert.Equal("M", key.Entity.Name);
        Assert.Equal(Released, key.GetComponent<Hearth.UI.Image>()!.Color);
    }
}
