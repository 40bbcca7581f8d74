namespace Hearth.Rendering;

/// <summary>
/// Simulates every playing particle effect once per frame, after the per-frame calls, in scaled
/// time. <see cref="Effects"/> lists the effects that have live particles or are emitting, for drawing.
/// </summary>
public sealed class ParticleSystem : EngineSystem
{
    private readonly List<ParticleEffect> _effects = new();

    public IReadOnlyList<ParticleEffect> Effects => _effects;

    internal void Add(ParticleEffect e)
    {
        if (e._registrySlot >= 0) return;
        e._registrySlot = _effects.Count;
        _effects.Add(e);
    }

    internal void Remove(ParticleEffect e)
    {
        int slot = e._registrySlot;
        if (slot < 0) return;
        int last = _effects.Count - 1;
        _effects[slot] = _effects[last];
        _effects[slot]._registrySlot = slot;
        _effects.RemoveAt(last);
        e._registrySlot = -1;
    }

    protected internal override void AfterUpdate(float delta)
    {
        var random = World.Random;
        for (int i = _effects.Count - 1; i >= 0; i--)
        {
            if (i >= _effects.Count) continue;
            var e = _effects[i];
            bool done;
            try { done = e.Simulate(delta, random); }
            catch (Exception ex)
            {
                Log.Exception(ex, e, "particle step");
                done = true;
            }
            if (!done) continue;
            Remove(e);
            e.Finished();
        }
    }
}
