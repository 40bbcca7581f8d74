using R3;

namespace Hearth.Reactive;

/// <summary>Sends exceptions that reactive subscribers let escape to the error log (installed once per process).</summary>
public static class ReactiveErrors
{
    private static int s_installed;

    public static void Install()
    {
        if (Interlocked.Exchange(ref s_installed, 1) == 1) return;
        ObservableSystem.RegisterUnhandledExceptionHandler(Report);
    }

    private static void Report(Exception ex) => Log.Error($"{ex.GetType().Name} in a reactive subscriber: {ex.Message}");
}
