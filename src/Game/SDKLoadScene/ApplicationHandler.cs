/// <summary>Stays for the whole run and re-raises application pause, focus and quit as static events.</summary>
public sealed class ApplicationHandler : Component, IAppPause, IAppFocus, IAppQuit
{
    /// <summary>True on pausing, false on resuming.</summary>
    public static Action<bool>? ApplicationPause;
    /// <summary>True on gaining focus, false on losing it.</summary>
    public static Action<bool>? ApplicationFocus;
    public static Action? ApplicationQuit;

    protected override void OnCreated() => Scenes.KeepAcrossLoads(Entity);

    public void OnAppPause(bool paused) => ApplicationPause?.Invoke(paused);

    public void OnAppFocus(bool focused) => ApplicationFocus?.Invoke(focused);

    public void OnAppQuit() => ApplicationQuit?.Invoke();

    /// <summary>Empties the three slots (tests).</summary>
    internal static void ResetState()
    {
        ApplicationPause = null;
        ApplicationFocus = null;
        ApplicationQuit = null;
    }
}
