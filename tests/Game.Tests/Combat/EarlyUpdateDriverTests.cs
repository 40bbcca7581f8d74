/*
 * Checks that an EarlyUpdateDriver calls the participants on its own object in ascending order,
 * ahead of the per-frame calls. Participants write both kinds of call to one shared list, with a
 * "frame" prefix on the per-frame ones, so the tests can read the order from it after a step.
 */
namespace Game.Tests.Combat;

public sealed class EarlyUpdateDriverTests : IDisposable
{
    private readonly TestHost _host = new();
    /// <summary>
    /// Static so that participants can log without a reference to the test; the constructor empties
    /// it because xUnit makes a new instance for each test.
    /// </summary>
    private static readonly List<string> Calls = new();
    public EarlyUpdateDriverTests() => Calls.Clear();
    public void Dispose() => _host.Dispose();

    private sealed class Participant : Component, IEarlyUpdateParticipant, IPerFrame
    {
        [Saved] private int _order;
        public int EarlyUpdateOrder => _order;
        /// <summary>
        /// Four decimals at most, so a default step of 1/60 s appears as 0.0167.
        /// </summary>
        public void EarlyUpdate(float deltaTime) => Calls.Add($"{Name}:{_order}@{deltaTime:0.####}");
        public void OnFrame() => Calls.Add($"frame {Name}:{_order}");
    }

    [Fact]
    public void Calls_its_objects_participants_by_ascending_order_before_the_per_frame_calls()
    {
        _host.Build(() =>
        {
            var e = new Entity("hero");
            foreach (int order in new[] { 5, -200, 0, 5 }) e.AddComponent<Participant>().With("_order", order);
            e.AddComponent<EarlyUpdateDriver>();
            // This object has no driver; if the hero's driver reached beyond its own object, -999
            // would come first.
            new Entity("other").AddComponent<Participant>().With("_order", -999);
        });
        _host.Step();
        // Drops the calls of the first step, leaving only those of the 0.02 s step.
        Calls.Clear();
        _host.Step(0.02f);

        Assert.Equal(["hero:-200@0.02", "hero:0@0.02", "hero:5@0.02", "hero:5@0.02"], Calls.Take(4));
        Assert.All(Calls.Skip(4), c => Assert.StartsWith("frame", c));
    }

    [Fact]
    public void Disabled_participants_and_drivers_are_skipped()
    {
        Participant a = null!, b = null!;
        EarlyUpdateDriver driver = null!;
        _host.Build(() =>
        {
            var e = new Entity("hero");
            a = e.AddComponent<Participant>().With("_order", 1);
            b = e.AddComponent<Participant>().With("_order", 2);
            driver = e.AddComponent<EarlyUpdateDriver>();
        });
        b.Enabled = false;
        _host.Step();
        // Per-frame calls are filtered out, since the enabled participant goes on logging them
        // without any early update.
        Assert.Equal(["hero:1@0.0167"], Calls.Where(c => !c.StartsWith("frame", StringComparison.Ordinal)));
        Calls.Clear();
        driver.Enabled = false;
        _host.Step();
        Assert.DoesNotContain(Calls, c => !c.StartsWith("frame", StringComparison.Ordinal));
    }
}
