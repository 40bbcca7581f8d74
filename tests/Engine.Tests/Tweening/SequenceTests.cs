/*
 * Checks how sequences of tweens, intervals and callbacks play over time. Tests build them on
 * fresh entities, advance the clock through _host with Step or Seconds, and read the transform or
 * the recorded callbacks, so expected values follow from adding up the time stepped. xUnit makes
 * and disposes an instance per test, which gives each its own host.
 */
using Hearth.Tweening;

namespace Engine.Tests.Tweening;

public sealed class SequenceTests : IDisposable
{
    private readonly TestHost _host = new();
    public void Dispose() => _host.Dispose();

    private static void Near(float expected, float actual, float tol = 2e-3f) =>
        Assert.True(MathF.Abs(expected - actual) < tol, $"expected {expected}, got {actual}");

    /// <summary>
    /// Builds an endless pulse 0.7 s long: a zero-length jump to 0.9 of the base, 0.3 s up and 0.4
    /// s back down. The jump makes a cycle begin at 0.9 whatever scale the target had before.
    /// </summary>
    private static Sequence Pulse(Transform tr, float baseScale)
    {
        var seq = Tweens.Sequence();
        seq.Append(tr.ScaleTo(baseScale * 0.9f, 0f));
        seq.Append(tr.ScaleTo(baseScale * 1.05f, 0.3f).SetEase(Ease.InOutQuad));
        seq.Append(tr.ScaleTo(baseScale * 0.9f, 0.4f).SetEase(Ease.InOutQuad));
        seq.AppendInterval(0f);
        seq.SetLoops(-1);
        return seq;
    }

    [Fact]
    public void Endless_pulse_restarts_at_its_first_step_and_rewind_restores_the_first_start()
    {
        var tr = new Entity("button").Transform;
        tr.LocalScale = new Vector3(2);
        var seq = Pulse(tr, 2f);
        Assert.Equal(0.7f, seq.Length, 4);
        _host.Step(0.001f);
        Assert.Equal(0.001f, seq.Elapsed, 5);
        Near(1.8f, tr.LocalScale.X, 0.01f);
        _host.Step(0.299f);
        Near(2.1f, tr.LocalScale.X);
        _host.Step(0.2f);
        _host.Step(0.2f);
        Near(1.8f, tr.LocalScale.X);
        _host.Step(0.15f);
        _host.Step(0.15f); // 1.0 s: 0.3 into the second cycle
        Near(2.1f, tr.LocalScale.X);
        // Seven seconds is ten cycles of 0.7 s, so the phase is 0.3 again. The tolerance is wider
        // because summed frame times drift a little.
        _host.Seconds(7.0);
        Near(2.1f, tr.LocalScale.X, 0.01f);
        Assert.True(seq.IsActive);

        // Rewind goes back to 2, the scale before the first cycle, not to the 1.8 at which cycles
        // begin, and it stops play: another second changes nothing.
        seq.Rewind();
        Assert.Equal(new Vector3(2), tr.LocalScale);
        Assert.False(seq.IsPlaying);
        _host.Seconds(1.0);
        Assert.Equal(new Vector3(2), tr.LocalScale);
    }

    [Fact]
    public void Intervals_delays_and_callbacks_run_in_order()
    {
        var tr = new Entity("a").Transform;
        var calls = new List<string>();
        var seq = Tweens.Sequence();
        seq.AppendCallback(() => calls.Add("begin"));
        seq.AppendInterval(0.5f);
        seq.Append(tr.MoveTo(new Vector3(1, 0, 0), 0.5f).SetEase(Ease.Linear).OnComplete(() => calls.Add("moved")));
        seq.AppendCallback(() => calls.Add("end"));
        // The delay shifts the whole sequence, including its first callback: begin falls at 0.25
        // s, the move runs from 0.75 to 1.25 s, and end and done follow it.
        seq.SetDelay(0.25f).OnComplete(() => calls.Add("done"));

        _host.Seconds(0.2);
        Assert.Empty(calls);
        _host.Seconds(0.5); // 0.7: 0.45 into the sequence
        Assert.Equal(["begin"], calls);
        Assert.Equal(Vector3.Zero, tr.Position);
        _host.Seconds(0.3); // 1.0: halfway through the move
        Near(0.5f, tr.Position.X, 0.02f);
        _host.Seconds(0.3);
        Assert.Equal(new Vector3(1, 0, 0), tr.Position);
        Assert.Equal(["begin", "moved", "end", "done"], calls);
        Assert.False(seq.IsActive);
        Assert.True(seq.IsComplete);
    }

