/*
 * Plays the game from the load scene until each customer is gone, each unlock zone is opened and
 * the pot has brewed twice, once per seed. On each frame the bot sets the joystick, the host runs
 * the frame, and the ledger records where the items are. When the loop ends, by success or by
 * running out of frames, the assertions tell which part fell short and that no item vanished
 * unexplained.
 */
using Xunit.Abstractions;
using static Game.Tests.Play.ShopProbe;

namespace Game.Tests.Play;

/// <summary>The whole game, headless, from the load scene on, played by a scripted player.</summary>
public class ShopPlaythroughTests(ITestOutputHelper output)
{
    // The seed decides the wish the last customer draws from its list.
    [Theory]
    [InlineData(12345)]
    [InlineData(1)]
    [InlineData(2024)]
    public void Scripted_player_serves_every_customer_opens_every_zone_and_brews_both_potions(int seed)
    {
        using var host = new TestHost(seed);
        GameBuild.Install(host.World);
        host.World.LoadSceneNow(0);
        Assert.True(host.Until(() => host.World.Scenes.ActiveIndex == 1, 60 * 30), "the shop was not loaded");

        host.Step();
        // Inactive ones are included, so customers and zones that appear later are tracked from
        // the start.
        var customers = Find.All<Customer>(includeInactive: true);
        var zones = Find.All<Purchase>(includeInactive: true);
        var bot = new ScriptedPlayer();
        var ledger = new ItemLedger();
        Pot? pot = null;
        bool Finished() => customers.TrueForAll(c => !c.IsAlive()) && zones.TrueForAll(z => !z.IsAlive())
            && pot is not null && Brews(pot) >= 2;

        var wishes = new Dictionary<Customer, string>();
        string last = "";
        // Allows 43,200 frames, twelve minutes of play at 60 frames a second.
        for (int frame = 0; frame < 60 * 60 * 12 && !Finished(); frame++)
        {
            // The stick must be set before the frame that reads it, and the ledger must look after
            // each frame, or an item could pass through a stack unseen.
            bot.Tick();
            host.Step();
            ledger.Observe();
            // Active pots only, so this stays null until the brewery is opened.
            pot ??= Find.First<Pot>();
            // Wishes are noted while the customers live, since they can't be read for the report
            // once they are gone.
            foreach (var c in customers)
                if (c.IsAlive() && Wish(c) is { } wish) wishes[c] = wish;
            if (bot.Doing != last) output.WriteLine($"{GameTime.Time,7:F1}s {bot.Doing}");
            last = bot.Doing;
        }

        output.WriteLine("wishes: " + string.Join(", ", customers.Select(c => $"{c.Name} {wishes.GetValueOrDefault(c)}")));
        host.AssertNoErrors();
        Assert.Equal(6, customers.Count);
        Assert.All(customers, c => Assert.False(c.IsAlive(), $"{c.Name} was not served"));
        Assert.Equal(2, zones.Count);
        Assert.All(zones, z => Assert.False(z.IsAlive(), "an unlock zone never opened"));
        Assert.NotNull(pot);
        Assert.True(Brews(pot!) >= 2, $"the pot brewed {Brews(pot!)} times");

        var (made, onStacks, usedUp, carriedOff, lost) = ledger.Account();
        output.WriteLine($"made {made}: on stacks {onStacks}, used up {usedUp}, carried off {carriedOff}");
        Assert.Empty(lost);
        Assert.Equal(made, onStacks + usedUp + carriedOff);
        Assert.Empty(ledger.Strays());
        // The least that must leave with customers is the sum of both waves' orders; the ledger's
        // count may be higher.
        int wanted = ShopLayout.FirstWave.Sum(c => c.Count) + ShopLayout.SecondWave.Sum(c => c.Count);
        Assert.True(carriedOff >= wanted, $"customers carried off {carriedOff} items of the {wanted} they wanted");
    }
}
