/*
 * Forwards static analytics calls to the bound adapters through one multicast delegate per
 * operation. SetAction appends an adapter's methods to these delegates, and each public method
 * invokes its own delegate with the arguments unchanged. SDKInitialize.InitializeSDK binds the
 * first adapter from the "Analytics" folder only after all SDK initialisers have finished, so an
 * event sent before that is dropped, not queued. The bindings are static and last until ResetState
 * clears them.
 */
namespace Orvane.SDKManagement.Runtime;

/// <summary>
/// Static analytics entry point. Bindings add up: every bound adapter receives each call in
/// binding order, and a query answers with the last adapter's result. Unbound, events do
/// nothing, text queries return null and the readiness query answers false.
/// </summary>
public static class AnalyticsManager
{
    private static Action<string?>? _design;
    private static Action<int>? _start;
    private static Action<int>? _complete;
    private static Action<int>? _failed;
    /// <summary>
    /// The S fields hold the string overloads and the three fields above the int ones, because one
    /// delegate type cannot carry both.
    /// </summary>
    private static Action<string?>? _startS;
    private static Action<string?>? _completeS;
    private static Action<string?>? _failedS;
    private static Action<string?>? _setCustomDimension01;
    private static Action<string?>? _setCustomDimension02;
    private static Action<string?>? _setCustomDimension03;
    private static Func<string?, string?>? _getRemoteConfigsValueAsString;
    private static Func<string?, string?, string?>? _getRemoteConfigsValueAsString2;
    private static Func<bool>? _isRemoteConfigsReady;
    private static Func<string?>? _getRemoteConfigsContentAsString;

    /// <summary>Appends the adapter to every binding; calls nothing on it. A missing adapter fails before any binding changes.</summary>
    internal static void SetAction(AnalyticsSDKAdapter analyticsSDKAdapter)
    {
        var a = analyticsSDKAdapter;
        // Each += extends the delegate's call list, so binding the same adapter twice would make
        // it receive every event twice.
        _design += a.DesignEvent;
        _start += a.StartEvent;
        _complete += a.CompleteEvent;
        _failed += a.FailedEvent;
        // The field's delegate type picks the overload: string here, int for _start above.
        _startS += a.StartEvent;
        _completeS += a.CompleteEvent;
        _failedS += a.FailedEvent;
        _setCustomDimension01 += a.SetCustomDimension01;
        _setCustomDimension02 += a.SetCustomDimension02;
        _setCustomDimension03 += a.SetCustomDimension03;
        _getRemoteConfigsValueAsString += a.GetRemoteConfigsValueAsString;
        _getRemoteConfigsValueAsString2 += a.GetRemoteConfigsValueAsString;
        _isRemoteConfigsReady += a.IsRemoteConfigsReady;
        _getRemoteConfigsContentAsString += a.GetRemoteConfigsContentAsString;
    }

    /// <summary>
    /// An exception from one adapter reaches the caller and keeps the event from the adapters bound
    /// after it.
    /// </summary>
    public static void DesignEvent(string? name) => _design?.Invoke(name);
    public static void StartEvent(int stageNum) => _start?.Invoke(stageNum);
    public static void StartEvent(string? name) => _startS?.Invoke(name);
    public static void FailedEvent(int stageNum) => _failed?.Invoke(stageNum);
    public static void FailedEvent(string? name) => _failedS?.Invoke(name);
    public static void CompleteEvent(int stageNum) => _complete?.Invoke(stageNum);
    public static void CompleteEvent(string? name) => _completeS?.Invoke(name);
    public static void SetCustomDimension01(string? customDimension) => _setCustomDimension01?.Invoke(customDimension);
    public static void SetCustomDimension02(string? customDimension) => _setCustomDimension02?.Invoke(customDimension);
    public static void SetCustomDimension03(string? customDimension) => _setCustomDimension03?.Invoke(customDimension);
    /// <summary>
    /// Each bound adapter is asked: if the first returns "a" and the second null, the answer is
    /// null.
    /// </summary>
    public static string? GetRemoteConfigsValueAsString(string? key) => _getRemoteConfigsValueAsString?.Invoke(key);

    /// <summary>
    /// The default is only handed to the adapters; with none bound the result is null, not
    /// defaultValue.
    /// </summary>
    public static string? GetRemoteConfigsValueAsString(string? key, string? defaultValue) =>
        _getRemoteConfigsValueAsString2?.Invoke(key, defaultValue);

    /// <summary>
    /// The ?? covers only the unbound case; with two adapters answering true then false, the result
    /// is false.
    /// </summary>
    public static bool IsRemoteConfigsReady() => _isRemoteConfigsReady?.Invoke() ?? false;
    public static string? GetRemoteConfigsContentAsString() => _getRemoteConfigsContentAsString?.Invoke();

    /// <summary>Back to the unbound state of process start (tests).</summary>
    internal static void ResetState()
    {
        _design = _startS = _completeS = _failedS = null;
        _setCustomDimension01 = _setCustomDimension02 = _setCustomDimension03 = null;
        _start = _complete = _failed = null;
        _getRemoteConfigsValueAsString = null;
        _getRemoteConfigsValueAsString2 = null;
        _isRemoteConfigsReady = null;
        _getRemoteConfigsContentAsString = null;
    }
}
