namespace Hearth.Tweening;

/// <summary>
/// Advances the world's tweens once per frame, after the components' per-frame calls. Tweens made
/// during an update start at the next one; ended tweens are dropped after the pass and their
/// storage is reused for new tweens.
/// </summary>
public sealed class TweenSystem : EngineSystem
{
    private TweenCore?[] _items = new TweenCore?[64];
    private int _count;
    private readonly Stack<TweenCore> _pool = new();

    /// <summary>Running top-level tweens (not yet completed or killed; paused ones count).</summary>
    public int ActiveCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _count; i++)
                if (_items[i] is { Active: true }) n++;
            return n;
        }
    }

    /// <summary>Tween storage waiting for reuse.</summary>
    public int PooledCount => _pool.Count;

    internal TweenCore Rent(TweenKind kind, object? target, bool listed = true)
    {
        var c = _pool.Count > 0 ? _pool.Pop() : new TweenCore();
        c.Init(this, kind, target);
        if (listed) List(c);
        return c;
    }

    private void List(TweenCore c)
    {
        if (_count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        c.Slot = _count;
        _items[_count++] = c;
    }

    /// <summary>Takes a tween out of the frame list (it joined a sequence).</summary>
    internal void Unlist(TweenCore c)
    {
        if (c.Slot < 0) return;
        _items[c.Slot] = null;
        c.Slot = -1;
    }

    internal int Kill(object target, bool complete)
    {
        int n = 0, count = _count;
        for (int i = 0; i < count; i++)
        {
            if (_items[i] is not { Active: true, Nested: false } c || !ReferenceEquals(c.Target, target)) continue;
            c.Kill(complete);
            n++;
        }
        return n;
    }

    /// <summary>Stops every tween, without completing.</summary>
    internal void KillAll()
    {
        for (int i = 0; i < _count; i++) _items[i]?.Stop();
    }

    protected internal override void AfterUpdate(float delta)
    {
        float unscaled = World.Time.UnscaledDelta;
        int count = _count;
        for (int i = 0; i < count; i++)
        {
            if (_items[i] is not { Active: true, Playing: true } c) continue;
            try { c.Advance(c.Unscaled ? unscaled : delta); }
            catch (Exception ex)
            {
                c.Stop();
                Log.Error($"{ex.GetType().Name} in tween{c.Describe()}: {ex.Message}");
            }
        }
        Compact();
    }

    /// <summary>Drops ended tweens from the list, keeping order, and recycles them.</summary>
    private void Compact()
    {
        int w = 0;
        for (int i = 0; i < _count; i++)
        {
            var c = _items[i];
            if (c is null) continue;
            if (!c.Active)
            {
                c.Slot = -1;
                Release(c);
                continue;
            }
            c.Slot = w;
            _items[w++] = c;
        }
        if (w < _count) Array.Clear(_items, w, _count - w);
        _count = w;
    }

    private void Release(TweenCore c)
    {
        if (c.Steps is { } steps)
            for (int i = 0; i < steps.Count; i++) Release(steps[i].Core);
        c.Handle?.Detach(c.Complete);
        c.Reset();
        _pool.Push(c);
    }
}
