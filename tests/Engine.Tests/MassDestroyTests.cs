/*
 * Removes many objects at once and checks that searches and ticks keep a stable order. The first
 * test destroys part of 300 crates by pattern, then compares tag and type searches with a list
 * built in creation order. The second destroys or toggles tickers before their first frame and
 * reads the order in which they tick.
 */
namespace Engine.Tests;

/// <summary>Searches and per-frame order after many objects go in one frame.</summary>
public sealed class MassDestroyTests : IDisposable
{
    private readonly TestHost _host = new();
    public void Dispose() => _host.Dispose();

    private sealed class Crate : Component;

    private sealed class Ticker : Component, IPerFrame
    {
        public List<string>? Order;
        public void OnFrame() => Order?.Add(Name);
    }

    public static TheoryData<string> Patterns => new() { "every other", "first half", "all but the last", "all" };

    /// <summary>
    /// Chooses by creation index, so the same call later tells who should survive. Of 300, "every
    /// other" leaves the 150 odd ones, "all but the last" only index 299, and the default arm none.
    /// </summary>
    private static bool Doomed(string pattern, int i, int count) => pattern switch
    {
        "every other" => i % 2 == 0,
        "first half" => i < count / 2,
        "all but the last" => i < count - 1,
        _ => true,
    };

    [Theory]
    [MemberData(nameof(Patterns))]
    public void Searches_keep_creation_order_through_destroys_tag_changes_and_new_objects(string pattern)
    {
        const int count = 300;
        var crates = new List<Entity>();
        for (int i = 0; i < count; i++)
        {
            var e = new Entity("c" + i) { Tag = "Crate" };
            e.AddComponent<Crate>();
            crates.Add(e);
        }
        _host.Step();
        for (int i = 0; i < count; i++)
            if (Doomed(pattern, i, count)) EngineObject.Destroy(crates[i]);
        _host.Step();
        var expected = crates.Where((_, i) => !Doomed(pattern, i, count)).Select(e => e.Name).ToList();
        AssertFound(expected);

        // Survivors leave and rejoin the tag; new crates come after every survivor.
        foreach (var e in crates.Where(e => e.IsAlive()).Take(3))
        {
            e.Tag = "Other";
            e.Tag = "Crate";
        }
        for (int i = 0; i < 5; i++)
        {
            var e = new Entity("n" + i) { Tag = "Crate" };
            e.AddComponent<Crate>();
            expected.Add(e.Name);
        }
        AssertFound(expected);
    }

    /// <summary>
    /// With no survivors the expected first name is null, which matches a single search that finds
    /// nothing.
    /// </summary>
    private static void AssertFound(List<string> expected)
    {
        Assert.Equal(expected, Find.AllWithTag("Crate").Select(e => e.Name));
        Assert.Equal(expected, Find.All<Crate>().Select(c => c.Name));
        Assert.Equal(expected.FirstOrDefault(), Find.WithTag("Crate")?.Name);
        Assert.Equal(expected.FirstOrDefault(), Find.First<Crate>()?.Name);
    }

    [Fact]
    public void Components_destroyed_or_re_enabled_before_their_first_tick_keep_the_tick_order()
    {
        var order = new List<string>();
        var tickers = Enumerable.Range(0, 6)
            .Select(i => new Entity("t" + i).AddComponent<Ticker>())
            .ToList();
        tickers.ForEach(t => t.Order = order);
        // One call removes only the component, the next a whole entity. Toggling t0 moves it
        // behind the others, which gives t2, t3, t5, t0, and the second step shows that this order
        // lasts.
        _host.World.DestroyNow(tickers[1]);
        _host.World.DestroyNow(tickers[4].Entity);
        tickers[0].Enabled = false;
        tickers[0].Enabled = true;
        _host.Step();
        Assert.Equal(["t2", "t3", "t5", "t0"], order);
        order.Clear();
        _host.Step();
        Assert.Equal(["t2", "t3", "t5", "t0"], order);
    }
}
