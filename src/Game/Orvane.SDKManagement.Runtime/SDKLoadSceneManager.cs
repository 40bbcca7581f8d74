namespace Orvane.SDKManagement.Runtime;

/// <summary>
/// The load scene's start-up: network, initialiser assets, consent, SDK initialisation, the
/// end-of-initialisation callbacks, at least 3 s on screen, then the next scene in the build.
/// </summary>
public sealed class SDKLoadSceneManager : Component, IPerFrame
{
    /// <summary>Callbacks run once the SDKs are initialised; emptied before the next scene loads.</summary>
    public static List<Action> OnInitializedSDK = new();

    private readonly float _minLoadTime = 3f;
    private float _loadTime;

    /// <summary>The frame-time counter (tests set it to reach a given remainder).</summary>
    internal float LoadTime { get => _loadTime; set => _loadTime = value; }

    protected override void OnFirstFrame() => RunStartUp();

    public void OnFrame() => _loadTime += GameTime.Delta;

    // A failure anywhere in the sequence ends it and is logged as a failure of the first-frame call.
    private async void RunStartUp()
    {
        try
        {
            await StartUp();
        }
        catch (Exception ex)
        {
            Log.Exception(ex, this, "first frame");
        }
    }

    private async Task StartUp()
    {
        await OnlineWaiter.WaitOnline();
        await SDKInitialize.LoadInitializer();
        await PrivacyManager.Initialize();
        await SDKInitialize.InitializeSDK();

        if (OnInitializedSDK.Count > 0)
        {
            var callbacks = OnInitializedSDK.ToArray();
            for (int i = 0; i < callbacks.Length; i++) callbacks[i]();
        }

        float minLoadTime = _minLoadTime, loadTime = _loadTime;
        if (loadTime < minLoadTime) await Delays.Seconds((double)(minLoadTime - loadTime));

        OnInitializedSDK.Clear();
        Scenes.Load(Scenes.ActiveIndex + 1);
    }

    /// <summary>Back to the state of process start (tests).</summary>
    internal static void ResetState() => OnInitializedSDK = new List<Action>();
}