    [Fact]
    public void Insert_join_and_prepend_place_steps_in_time()
    {
        var a = new Entity("a").Transform;
        var b = new Entity("b").Transform;
        var seq = Tweens.Sequence();
        seq.Append(a.MoveTo(new Vector3(1, 0, 0), 1f).SetEase(Ease.Linear));
        seq.Join(b.MoveTo(new Vector3(0, 1, 0), 1f).SetEase(Ease.Linear));
        seq.Insert(0.5f, a.ScaleTo(3f, 0.5f).SetEase(Ease.Linear));
        // Prepending shifts the steps already placed by 1 s: both moves now run from 1 to 2 s and
        // the scale from 1.5 to 2 s, so at 1.45 s the scale is still untouched.
        seq.PrependInterval(1f);
        Assert.Equal(2f, seq.Length, 4);

        _host.Seconds(1.45);
        Near(0.45f, a.Position.X, 0.02f);
        Near(0.45f, b.Position.Y, 0.02f);
        Assert.Equal(Vector3.One, a.LocalScale);
        _host.Seconds(0.35);
        Assert.True(a.LocalScale.X > 1.5f);
        _host.Seconds(0.3);
        Assert.Equal(new Vector3(3), a.LocalScale);
        Assert.Equal(new Vector3(0, 1, 0), b.Position);
    }

    [Fact]
    public void Pop_up_waits_for_its_step_delay_and_overshoots()
    {
        var tr = new Entity("a").Transform;
        tr.LocalScale = Vector3.Zero;
        var seq = Tweens.Sequence();
        seq.Append(tr.ScaleTo(Vector3.One, 0.2f).SetEase(Ease.OutBack).SetDelay(0.5f));
        _host.Seconds(0.45);
        Assert.Equal(Vector3.Zero, tr.LocalScale);
        // Samples frame by frame, since the overshoot above 1 is gone again by the end. Twenty
        // frames are about 0.33 s, enough to pass the step's end at 0.7 s.
        float max = 0f;
        for (int i = 0; i < 20; i++) { _host.Step(); max = MathF.Max(max, tr.LocalScale.X); }
        Assert.True(max > 1.02f);
        Assert.Equal(Vector3.One, tr.LocalScale);
    }

    [Fact]
    public void Yoyo_sequence_plays_back_and_ends_at_its_start()
    {
        var tr = new Entity("a").Transform;
        var seq = Tweens.Sequence();
        seq.Append(tr.MoveTo(new Vector3(1, 0, 0), 1f).SetEase(Ease.Linear));
        // Two loops of 1 s, the second backwards: at 1.5 s the target is halfway home.
        seq.SetLoops(2, LoopType.Yoyo);
        _host.Seconds(1.5);
        Near(0.5f, tr.Position.X, 0.02f);
        _host.Seconds(0.6);
        Assert.Equal(Vector3.Zero, tr.Position);
        Assert.False(seq.IsActive);
    }

    [Fact]
    public void Target_kill_leaves_tweens_inside_sequences_running()
    {
        var tr = new Entity("button").Transform;
        var seq = Pulse(tr, 1f);
        var press = tr.ScaleTo(1.2f, 0.2f);
        // Kill by target counts only the free press tween; the pulse's steps on the same transform
        // belong to the sequence and keep running.
        Assert.Equal(1, Tweens.Kill(tr));
        Assert.False(press.IsActive);
        Assert.True(seq.IsActive);
        _host.Seconds(0.3);
        Near(1.05f, tr.LocalScale.X, 0.01f);
    }

    [Fact]
    public void Kill_with_complete_runs_a_sequence_to_its_end()
    {
        var tr = new Entity("a").Transform;
        int calls = 0;
        var seq = Tweens.Sequence();
        seq.Append(tr.MoveTo(new Vector3(1, 0, 0), 1f));
        seq.AppendCallback(() => calls++);
        seq.Append(tr.ScaleTo(2f, 1f));
        seq.OnComplete(() => calls += 10);
        _host.Seconds(0.5);
        // Completing from 0.5 s passes through the steps not yet reached: the callback adds 1 and
        // OnComplete adds 10, so 11 shows that each ran once.
        seq.Kill(complete: true);
        Assert.Equal(new Vector3(1, 0, 0), tr.Position);
        Assert.Equal(new Vector3(2), tr.LocalScale);
        Assert.Equal(11, calls);
    }

    [Fact]
    public void Adding_a_running_or_nested_tween_is_refused()
    {
        var tr = new Entity("a").Transform;
        var running = tr.MoveTo(Vector3.One, 1f);
        // This frame makes the tween a started one, which Append refuses; step below is refused
        // because seq already holds it.
        _host.Step();
        var seq = Tweens.Sequence();
        Assert.Throws<ArgumentException>(() => seq.Append(running));
        var step = tr.ScaleTo(2f, 1f);
        seq.Append(step);
        Assert.Throws<ArgumentException>(() => Tweens.Sequence().Append(step));
        Assert.Throws<ArgumentException>(() => seq.Append(seq));
        Assert.Throws<ArgumentOutOfRangeException>(() => seq.Insert(-1f, tr.MoveTo(Vector3.Zero, 1f)));
    }
}
