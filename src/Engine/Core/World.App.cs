/*
 * Passes application pause, focus and quit events on to the components that implement the matching
 * interface. Each callback runs through Guard, so one that throws is logged and the rest still
 * hear the event.
 */
namespace Hearth;

public sealed partial class World
{
    /// <summary>Tells components that the application paused (true) or resumed (false).</summary>
    public void NotifyPause(bool paused)
    {
        // Set before the callbacks, so they already read the new state.
        App.IsPaused = paused;
        foreach (var c in FindAll<IAppPause>())
            Guard((Component)c, "pause", () => c.OnAppPause(paused));
    }

    public void NotifyFocus(bool focused)
    {
        App.IsFocused = focused;
        foreach (var c in FindAll<IAppFocus>())
            Guard((Component)c, "focus", () => c.OnAppFocus(focused));
    }

    public void NotifyQuit()
    {
        foreach (var c in FindAll<IAppQuit>())
            Guard((Component)c, "quit", c.OnAppQuit);
    }

    private void Guard(Component c, string what, Action a)
    {
        using var scope = MainThreadContext.Enter(MainThread.For(c));
        try { a(); }
        catch (Exception ex) { Log.Exception(ex, c, what); }
    }
}
