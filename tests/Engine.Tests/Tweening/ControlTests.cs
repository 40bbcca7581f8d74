/*
 * Checks how running tweens are controlled: killing, looping, rewinding, unscaled time, and what
 * happens when callbacks start, kill or throw. Tweens are started through extension methods on a
 * Transform or through the static Tweens class, and they advance only while _host steps frames, so
 * a test sets up, lets some simulated time pass and then looks at the target. The Tween value it
 * holds is a handle that may outlive the tween, whose storage is reused.
 */
using Hearth.Tweening;

namespace Engine.Tests.Tweening;

public sealed class ControlTests : IDisposable
{
    private readonly TestHost _host = new();
    public void Dispose() => _host.Dispose();

    private static Transform Item(string name = "item") => new Entity(name).Transform;

    [Theory]
    [InlineData(false, 0f)]
    [InlineData(true, 0f)]
    [InlineData(false, 5f)] // still waiting in its delay
    [InlineData(true, 5f)]
    public void Kill_by_target_with_and_without_completing(bool complete, float delay)
    {
        // Two tweens run on tr and one on another transform, so the kill must return 2 and leave
        // the third alone.
        var tr = Item();
        var other = Item("other");
        int calls = 0;
        var t = tr.MoveTo(new Vector3(4, 0, 0), 1f).SetDelay(delay).OnComplete(() => calls++);
        tr.ScaleTo(2f, 1f).SetDelay(delay);
        other.MoveTo(Vector3.One, 0.5f);
        // Without a delay the move is part way through here; with a delay of 5 it hasn't begun.
        // Completing must reach the end value either way.
        _host.Seconds(0.5);
        var before = tr.Position;
        var scaleBefore = tr.LocalScale;

        Assert.Equal(2, Tweens.Kill(tr, complete));

        Assert.False(t.IsActive);
        Assert.Equal(complete, t.IsComplete);
        Assert.Equal(complete ? 1 : 0, calls);
        Assert.Equal(complete ? new Vector3(4, 0, 0) : before, tr.Position);
        Assert.Equal(complete ? new Vector3(2) : scaleBefore, tr.LocalScale);
        // Time goes on so that a killed tween that still moves its target, or calls back a second
        // time, is caught. The other tween finishes in the meantime.
        _host.Seconds(1);
        Assert.Equal(complete ? 1 : 0, calls);
        Assert.Equal(complete ? new Vector3(4, 0, 0) : before, tr.Position);
        Assert.Equal(Vector3.One, other.Position);
        Assert.Equal(0, Tweens.ActiveCount);
    }

    [Fact]
    public void Kill_with_complete_before_the_first_update_reads_the_start_then_ends()
    {
        var tr = Item();
        tr.LocalScale = Vector3.Zero;
        tr.ScaleTo(Vector3.One, 2f);
        // No frame has run, so the tween hasn't read its start value yet. Completing has to do
        // that first and then apply the end.
        Tweens.Kill(tr, complete: true);
        Assert.Equal(Vector3.One, tr.LocalScale);
    }

