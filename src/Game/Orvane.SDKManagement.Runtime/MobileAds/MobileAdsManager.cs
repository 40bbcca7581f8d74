namespace Orvane.SDKManagement.Runtime;

/// <summary>
/// Static ads entry point. Every call forwards to the bound adapter; while none is bound the
/// calls do nothing and the readiness queries answer false.
/// </summary>
public static class MobileAdsManager
{
    private static Action? _onHideBanner;
    private static Action? _onShowBanner;
    private static Action? _onShowMRec;
    private static Action? _onHideMRec;
    private static Action? _resetInterval;
    private static Action<Action?>? _onShowInter;
    private static Action<Action?, Action?>? _onShowReward;
    private static Func<bool>? _isReadyReward;
    private static Func<bool>? _isReadyInter;

    /// <summary>Initialises the adapter, then binds it in place of any earlier one.</summary>
    internal static void SetAction(MobileAdsSDKAdapter mobileAdsSdk)
    {
        mobileAdsSdk.Initialize();
        _onShowReward = mobileAdsSdk.ShowReward;
        _onShowBanner = mobileAdsSdk.ShowBanner;
        _onHideBanner = mobileAdsSdk.HideBanner;
        _onShowInter = mobileAdsSdk.ShowInter;
        _onShowMRec = mobileAdsSdk.ShowMRec;
        _onHideMRec = mobileAdsSdk.HideMRec;
        _resetInterval = mobileAdsSdk.ResetInterval;
        _isReadyInter = mobileAdsSdk.IsReadyInter;
        _isReadyReward = mobileAdsSdk.IsReadyReward;
    }

    public static void HideBanner() => _onHideBanner?.Invoke();
    public static void ShowBanner() => _onShowBanner?.Invoke();
    public static void ShowMRec() => _onShowMRec?.Invoke();
    public static void HideMRec() => _onHideMRec?.Invoke();
    public static void ResetInterval() => _resetInterval?.Invoke();
    public static void ShowInter(Action? closeAction) => _onShowInter?.Invoke(closeAction);
    public static void ShowReward(Action? rewardAction, Action? closeAction) => _onShowReward?.Invoke(rewardAction, closeAction);
    public static bool IsReadyInter() => _isReadyInter?.Invoke() ?? false;
    public static bool IsReadyReward() => _isReadyReward?.Invoke() ?? false;

    /// <summary>Back to the unbound state of process start (tests).</summary>
    internal static void ResetState()
    {
        _onHideBanner = _onShowBanner = _onShowMRec = _onHideMRec = _resetInterval = null;
        _onShowInter = null;
        _onShowReward = null;
        _isReadyReward = _isReadyInter = null;
    }
}
