/*
 * Tests how an Animator turns named floats, bools and triggers into a pose, and how that pose
 * moves the transforms bound to it. Each test builds an animator with Make, sets parameters,
 * advances the host by frames or seconds, and then reads Pose or the transforms. Parameters only
 * affect the pose once the host has stepped, so the order of setting, stepping and asserting
 * matters.
 */
using Hearth.Animation;

namespace Engine.Tests.Animation;

public sealed class AnimatorTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so every case has its own host
    /// and log.
    /// </summary>
    private readonly TestHost _host = new();
    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Declares the four names the tests use; a name outside this list is treated as unknown.
    /// </summary>
    private static Animator Make(Entity? e = null)
    {
        var a = (e ?? new Entity("hero")).AddComponent<Animator>();
        a.Parameters = ["Speed", "IsGround", "PickUp", "UsePot"];
        return a;
    }

    [Fact]
    public void Unknown_parameter_is_ignored_with_one_warning_per_name()
    {
        var a = Make();
        a.SetFloat("Sped", 3f);
        a.SetFloat("Sped", 4f);
        // The third use of "Sped" is through another setter and still adds no warning, so three
        // calls on "Sped" and one on "Jump" give two warnings.
        a.SetBool("Sped", true);
        a.SetTrigger("Jump");
        Assert.Equal(0f, a.GetFloat("Sped"));
        var warnings = _host.Lines(LogLevel.Warning).ToList();
        Assert.Equal(2, warnings.Count);
        Assert.Contains("\"Sped\"", warnings[0]);
        Assert.Contains("\"Jump\"", warnings[1]);
    }

    [Theory]
    [InlineData("Speed")]
    [InlineData("PickUp")]
    [InlineData("IsGround")]
    [InlineData("UsePot")]
    public void A_float_and_a_bool_of_one_name_are_kept_apart(string name)
    {
        var a = Make();
        a.SetFloat(name, 2.5f);
        Assert.False(a.GetBool(name));
        a.SetBool(name, true);
        Assert.Equal(2.5f, a.GetFloat(name));
        Assert.True(a.GetBool(name));
        // A second animator starts from 0 and false, which shows the values belong to the
        // instance.
        var other = Make();
        Assert.Equal(0f, other.GetFloat(name));
        Assert.False(other.GetBool(name));
    }

    [Fact]
    public void Trigger_is_consumed_by_the_animation_and_plays_a_timed_action()
    {
        var a = Make();
        a.SetTrigger("UsePot");
        Assert.True(a.IsTriggerSet("UsePot"));
        // The trigger stays set until a frame runs; that frame clears it and starts the action of
        // the same name.
        _host.Step();
        Assert.False(a.IsTriggerSet("UsePot"));
        Assert.Equal("UsePot", a.Pose.Action);

        // Progress near one half after 0.3 seconds, and no action after a further 0.35, fit an
        // action lasting about 0.6 seconds.
        _host.Seconds(0.3);
        Assert.InRange(a.Pose.ActionProgress, 0.4f, 0.6f);
        Assert.True(a.Pose.ArmsRaise > 0.5f);
        _host.Seconds(0.35);
        Assert.Null(a.Pose.Action);
        Assert.Equal(0f, a.Pose.ActionProgress);
    }

    [Fact]
    public void A_reset_trigger_plays_nothing_and_two_set_triggers_play_one_after_the_other()
    {
        var a = Make();
        // The name has to be declared first, or its trigger would be ignored as unknown.
        a.Parameters.Add("Wave");
        a.SetTrigger("UsePot");
        a.ResetTrigger("UsePot");
        _host.Step();
        Assert.Null(a.Pose.Action);

        a.SetTrigger("UsePot");
        a.SetTrigger("Wave");
        _host.Step();
        // Which of the two plays first is left open; the test only asks that the next frame no
        // longer shows the same one.
        var first = a.Pose.Action;
        _host.Step();
        Assert.NotNull(first);
        Assert.NotEqual(first, a.Pose.Action);
        Assert.False(a.IsTriggerSet("UsePot") || a.IsTriggerSet("Wave"));
        _host.Seconds(1);
        Assert.Null(a.Pose.Action);
    }

    [Fact]
    public void Speed_bobs_the_body_and_pick_up_raises_the_arms_of_bound_transforms()
    {
        var hero = new Entity("hero");
        // The body rests at height 1, so the later check can tell an offset added to the rest
        // position from one that replaces it.
        var body = hero.Child("body", new Vector3(0, 1, 0));
        var arm = body.Child("arm");
        var a = Make(hero);
        a.Body = body.Transform;
        a.Arms = [arm.Transform];
        a.SetFloat("Speed", 4f);
        a.SetBool("PickUp", true);
        a.SetBool("IsGround", true);

        // The bob goes up and down, so the highest value over 60 frames is kept instead of the
        // last one.
        float highest = 0f;
        for (int i = 0; i < 60; i++)
        {
            _host.Step();
            highest = MathF.Max(highest, a.Pose.BodyOffset.Y);
        }
        Assert.True(highest > 0.03f);
        Assert.True(a.Pose.Carrying && a.Pose.Grounded);
        Assert.Equal(1f, a.Pose.ArmsRaise);
        Assert.Equal(1f + a.Pose.BodyOffset.Y, body.Transform.LocalPosition.Y, 4);
        // A raised arm points its forward axis almost straight up.
        Assert.True(arm.Transform.Forward.Y > 0.9f);

        a.SetFloat("Speed", 0f);
        a.SetBool("PickUp", false);
        _host.Seconds(1);
        // Exact zeros: the pose has to settle fully within the second, so the body returns to
        // precisely its starting place.
        Assert.Equal(0f, a.Pose.BodyOffset.Y);
        Assert.Equal(0f, a.Pose.ArmsRaise);
        Assert.Equal(new Vector3(0, 1, 0), body.Transform.LocalPosition);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_figure_standing_still_keeps_its_bound_transforms_and_puts_back_a_moved_one(bool carrying)
    {
        var hero = new Entity("hero");
        var body = hero.Child("body", new Vector3(0, 1, 0));
        var arm = body.Child("arm", new Vector3(0.4f, 1.2f, 0));
        var item = arm.Child("item", new Vector3(0, -0.5f, 0.3f));
        var a = Make(hero);
        a.Body = body.Transform;
        a.Arms = [arm.Transform];
        a.SetBool("PickUp", carrying);
        // Gives the arms time to finish rising in the carrying case, so the values stored next are
        // the resting ones.
        _host.Seconds(1);
        var bodyPlace = (body.Transform.LocalPosition, body.Transform.LocalRotation);
        var armTurn = arm.Transform.LocalRotation;
        // The item hangs below the bound arm and is not bound itself. Its unchanged version over
        // five frames is the sign that nothing above it was rewritten.
        int itemVersion = item.Transform.Version;
        _host.Frames(5);
        Assert.Equal(itemVersion, item.Transform.Version);

        // Moves both bound transforms from outside; one frame must restore them although the pose
        // itself has not changed.
        body.Transform.LocalPosition += new Vector3(0, 0.5f, 0);
        arm.Transform.LocalRotation = Quaternion.Identity;
        _host.Step();
        Assert.Equal(bodyPlace, (body.Transform.LocalPosition, body.Transform.LocalRotation));
        Assert.Equal(armTurn, arm.Transform.LocalRotation);

        var other = body.Child("other arm");
        // Swaps the entry inside the collection without assigning Arms again, and the new arm must
        // still take the current turn.
        a.Arms[0] = other.Transform;
        _host.Step();
        Assert.Equal(armTurn, other.Transform.LocalRotation);
    }
}
