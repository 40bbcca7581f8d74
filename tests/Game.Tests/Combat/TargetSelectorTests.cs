/*
 * Checks two graph units that work on a list of targets: LiveChecker returns the health components
 * still alive, MinHealthChecker the living one with the least health. Targets creates the driven
 * health components, Of turns objects into the input list, Evaluate runs a unit and Names makes
 * its result easy to compare. Both units judge aliveness by the flag from the last early update
 * but take the health number as it stands at the read.
 */
using Hearth.Audio;
using Hearth.Scripting;

namespace Game.Tests.Combat;

public sealed class TargetSelectorTests : IDisposable
{
    private readonly TestHost _host = new();
    public TargetSelectorTests() => _host.World.MakeCurrent();
    public void Dispose() => _host.Dispose();

    /// <summary>Driven health components with the given health, flags refreshed.</summary>
    private HealthCheck[] Targets(params int[] healths)
    {
        var list = new HealthCheck[healths.Length];
        _host.Build(() =>
        {
            for (int i = 0; i < healths.Length; i++)
            {
                var e = new Entity(((char)('A' + i)).ToString());
                list[i] = e.AddComponent<HealthCheck>();
                e.AddComponent<EarlyUpdateDriver>();
            }
        });
        // Two steps are needed: this one gets the first-frame reset to full health out of the way,
        // and the one after the assignment refreshes the died flags.
        _host.Step();
        for (int i = 0; i < healths.Length; i++) list[i].CurrentHealth = healths[i];
        _host.Step();
        return list;
    }

    /// <summary>
    /// Define comes first because it creates the ports looked up below. Each call has its own flow,
    /// so no value carries over, and null targets leave the input unset.
    /// </summary>
    private static object? Evaluate(GraphUnit unit, List<EngineObject>? targets)
    {
        unit.Define();
        var flow = new GraphFlow();
        if (targets is not null) flow.Set(unit.Input("Targets"), targets);
        return flow.Read(unit.Output("Result"));
    }

    private static List<EngineObject> Of(params EngineObject[] items) => items.ToList();

    /// <summary>
    /// An empty list becomes an empty string, whereas a null result becomes "none".
    /// </summary>
    private static string Names(object? result) => result switch
    {
        List<HealthCheck> l => string.Join(",", l.Select(h => h.Name)),
        HealthCheck h => h.Name,
        _ => "none",
    };

    /// <summary>
    /// With 30, 10, 10, 40 the weakest is B, because C only equals it and the earlier one is kept.
    /// With 0 and -5 nobody is alive, so the list is empty and there is no weakest.
    /// </summary>
    [Theory]
    [InlineData(new[] { 50, 0, 20 }, "A,C", "C")]
    [InlineData(new[] { 30, 10, 10, 40 }, "A,B,C,D", "B")]
    [InlineData(new[] { 0, -5 }, "", "none")]
    [InlineData(new int[0], "", "none")]
    [InlineData(new[] { 7 }, "A", "A")]
    public void Pick_the_living_targets_and_the_weakest_earliest_among_equals(int[] healths, string alive, string weakest)
    {
        var targets = Of(Targets(healths).Select(h => (EngineObject)h.Entity).ToArray());
        var live = new LiveChecker();
        var min = new MinHealthChecker();
        Assert.Equal(alive, Names(Evaluate(live, targets)));
        Assert.Equal(weakest, Names(Evaluate(min, targets)));
        // The units also leave their latest result in resultValue, which must match what the flow
        // returned.
        Assert.Equal(alive, Names(live.resultValue));
        Assert.Equal(weakest, Names(min.resultValue));
    }

    [Fact]
    public void Ports_are_the_targets_list_in_and_the_result_out()
    {
        var live = new LiveChecker();
        var min = new MinHealthChecker();
        live.Define();
        min.Define();
        Assert.Equal(("Targets", typeof(List<EngineObject>), (object?)null), (live.value!.Key, live.value.Type, live.value.DefaultValue));
        Assert.Equal(("Result", typeof(List<HealthCheck>)), (live.result!.Key, live.result.Type));
        Assert.Equal(("Result", typeof(HealthCheck)), (min.result!.Key, min.result.Type));
        Assert.Equal([live.value], live.Inputs);
    }

    [Fact]
    public void A_target_listed_twice_or_given_as_a_component_counts_as_its_objects_health()
    {
        var t = Targets(40, 60);
        // Transform, health component, entity and an unrelated component all lead to the health on
        // their object; input order and repeats are kept.
        var result = Evaluate(new LiveChecker(), Of(t[1].Entity.Transform, t[0], t[1].Entity, t[0].Entity.AddComponent<AudioSource2>()));
        Assert.Equal("B,A,B,A", Names(result));
    }

    [Fact]
    public void Aliveness_is_as_of_the_last_early_update()
    {
        var t = Targets(30, 0);
        t[0].Damage(100);
        t[1].Heal(50);
        // A is at 0 and B at 50 by now, but the flags still date from the last step, so A counts
        // as alive and B as dead.
        Assert.Equal("A", Names(Evaluate(new LiveChecker(), Of(t[0].Entity, t[1].Entity))));
        _host.Step();
        Assert.Equal("B", Names(Evaluate(new MinHealthChecker(), Of(t[0].Entity, t[1].Entity))));
    }

    [Fact]
    public void Each_read_computes_anew()
    {
        var t = Targets(30, 20);
        var min = new MinHealthChecker();
        var targets = Of(t[0].Entity, t[1].Entity);
        Assert.Equal("B", Names(Evaluate(min, targets)));
        // No step is needed, as only the number changes: 5 is now below B's 20.
        t[0].CurrentHealth = 5;
        Assert.Equal("A", Names(Evaluate(min, targets)));
    }

    [Fact]
    public void Bad_targets_end_the_evaluation()
    {
        var t = Targets(30);
        var bare = new Entity("bare");
        var gone = new Entity("gone");
        EngineObject.Destroy(gone);
        _host.Step();
        // An object without a HealthCheck ends in a null reference, while null, a destroyed object
        // or an asset such as a clip is refused as unsupported.
        Assert.Throws<NullReferenceException>(() => Evaluate(new LiveChecker(), Of(t[0].Entity, bare)));
        Assert.Throws<NullReferenceException>(() => Evaluate(new MinHealthChecker(), Of(bare)));
        Assert.Throws<NotSupportedException>(() => Evaluate(new LiveChecker(), Of(t[0].Entity, new AudioClip("clip", new float[4]))));
        // The bare object comes first, yet the unsupported error wins, so the whole list is
        // resolved to objects before any health is read.
        Assert.Throws<NotSupportedException>(() => Evaluate(new MinHealthChecker(), Of(bare, gone)));
        Assert.Throws<NotSupportedException>(() => Evaluate(new LiveChecker(), [null!]));
        Assert.Throws<ArgumentNullException>(() => Evaluate(new MinHealthChecker(), null));
    }

    private sealed class AudioSource2 : Component;
}
