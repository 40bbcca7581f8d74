/*
 * Drives KeyObject through the scene that the fixture builds. A test creates the board and its
 * buttons with Keys, presses some of them with Click, then builds one target with Target. The
 * contact comes either from a direct call to OnTriggerEntered2D or from a second collider that the
 * physics steps bring onto the target. What follows is read as a string of pressed bits from
 * States and as the scale and life of the target over later frames.
 */
using Hearth.Input;
using Hearth.Physics;
using Hearth.Reactive;

namespace Game.Tests.Widgets;

public sealed class KeyObjectTests : KeyboardFixture
{
    /// <summary>
    /// Build holds the creation callbacks, so the key code and the spinner child are in place
    /// before those callbacks run.
    /// </summary>
    private KeyObject Target(Key key, Vector2 at = default)
    {
        KeyObject target = null!;
        Host.Build(() =>
        {
            var e = new Entity($"target {key}");
            e.Transform.Position = new Vector3(at, 0f);
            e.AddComponent<CircleCollider2D>().IsTrigger = true;
            var spinner = e.Child("spinner");
            target = e.AddComponent<KeyObject>().With("_keyCode", key).With("_keyObject", spinner);
        });
        return target;
    }

    [Theory]
    [InlineData(KeyType.ResetOther)]
    [InlineData(KeyType.PressedOther)]
    public void A_contact_releases_the_pressed_keys_of_its_code_then_it_shrinks_and_is_destroyed(KeyType rule)
    {
        var keys = Keys(rule, "A", "B", "A");
        Click(keys[0]);
        // Under PressedOther B is pressed as well, so releasing code A must leave 010. Under
        // ResetOther B is never clicked, so nothing stays pressed and the result is 000.
        if (rule == KeyType.PressedOther) Click(keys[1]);
        var target = Target(Key.A);
        Host.Step();

        // The collider is null, so the reaction cannot depend on what entered.
        target.OnTriggerEntered2D(null!);

        Assert.Equal(rule == KeyType.PressedOther ? "010" : "000", States(keys));
        Host.Seconds(0.1);
        Assert.True(target.Transform.LocalScale.X is > 0f and < 1f);
        Assert.True(target.IsAlive());
        Host.Seconds(0.12);
        Assert.False(target.IsAlive());
    }

    [Fact]
    public void The_digit_one_key_object_does_not_release_the_key_labelled_one()
    {
        var keys = Keys(KeyType.PressedOther, "1");
        Click(keys[0]);
        var target = Target(Key.Alpha1);
        Host.Step();
        target.OnTriggerEntered2D(null!);
        // The label "1" does not match Alpha1, so the key stays pressed, yet the contact still
        // destroys the target.
        Assert.True(keys[0].IsPressed.Value);
        Host.Seconds(0.25);
        Assert.False(target.IsAlive());
    }

    [Fact]
    public void A_collider_entering_its_2D_trigger_sets_it_off()
    {
        var keys = Keys(KeyType.ResetOther, "C");
        Click(keys[0]);
        var target = Target(Key.C, new Vector2(5, 5));
        Host.Frames(3);
        Assert.True(keys[0].IsPressed.Value);

        // The distant stone is a control: it must release nothing until it moves to 0.2 units from
        // the target's centre, where the circles overlap.
        var stone = new Entity("stone");
        stone.Transform.Position = new Vector3(20, 20, 0);
        stone.AddComponent<CircleCollider2D>();
        Host.Frames(3);
        Assert.True(keys[0].IsPressed.Value);
        stone.Transform.Position = new Vector3(5.2f, 5, 0);
        Host.Frames(2);
        Assert.False(keys[0].IsPressed.Value);
        Host.Seconds(0.25);
        Assert.False(target.IsAlive());
    }

    [Fact]
    public void A_failing_release_ends_the_contact_which_the_engine_logs_with_its_object_while_the_frames_go_on()
    {
        var keys = Keys(KeyType.PressedOther, "C", "C");
        Click(keys[0]);
        // The key is already pressed here, so the filter lets only its later release reach the
        // throwing subscriber.
        keys[0].IsPressed.Where(pressed => !pressed).Subscribe(_ => throw new InvalidOperationException("bad release"));
        var target = Target(Key.C, new Vector2(5, 5));
        Host.Frames(3);

        var stone = new Entity("stone");
        stone.Transform.Position = new Vector3(5.2f, 5, 0);
        stone.AddComponent<CircleCollider2D>();
        Host.Frames(2);

        Assert.Equal("01", States(keys));
        Assert.Equal(["InvalidOperationException in 2D trigger enter of KeyObject on 'target C': bad release"], Host.Errors);
        Host.Seconds(0.25);
        // The exception ends the contact before the shrink starts, so the target keeps its full
        // scale and its life.
        Assert.True(target.IsAlive());
        Assert.Equal(Vector3.One, target.Transform.LocalScale);
        Board.KeyType = KeyType.ResetOther;
        Click(keys[1]);
        Assert.Equal("11", States(keys));
    }

    [Fact]
    public void Spins_one_turn_about_the_vertical_every_two_seconds_from_its_first_frame()
    {
        var target = Target(Key.A);
        var spinner = target.Transform.GetChild(0);
        // One turn in two seconds is 180 degrees per second. From a yaw of 90, half a second gives
        // 180, one more second 360 (that is 0), then 90 and 180.
        spinner.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        Host.Step();
        Host.Seconds(0.5);
        AssertYaw(180f, spinner);
        Host.Seconds(1.0);
        AssertYaw(0f, spinner);
        Host.Seconds(0.5);
        AssertYaw(90f, spinner);
        Host.Seconds(0.5);
        AssertYaw(180f, spinner);
    }

    private static void AssertYaw(float degrees, Transform t)
    {
        var expected = Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathF.PI / 180f);
        // A quaternion and its negative are the same rotation, hence the absolute value. The dot
        // product is the cosine of half the angle between them, so 0.999 allows about 5 degrees.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, t.Rotation)) > 0.999f, $"expected yaw {degrees}, got {t.EulerAngles}");
    }
}
