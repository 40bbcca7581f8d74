namespace Engine.Tests;

public sealed class ContinuationAndLogTests : IDisposable
{
    private readonly TestHost _host = new();
    public void Dispose() => _host.Dispose();

    private sealed class AsyncFailer : Component, IPerFrame
    {
        public string? FailIn;
        public int MainThreadChecks;
        public readonly int MainThreadId = Environment.CurrentManagedThreadId;

        protected internal override void OnCreated() => Run("creation");
        protected internal override void OnFirstFrame() => Run("first frame");
        public void OnFrame() { }

        private async void Run(string where)
        {
            await Delays.Seconds(0.05);
            if (Environment.CurrentManagedThreadId == MainThreadId) MainThreadChecks++;
            await Task.Yield();
            if (Environment.CurrentManagedThreadId == MainThreadId) MainThreadChecks++;
            if (FailIn == where) throw new InvalidOperationException("late " + where);
        }
    }

    [Theory]
    [InlineData("creation")]
    [InlineData("first frame")]
    public void A_failing_continuation_is_logged_with_its_component_and_object_and_resumes_on_the_main_thread(string where)
    {
        var component = Spawn.Copy(Entity.CreateTemplate("shopper").AddComponent<AsyncFailer>().With("FailIn", where));
        _host.Frames(10);
        Assert.Equal(4, component.MainThreadChecks);
        var error = Assert.Single(_host.Errors);
        Assert.Contains("continuation of AsyncFailer on 'shopper'", error);
        Assert.Contains("late " + where, error);
    }

    private sealed class Thrower : Component, IPerFrame
    {
        public void OnFrame() => throw new InvalidOperationException("boom");
    }

    private sealed class Counter : Component, IPerFrame
    {
        public int Frames;
        public void OnFrame() => Frames++;
    }

    [Fact]
    public void A_failing_log_sink_does_not_break_the_frame()
    {
        Action<LogLine> sink = _ => throw new IOException("sink gone");
        Log.AddSink(sink);
        try
        {
            new Entity("bad").AddComponent<Thrower>();
            var good = new Entity("good").AddComponent<Counter>();
            _host.Frames(2);
            Assert.Equal(2, good.Frames);
            Assert.Equal(2, _host.Errors.Count());
        }
        finally { Log.RemoveSink(sink); }
    }
}
