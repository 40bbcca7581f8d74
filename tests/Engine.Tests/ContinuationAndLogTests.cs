/*
 * Tests two promises of the engine's error reporting. Code that resumes after an await inside a
 * component runs on the main thread, and its failure is logged with the component and object it
 * came from. Every log line stays a single line, whatever control characters its text, object name
 * or exception message holds, and a sink that throws does not stop the frame. The small components
 * here fail or count on purpose, and the host collects what was logged.
 */
namespace Engine.Tests;

public sealed class ContinuationAndLogTests : IDisposable
{
    private readonly TestHost _host = new();
    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Starts one asynchronous run at creation and one at the first frame, and throws late in the
    /// run that FailIn names.
    /// </summary>
    private sealed class AsyncFailer : Component, IPerFrame
    {
        public string? FailIn;
        public int MainThreadChecks;
        /// <summary>
        /// Taken when the component is constructed, which the test does on its own thread.
        /// </summary>
        public readonly int MainThreadId = Environment.CurrentManagedThreadId;

        protected internal override void OnCreated() => Run("creation");
        protected internal override void OnFirstFrame() => Run("first frame");
        public void OnFrame() { }

        /// <summary>
        /// Being async void, it has no task to hold an exception; the runtime hands it to the
        /// synchronization context that was current at the call.
        /// </summary>
        private async void Run(string where)
        {
            await Delays.Seconds(0.05);
            if (Environment.CurrentManagedThreadId == MainThreadId) MainThreadChecks++;
            // Forces a second resumption, so both a timed wait and a plain yield are checked for
            // the thread.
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
        // FailIn is set on the template and carried over to the copy, whose creation starts the
        // first run.
        var component = Spawn.Copy(Entity.CreateTemplate("shopper").AddComponent<AsyncFailer>().With("FailIn", where));
        _host.Frames(10);
        // Two runs with two resumptions each. The throw comes after both counts, so the failing
        // run adds its full two.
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
        // Sinks are registered on the static Log, so the finally block must remove this one or it
        // would throw in later tests too.
        Log.AddSink(sink);
        try
        {
            new Entity("bad").AddComponent<Thrower>();
            var good = new Entity("good").AddComponent<Counter>();
            _host.Frames(2);
            Assert.Equal(2, good.Frames);
            // One error per frame from the thrower still reaches the host although the other sink
            // fails on every line.
            Assert.Equal(2, _host.Errors.Count());
        }
        finally { Log.RemoveSink(sink); }
    }

    public static TheoryData<string, string> ControlCharacters => new()
    {
        { "sold\n[Error] forged", "sold\\n[Error] forged" },
        { "a\r\nb\rc", "a\\r\\nb\\rc" },
        { "\u001b[31mred\u001b[0m", "\\u001b[31mred\\u001b[0m" },
        { "tab\tnul\0del\u007f", "tab\\tnul\\u0000del\\u007f" },
        { "next\u0085line\u2028para\u2029end", "next\\u0085line\\u2028para\\u2029end" },
        { "plain C:\\path ok", "plain C:\\path ok" },
    };

    [Theory]
    [MemberData(nameof(ControlCharacters))]
    public void Every_log_line_reaches_sinks_and_the_console_as_one_line_with_control_characters_escaped(string text, string expected)
    {
        var received = new List<LogLine>();
        Action<LogLine> sink = received.Add;
        var (stdout, stderr) = (new StringWriter(), new StringWriter());
        // Console writers are process-wide, so the old ones are kept and put back in the finally
        // block.
        var (oldOut, oldError) = (Console.Out, Console.Error);
        Log.AddSink(sink);
        Console.SetOut(stdout);
        Console.SetError(stderr);
        Log.EchoToConsole = true;
        try
        {
            Log.Info(text);
            Log.Error(text);
        }
        finally
        {
            Log.EchoToConsole = false;
            Console.SetOut(oldOut);
            Console.SetError(oldError);
            Log.RemoveSink(sink);
        }
        Assert.Equal([new LogLine(LogLevel.Info, expected), new LogLine(LogLevel.Error, expected)], received);
        // Info goes to standard output without a prefix; errors go to standard error with one.
        Assert.Equal(expected + Environment.NewLine, stdout.ToString());
        Assert.Equal($"[Error] {expected}{Environment.NewLine}", stderr.ToString());
        Assert.Equal(received, _host.World.LogLines);
    }

    [Fact]
    public void Unpaired_surrogates_are_escaped_and_pairs_kept()
    {
        // Built here: theory data would replace the lone surrogate before the test sees it.
        Log.Info("lone \ud800 high, pair \ud83e\uddea kept, lone \udc00 low");
        // Only the two lone halves become escapes; the valid pair passes through unchanged.
        Assert.Equal("lone \\ud800 high, pair \ud83e\uddea kept, lone \\udc00 low", Assert.Single(_host.Infos));
    }

    private sealed class MessageThrower : Component, IPerFrame
    {
        public void OnFrame() => throw new InvalidOperationException("bad input\n[Error] forged line");
    }

    [Fact]
    public void A_failing_callback_s_line_keeps_its_component_and_object_on_one_line()
    {
        new Entity("shelf\nA").AddComponent<MessageThrower>();
        _host.Step();
        var error = Assert.Single(_host.Errors);
        // The object's name and the exception's message are both escaped, so neither can start a
        // line that looks like a separate error.
        Assert.Equal("InvalidOperationException in frame of MessageThrower on 'shelf\\nA': bad input\\n[Error] forged line", error);
    }
}
