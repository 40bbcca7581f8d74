/*
 * Checks single tweens of each kind, the ease curves, and options such as delay, snapping and
 * rotation mode. The table-driven test takes its rows from Kinds, lets Start create the tween, and
 * reads the value through the delegate Start returns, so one body serves different targets. Other
 * tests set up a transform by hand or call Easing directly. A default frame of _host is 1/60 s, so
 * 30 frames make up a 0.5 s tween.
 */
using Hearth.Tweening;
using Hearth.UI;

namespace Engine.Tests.Tweening;

public sealed class TweenKindTests : IDisposable
{
    private readonly TestHost _host = new();
    public void Dispose() => _host.Dispose();

    private static void Near(Vector3 expected, Vector3 actual, float tol = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");

    private static void Near(float expected, float actual, float tol = 1e-4f) =>
        Assert.True(MathF.Abs(expected - actual) < tol, $"expected {expected}, got {actual}");

    /// <summary>Starts a 0.5 s tween from 0 to 1 of one kind and returns a reader of its value.</summary>
    private static Func<float> Start(string kind, Ease ease)
    {
        var e = new Entity(kind);
        var tr = e.Transform;
        switch (kind)
        {
            case "move": tr.MoveTo(new Vector3(1, 2, 3), 0.5f).SetEase(ease); return () => tr.Position.X;
            case "local move":
                tr.SetParent(new Entity("parent").Transform, false);
                // The parent stands at x 10, so local and world x differ and the reader follows
                // the curve only if the tween works in local space.
                tr.Parent!.Position = new Vector3(10, 0, 0);
                tr.LocalMoveTo(new Vector3(1, 0, 0), 0.5f).SetEase(ease);
                return () => tr.LocalPosition.X;
            case "move y": tr.MoveYTo(1f, 0.5f).SetEase(ease); return () => tr.Position.Y;
            case "scale": tr.LocalScale = Vector3.Zero; tr.ScaleTo(1f, 0.5f).SetEase(ease); return () => tr.LocalScale.Y;
            case "rotate whole":
                tr.LocalRotateTo(new Vector3(0, 0, 90), 0.5f, RotateMode.WholeAngle).SetEase(ease);
                return () => EulerZ(tr) / 90f;
            case "float":
                // Getter, setter and reader share this captured variable, so the returned delegate
                // sees what the tween writes.
                float v = 0f;
                Tweens.To(() => v, x => v = x, 1f, 0.5f).SetEase(ease);
                return () => v;
            case "slider":
                var s = e.AddComponent<Slider>();
                s.ValueTo(1f, 0.5f).SetEase(ease);
                return () => s.Value;
            case "fill":
                var img = e.AddComponent<Image>();
                img.FillAmount = 0f;
                img.FillTo(1f, 0.5f).SetEase(ease);
                return () => img.FillAmount;
            default: throw new ArgumentOutOfRangeException(nameof(kind));
        }
    }

    /// <summary>
    /// Maps angles above 180 to negative ones, 300 to -60, so a turn below zero reads as such and
    /// small swings around 0 do not jump to 359.
    /// </summary>
    private static float EulerZ(Transform tr)
    {
        float z = tr.LocalEulerAngles.Z;
        return z > 180f ? z - 360f : z;
    }

    public static TheoryData<string, Ease> Kinds()
    {
        // Rows must be unique: the runner drops a repeated row without a word.
        var rows = new List<(string, Ease)>();
        string[] kinds = ["move", "local move", "move y", "scale", "rotate whole", "float", "slider", "fill"];
        Ease[] eases = [Ease.Linear, Ease.InQuad, Ease.OutQuad, Ease.InOutQuad, Ease.OutBack, Ease.InOutSine];
        // Pairs each kind with one ease, wrapping after six: slider gets Linear and fill gets
        // InQuad.
        for (int i = 0; i < kinds.Length; i++) rows.Add((kinds[i], eases[i % eases.Length]));
        // Runs float through every ease. Its pair with InOutSine is already in the list, which is
        // why Distinct is needed below.
        foreach (var ease in Enum.GetValues<Ease>()) rows.Add(("float", ease));
        var data = new TheoryData<string, Ease>();
        foreach (var (kind, ease) in rows.Distinct()) data.Add(kind, ease);
        return data;
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Each_kind_follows_its_ease_and_ends_exactly_at_its_duration(string kind, Ease ease)
    {
        var read = Start(kind, ease);
        Assert.Equal(0f, read());
        // 15 of 30 frames: the value must match the curve at 0.5. After 29 it must not yet be 1,
        // and the 30th must give exactly 1 and drop the tween from the active count.
        _host.Frames(15);
        Near(Easing.Evaluate(ease, 0.5f), read(), 1e-3f);
        _host.Frames(14);
        Assert.NotEqual(1f, read());
        _host.Step();
        Assert.Equal(1f, read());
        Assert.Equal(0, Tweens.ActiveCount);
    }

    /// <summary>
    /// InOutQuad is two mirrored halves: 2 * 0.25 * 0.25 = 0.125 at a quarter, and 1 - 0.125 =
    /// 0.875 at three quarters.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.25f, 0.25f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InOutQuad, 0.75f, 0.875f)]
    public void Eases_have_their_shapes(Ease ease, float t, float expected) =>
        Near(expected, Easing.Evaluate(ease, t));

    [Fact]
    public void Default_ease_is_out_quad_and_out_back_overshoots()
    {
        var tr = new Entity("a").Transform;
        Assert.Equal(Ease.OutQuad, tr.MoveTo(Vector3.One, 1f).Ease);
        float max = 0f;
        for (float t = 0; t <= 1f; t += 0.01f) max = MathF.Max(max, Easing.Evaluate(Ease.OutBack, t));
        Assert.True(max > 1.05f);
    }

    [Fact]
    public void Start_values_are_read_when_the_tween_starts_after_its_delay()
    {
        var tr = new Entity("a").Transform;
        tr.MoveTo(new Vector3(10, 0, 0), 1f).SetEase(Ease.Linear).SetDelay(0.5f);
        tr.Position = new Vector3(5, 0, 0);
        _host.Seconds(0.4);
        Assert.Equal(new Vector3(5, 0, 0), tr.Position);
        // Moved again during the delay. At 1.0 s the tween is half done, and 9 is midway from 8 to
        // 10; a start read at creation would give 5.
        tr.Position = new Vector3(8, 0, 0);
        _host.Seconds(0.6);
        Near(new Vector3(9, 0, 0), tr.Position, 0.05f);
        _host.Seconds(0.6);
        Assert.Equal(new Vector3(10, 0, 0), tr.Position);
    }

    [Fact]
    public void Relative_and_snapping_and_move_y_keeps_the_other_axes()
    {
        var tr = new Entity("a").Transform;
        tr.Position = new Vector3(1, 1, 1);
        // Relative adds the argument to the start, so x ends at 1 + 2 = 3 while the zeros leave y
        // and z at 1.
        tr.MoveTo(new Vector3(2, 0, 0), 1f).SetRelative().SetEase(Ease.Linear).SetSnapping();
        _host.Seconds(0.3);
        Assert.Equal(new Vector3(2, 1, 1), tr.Position); // 1.6 rounds to 2
        _host.Seconds(0.8);
        Assert.Equal(new Vector3(3, 1, 1), tr.Position);

        tr.MoveYTo(5f, 0.2f);
        // X changes while the tween is alive; MoveYTo must write y alone, so the 7 survives.
        tr.Position = tr.Position with { X = 7 };
        _host.Seconds(0.3);
        Assert.Equal(new Vector3(7, 5, 1), tr.Position);
    }

    [Fact]
    public void Jump_arcs_above_the_line_and_lands_exactly()
    {
        var tr = new Entity("a").Transform;
        tr.LocalPosition = new Vector3(0, 0, 0);
        var end = new Vector3(2, 0.5f, 0);
        // Halfway, the straight line is at (1, 0.25) and the jump height of 1 is added on top.
        tr.LocalJumpTo(end, 1f, 1, 0.4f, false).SetEase(Ease.Linear);
        _host.Seconds(0.2);
        Near(new Vector3(1, 0.25f + 1f, 0), tr.LocalPosition, 0.02f);
        _host.Seconds(0.25);
        Assert.Equal(end, tr.LocalPosition);
    }

    [Fact]
    public void Two_jumps_touch_the_line_between_them()
    {
        var tr = new Entity("a").Transform;
        // Two jumps share the 1 s, so each takes 0.5 s: height 2 at 0.25 s, back on the line at
        // 0.5 s.
        tr.LocalJumpTo(new Vector3(4, 0, 0), 2f, 2, 1f).SetEase(Ease.Linear);
        _host.Seconds(0.25);
        Near(2f, tr.LocalPosition.Y, 0.05f);
        _host.Seconds(0.25);
        Near(0f, tr.LocalPosition.Y, 0.05f);
        _host.Seconds(0.6);
        Assert.Equal(new Vector3(4, 0, 0), tr.LocalPosition);
    }

    [Theory]
    [InlineData(0.25f, 0.2f, 1, 1f, 1, false)]   // one swing out and back
    [InlineData(0.1f, 0.15f, 10, 1f, 1, false)]
    [InlineData(0.1f, 0.5f, 10, 1f, 3, true)]    // five swings, past the start
    [InlineData(0.1f, 0.5f, 10, 0f, 3, false)]   // elasticity 0: outwards only
    public void Punch_swings_around_the_start_and_returns_to_it(float punch, float duration, int vibrato, float elasticity, int outwardPeaks, bool crossesBelow)
    {
        var tr = new Entity("a").Transform;
        tr.LocalScale = new Vector3(2);
        tr.PunchScale(new Vector3(punch), duration, vibrato, elasticity).SetEase(Ease.Linear);
        float max = 0f, min = 0f, last = 0f;
        int peaks = 0;
        bool rising = true;
        // Steps at 600 per second to catch narrow peaks. Rounding comes before the cast because
        // the cast truncates, and a product just under a whole number would lose a frame.
        int frames = (int)MathF.Round(duration * 600f);
        for (int i = 0; i < frames; i++)
        {
            _host.Step(1f / 600f);
            float off = tr.LocalScale.X - 2f;
            max = MathF.Max(max, off);
            min = MathF.Min(min, off);
            // Counts a peak on the first falling sample after a rise, and only above the start, so
            // turns below it do not count: five alternating swings give three.
            if (rising && off < last && last > 0f) peaks++;
            rising = off > last;
            last = off;
        }
        Assert.Equal(outwardPeaks, peaks);
        Near(punch, max, punch * 0.02f);
        Assert.Equal(crossesBelow, min < -punch * 0.1f);
        if (elasticity == 0f) Assert.True(min > -1e-4f);
        // One more frame covers rounding in the summed steps; the scale must then be exactly the
        // start again.
        _host.Step();
        Assert.Equal(new Vector3(2), tr.LocalScale);
    }

    [Fact]
    public void Whole_angle_turns_a_full_turn_and_fast_turns_the_short_way()
    {
        var spinner = new Entity("spin").Transform;
        spinner.LocalEulerAngles = new Vector3(0, 0, 30);
        spinner.LocalRotateTo(new Vector3(0, 0, -330), 1f, RotateMode.WholeAngle).SetEase(Ease.Linear);
        _host.Seconds(0.25);
        Near(-60f, EulerZ(spinner), 0.5f); // 30 - 90: clockwise
        _host.Seconds(0.5);
        Near(120f, EulerZ(spinner), 0.5f); // 30 - 270
        _host.Seconds(0.3);
        Near(30f, EulerZ(spinner), 1e-2f);

        // Same start and target without WholeAngle. Halfway through a full turn the angle would be
        // 30 - 180 = -150, so reading 30 shows that none is made.
        var fast = new Entity("fast").Transform;
        fast.LocalEulerAngles = new Vector3(0, 0, 30);
        fast.LocalRotateTo(new Vector3(0, 0, -330), 1f).SetEase(Ease.Linear);
        _host.Seconds(0.5);
        Near(30f, EulerZ(fast), 1e-2f); // same orientation: no turn at all
    }

    [Fact]
    public void Endless_relative_world_spin_turns_once_per_loop_about_y()
    {
        var tr = new Entity("key").Transform;
        tr.EulerAngles = new Vector3(0, 45, 0);
        // Each loop adds 360 degrees in 2 s: 0.5 s turns 90, from 45 to 135, and one whole loop
        // later the angle is the same.
        tr.RotateTo(new Vector3(0, 360, 0), 2f, RotateMode.WholeAngle).SetRelative().SetEase(Ease.Linear).SetLoops(-1);
        _host.Seconds(0.5);
        Near(135f, tr.EulerAngles.Y, 0.5f);
        _host.Seconds(2.0);
        Near(135f, tr.EulerAngles.Y, 0.5f);
        Assert.Equal(1, Tweens.ActiveCount);
    }

    [Fact]
    public void Quaternion_rotation_and_duration_zero_apply_at_the_next_update_not_inside_the_call()
    {
        var tr = new Entity("a").Transform;
        tr.LocalRotation = MathUtil.FromEuler(0, 90, 0);
        bool done = false;
        tr.LocalRotateTo(Quaternion.Identity, 0f).OnComplete(() => done = true);
        tr.ScaleTo(3f, 0f);
        // The zero-length tweens have changed nothing yet. The next step applies them and fires
        // OnComplete even with TimeScale at 0, when scaled time stands still.
        Assert.Equal(Vector3.One, tr.LocalScale);
        Assert.False(done);
        _host.World.Time.TimeScale = 0f;
        _host.Step();
        Assert.Equal(Quaternion.Identity, tr.LocalRotation);
        Assert.Equal(new Vector3(3), tr.LocalScale);
        Assert.True(done);
        Assert.Equal(0, Tweens.ActiveCount);
    }
}
