using Xunit.Abstractions;
using static Game.Tests.Play.ShopProbe;

namespace Game.Tests.Play;

/// <summary>The whole game, headless, from the load scene on, played by a scripted player.</summary>
public class ShopPlaythroughTests(ITestOutputHelper output)
{
    [Fact]
    public void Scripted_player_serves_every_customer_opens_every_zone_and_brews_both_potions()
    {
        using var host = new TestHost();
        GameBuild.Install(host.World);
        host.World.LoadSceneNow(0);
        Assert.True(host.Until(() => host.World.Scenes.ActiveIndex == 1, 60 * 30), "the shop was not loaded");

        host.Step();
        var customers = Find.All<Customer>(includeInactive: true);
        var zones = Find.All<Purchase>(includeInactive: true);
        var bot = new ScriptedPlayer();
        var ledger = new ItemLedger();
        Pot? pot = null;
        bool Finished() => customers.TrueForAll(c => !c.IsAlive()) && zones.TrueForAll(z => !z.IsAlive())
            && pot is not null && Brews(pot) >= 2;

        string last = "";
        for (int frame = 0; frame < 60 * 60 * 12 && !Finished(); frame++)
        {
            bot.Tick();
            host.Step();
            ledger.Observe();
            pot ??= Find.First<Pot>();
            if (bot.Doing != last) output.WriteLine($"{GameTime.Time,7:F1}s {bot.Doing}");
            last = bot.Doing;
        }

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
        Assert.True(carriedOff >= 13, $"customers carried off only {carriedOff} items");
    }
}
