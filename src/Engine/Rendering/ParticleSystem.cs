namespace Hearth.Rendering;

/// <summary>
/// Simulates every playing particle effect once per frame, after the per-frame calls, in scaled
/// time. <see cref="Effects"/> lists the effects that have live particles or are emitting, for drawing.
/// </summary>
public sealed class ParticleSystem : EngineSystem
{
    private readonly SlotList<ParticleEffect> _effects = new();

    public IReadOnlyList<ParticleEffect> Effects => _effects;

    internal void Add(ParticleEffect e) => _effects.Add(e);

    internal void Remove(ParticleEffect e) => _effects.Remove(e);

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