    /// <summary>
    /// After four loops from 0 to 1, Restart ends at 1. Yoyo goes there and back twice and ends at
    /// 0. Incremental adds 1 per loop and ends at 4.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 1f)]
    [InlineData(LoopType.Yoyo, 0f)]
    [InlineData(LoopType.Incremental, 4f)]
    public void Loops_end_by_their_type_and_complete_once(LoopType type, float endX)
    {
        var tr = Item();
        int calls = 0;
        tr.MoveTo(new Vector3(1, 0, 0), 0.5f).SetEase(Ease.Linear).SetLoops(4, type).OnComplete(() => calls++);
        _host.Seconds(0.75); // halfway through the second loop
        // At 0.75 s one and a half loops are done. Restart is halfway up, Yoyo halfway back down,
        // and Incremental is at 1 + 0.5.
        float expectedMid = type switch { LoopType.Restart => 0.5f, LoopType.Yoyo => 0.5f, _ => 1.5f };
        Assert.Equal(expectedMid, tr.Position.X, 0.02f);
        // Brings the total to 2.05 s, just past the 4 × 0.5 = 2 s the loops take.
        _host.Seconds(1.3);
        Assert.Equal(endX, tr.Position.X);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void Endless_loops_restart_and_complete_only_when_killed_with_complete()
    {
        var tr = Item();
        int calls = 0;
        var t = tr.MoveTo(new Vector3(1, 0, 0), 0.5f).SetEase(Ease.Linear).SetLoops(-1).OnComplete(() => calls++);
        // 20.5 loops of 0.5 s, so the position is near the middle and the end of a loop must not
        // have counted as completion.
        _host.Seconds(10.25);
        Assert.Equal(0.5f, tr.Position.X, 0.02f);
        Assert.Equal(0, calls);
        // An endless tween has no last loop, so completing it applies the end value of a loop and
        // runs the callback once.
        t.Kill(complete: true);
        Assert.Equal(new Vector3(1, 0, 0), tr.Position);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void Rewind_goes_back_to_the_start_and_stays_stopped_until_played()
    {
        var tr = Item();
        tr.Position = new Vector3(1, 0, 0);
        var t = tr.MoveTo(new Vector3(3, 0, 0), 1f).SetEase(Ease.Linear);
        _host.Seconds(0.5);
        t.Rewind();
        // Back from about 2 to the 1 it started at, applied at once without waiting for a frame.
        Assert.Equal(new Vector3(1, 0, 0), tr.Position);
        Assert.False(t.IsPlaying);
        // Stopped but not killed: the tween must stay alive so that Play can start it again.
        Assert.True(t.IsActive);
        _host.Seconds(2);
        Assert.Equal(new Vector3(1, 0, 0), tr.Position);
        t.Play();
        // The full second has to be played again after a rewind; 1.1 s leaves room for frame
        // rounding.
        _host.Seconds(1.1);
        Assert.Equal(new Vector3(3, 0, 0), tr.Position);
        Assert.False(t.IsActive);
    }

    [Fact]
    public void Spinner_rewinds_to_the_rotation_it_began_at()
    {
        var tr = Item();
        tr.LocalEulerAngles = new Vector3(0, 0, 40);
        var start = tr.LocalRotation;
        // From 40 to -320 is one full turn backwards. Both ends are the same orientation, so
        // WholeAngle is needed to make it turn at all.
        var spin = tr.LocalRotateTo(new Vector3(0, 0, 40 - 360), 1f, RotateMode.WholeAngle).SetEase(Ease.Linear).SetLoops(-1);
        _host.Seconds(2.3);
        spin.Rewind();
        // An exact comparison: the rotation held at the start must come back as it was, without
        // rounding from a trip through angles.
        Assert.Equal(start, tr.LocalRotation);
    }

    [Fact]
    public void Unscaled_delayed_call_and_tween_run_while_time_is_stopped()
    {
        var tr = Item();
        _host.World.Time.TimeScale = 0f;
        bool real = false, scaled = false;
        Tweens.DelayedCall(0.5f, () => real = true);
        // DelayedCall ignores the time scale unless told otherwise, so only this call waits for
        // scaled time.
        Tweens.DelayedCall(0.5f, () => scaled = true, ignoreTimeScale: false);
        tr.MoveTo(new Vector3(1, 0, 0), 0.5f).SetUnscaled();
        var frozen = Item("frozen");
        frozen.MoveTo(new Vector3(1, 0, 0), 0.5f);

        _host.Seconds(0.45);
        Assert.False(real);
        // Now 0.55 s of real time have passed, so the unscaled call and move are done while the
        // scaled pair hasn't advanced at all.
        _host.Seconds(0.1);
        Assert.True(real);
        Assert.False(scaled);
        Assert.Equal(new Vector3(1, 0, 0), tr.Position);
        Assert.Equal(Vector3.Zero, frozen.Position);
        _host.World.Time.TimeScale = 1f;
        // The scaled delay starts counting only now, because the stopped time before didn't add to
        // it.
        _host.Seconds(0.55);
        Assert.True(scaled);
    }

    [Fact]
    public void Completion_callbacks_may_start_and_kill_tweens_on_the_same_target()
    {
        var tr = Item();
        var chained = new List<Tween>();
        var sibling = tr.ScaleTo(5f, 10f);
        tr.MoveTo(new Vector3(1, 0, 0), 0.1f).OnComplete(() =>
        {
            // Runs while the tweens are being updated, and kills the sibling as well as anything
            // else active on tr. The tween added next must not be caught by this kill.
            Tweens.Kill(tr);
            chained.Add(tr.MoveTo(new Vector3(2, 0, 0), 0f));
        });
        _host.Seconds(0.1);
        Assert.False(sibling.IsActive);
        var next = Assert.Single(chained);
        Assert.True(next.IsActive);
        Assert.Equal(new Vector3(1, 0, 0), tr.Position); // a new tween starts at the next update
        // With a duration of 0 the chained tween starts and ends within this one update.
        _host.Step();
        Assert.Equal(new Vector3(2, 0, 0), tr.Position);
        _host.AssertNoErrors();
    }

    [Fact]
    public void A_stale_handle_does_not_touch_the_tween_that_reuses_its_storage()
    {
        var a = Item("a");
        var b = Item("b");
        var old = a.MoveTo(Vector3.One, 0.1f);
        _host.Seconds(0.2);
        Assert.True(old.IsComplete);
        // Makes sure there is free storage for the next tween to reuse; without it the stale
        // handle would have nothing to disturb.
        Assert.True(Tweens.System.PooledCount > 0);

        var fresh = b.MoveTo(new Vector3(2, 0, 0), 1f).SetEase(Ease.Linear);
        // None of these calls may reach the fresh tween. A delay of 5 s or a pause that did would
        // keep b from arriving within the 1.1 s below.
        old.Kill();
        old.Rewind();
        old.SetDelay(5f).SetLoops(-1).Pause();
        Assert.Null(old.Target);
        Assert.False(old.IsActive);
        // The handle still reports how its own tween ended, though its target is gone and the
        // storage has a new user.
        Assert.True(old.IsComplete);
        Assert.True(fresh.IsPlaying);
        _host.Seconds(1.1);
        Assert.Equal(new Vector3(2, 0, 0), b.Position);
        Assert.Equal(Vector3.One, a.Position);
    }

    [Fact]
    public void Destroyed_target_stops_its_tween_silently()
    {
        var tr = Item();
        bool done = false;
        var t = tr.MoveTo(Vector3.One, 0.5f).OnComplete(() => done = true);
        // Still waiting in its delay when the target is destroyed, so the check covers waiting
        // tweens as well as running ones.
        var delayed = tr.ScaleTo(2f, 0.5f).SetDelay(0.5f);
        _host.Seconds(0.1);
        EngineObject.Destroy(tr.Entity);
        _host.Seconds(1.0);
        Assert.False(t.IsActive);
        Assert.False(delayed.IsActive);
        // Losing the target is not completion, so the callback must stay silent, and nothing is
        // logged as an error.
        Assert.False(done);
        Assert.Equal(0, Tweens.ActiveCount);
        _host.AssertNoErrors();
    }

    [Fact]
    public void A_throwing_callback_is_logged_and_other_tweens_go_on()
    {
        var tr = Item();
        float v = 0f;
        // Throws at its first update. Its tween has to be dropped then, or it would log again in
        // each following frame.
        Tweens.To(() => v, x => throw new InvalidOperationException("setter broke"), 1f, 0.5f, tr);
        tr.MoveTo(Vector3.One, 0.1f).OnComplete(() => throw new InvalidOperationException("callback broke"));
        var other = Item("other");
        other.MoveTo(Vector3.One, 0.2f);
        _host.Seconds(0.3);
        Assert.Equal(Vector3.One, other.Position);
        // One error for the setter and one for the callback. More would mean a failed tween was
        // kept running.
        Assert.Equal(2, _host.Errors.Count());
        // The message names the target entity, so that the failing tween can be found from the
        // log.
        Assert.Contains(_host.Errors, e => e.Contains("callback broke") && e.Contains("'item'"));
        Assert.Equal(0, Tweens.ActiveCount);
    }

    [Fact]
    public void Float_tween_targets_its_object_for_kills()
    {
        float v = 0f;
        var owner = new object();
        // The owner is a plain object with no part in the animation; it serves only as the key for
        // Kill. Snapping rounds to whole numbers, so about 2.6 after 0.26 s reads as exactly 3.
        var t = Tweens.To(() => v, x => v = x, 10f, 1f, owner).SetEase(Ease.Linear).SetSnapping();
        _host.Seconds(0.26);
        Assert.Equal(3f, v);
        Assert.Same(owner, t.Target);
        Assert.Equal(1, Tweens.Kill(owner, complete: true));
        Assert.Equal(10f, v);
    }
}
