/*
 * Drivers add themselves when enabled and remove themselves when disabled, and each frame they run
 * in the order they were added. Since a driver may do either during the loop, removals then leave
 * null holes that are swept afterwards.
 */
namespace Hearth;

/// <summary>Runs the early-update drivers each frame, after input and before the per-frame calls.</summary>
public sealed class EarlyUpdateSystem : EngineSystem
{
    private readonly List<EarlyUpdateDriver?> _drivers = new();
    private bool _running, _holes;

    public int DriverCount
    {
        get
        {
            // Skips holes, so the count is right even during the loop.
            int n = 0;
            foreach (var d in _drivers) if (d is not null) n++;
            return n;
        }
    }

    internal void Add(EarlyUpdateDriver driver)
    {
        // Keeps a driver from running twice a frame.
        if (!_drivers.Contains(driver)) _drivers.Add(driver);
    }

    internal void Remove(EarlyUpdateDriver driver)
    {
        int i = _drivers.IndexOf(driver);
        if (i < 0) return;
        // Removing outright would shift the list: dropping index 0 while index 1 runs would make
        // the loop miss the driver at index 2.
        if (_running) { _drivers[i] = null; _holes = true; }
        else _drivers.RemoveAt(i);
    }

    protected internal override void EarlyUpdate(float delta)
    {
        _running = true;
        try
        {
            // Drivers enabled during the loop wait for the next frame.
            int count = _drivers.Count;
            for (int i = 0; i < count; i++) _drivers[i]?.Run(delta);
        }
        finally
        {
            // In a finally block, so an exception cannot leave the system marked as running.
            _running = false;
            if (_holes) { _drivers.RemoveAll(static d => d is null); _holes = false; }
        }
    }
}
