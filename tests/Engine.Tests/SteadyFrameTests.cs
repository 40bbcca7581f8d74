/*
 * Guards against garbage in the frame loop. Twenty Busy components use the frame, physics and
 * after-update callbacks, searches and two kinds of routine, and once they have settled, 120
 * further frames must not allocate a single byte on the test's thread.
 */
namespace Engine.Tests;

public sealed class SteadyFrameTests : IDisposable
{
    private readonly TestHost _host = new();
    public void Dispose() => _host.Dispose();

    private sealed class Busy : Component, IPerFrame, IPhysicsStep, IAfterUpdates
    {
        public int Calls;
        public void OnFrame()
        {
            Calls++;
            // The results are discarded; the searches run only so that their allocations would be
            // counted.
            _ = Find.First<Busy>();
            _ = Entity.GetComponentInParent<Busy>();
        }
        public void OnPhysicsStep() => Calls++;
        public void OnAfterUpdates() => Calls++;
        protected internal override void OnFirstFrame()
        {
            // Routines are started once, during warm-up, because creating an iterator allocates.
            // After that only resuming them is measured, both per frame and on a timer.
            StartRoutine(EveryFrame());
            StartRoutine(Timed());
        }
        private static IEnumerator<Wait> EveryFrame() { while (true) yield return Wait.NextFrame; }
        private static IEnumerator<Wait> Timed() { while (true) yield return Wait.Seconds(0.05f); }
    }

    [Fact]
    public void A_steady_frame_with_callbacks_routines_and_searches_allocates_nothing()
    {
        var parent = new Entity("parent");
        for (int i = 0; i < 20; i++) parent.Child("busy" + i).AddComponent<Busy>();
        // Warm-up: first-frame hooks run, routines start, and lists and caches grow to their
        // working size before the counter is read.
        _host.Frames(30);
        // The counter covers the current thread only, so other tests running in parallel don't
        // disturb it, but work on other threads isn't measured either.
        long before = GC.GetAllocatedBytesForCurrentThread();
        _host.Frames(120);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
