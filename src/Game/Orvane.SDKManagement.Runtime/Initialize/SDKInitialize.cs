namespace Orvane.SDKManagement.Runtime;

/// <summary>Loads the SDK initialiser assets, initialises them together and binds the ads and analytics adapters.</summary>
public static class SDKInitialize
{
    internal static List<SDKInitializer>? SDKInitializers;
    internal static List<int>? ATPList;

    /// <summary>Fills both lists from the resource folder "Initialize"; completes (or fails) within the call.</summary>
    internal static Task LoadInitializer()
    {
        try
        {
            SDKInitializers = new List<SDKInitializer>(Assets.LoadAll<SDKInitializer>("Initialize"));
            var ids = new List<int>(SDKInitializers.Count);
            foreach (var initializer in SDKInitializers) ids.Add(initializer.GetATPID());
            ATPList = ids;
            return Task.CompletedTask;
        }
        catch (Exception ex)
        {
            return Task.FromException(ex);
        }
    }

    /// <summary>Starts every initialiser in list order, waits for all, then binds the first ads and analytics adapters.</summary>
    internal static async Task InitializeSDK()
    {
        var initializers = SDKInitializers
            ?? throw new InvalidOperationException("SDK initialisers are not loaded; LoadInitializer runs first");
        var tasks = new Task[initializers.Count];
        for (int i = 0; i < initializers.Count; i++)
            tasks[i] = InitializeAdapter(initializers[i]);
        if (tasks.Length > 0) await Task.WhenAll(tasks);

        var ads = Assets.LoadAll<MobileAdsSDKAdapter>("Ads");
        if (ads.Length > 0) MobileAdsManager.SetAction(ads[0]);
        var analytics = Assets.LoadAll<AnalyticsSDKAdapter>("Analytics");
        if (analytics.Length > 0) AnalyticsManager.SetAction(analytics[0]);
    }

    /// <summary>Initialises one SDK; its failure is logged and goes no further.</summary>
    internal static async Task InitializeAdapter(SDKInitializer target)
    {
        Log.Info($"___{target} initialize");
        try
        {
            bool isOptIn = PrivacyManager.IsOptIn(target.GetATPID());
            await target.Initialize(isOptIn);
            Log.Info($"___{target} initialized with optInFlag:{PrivacyManager.IsOptIn(target.GetATPID())}");
        }
        catch (Exception)
        {
            Log.Error($"___{target} initialize failed");
        }
    }

    /// <summary>Back to the state of process start (tests).</summary>
    internal static void ResetState()
    {
        SDKInitializers = null;
        ATPList = null;
    }
}
