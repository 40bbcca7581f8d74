using Orvane.SDKManagement.Runtime;

namespace Game.Tests.Sdk;

/// <summary>A headless world with the process-wide SDK state reset before and after each test.</summary>
public abstract class SdkTestBase : IDisposable
{
    protected SdkTestBase(bool developmentBuild = false, RuntimePlatform platform = RuntimePlatform.Android)
    {
        ResetStatics();
        Host = new TestHost(developmentBuild: developmentBuild, platform: platform);
    }

    protected TestHost Host { get; }

    /// <summary>The start-up's own log lines (they begin with three underscores), in order, errors included.</summary>
    protected List<string> StartUpLines()
    {
        lock (Host.World.LogLines)
            return Host.World.LogLines.Where(l => l.Text.StartsWith("___", StringComparison.Ordinal)).Select(l => l.Text).ToList();
    }

    /// <summary>Starts async code as a component callback would: its awaits resume on the world's main thread.</summary>
    protected Task OnMain(Func<Task> start)
    {
        var previous = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(Host.World.MainThread);
        try { return start(); }
        finally { SynchronizationContext.SetSynchronizationContext(previous); }
    }

    protected void StepUntilDone(Task task, int maxFrames = 2000) =>
        Assert.True(Host.Until(() => task.IsCompleted, maxFrames), "task did not complete");

    protected static void Register(string folder, Asset asset) => Assets.Register(folder, asset);

    private static void ResetStatics()
    {
        SDKLoadSceneManager.ResetState();
        SDKInitialize.ResetState();
        PrivacyManager.ResetState();
        MobileAdsManager.ResetState();
        AnalyticsManager.ResetState();
        ApplicationHandler.ResetState();
    }

    public void Dispose()
    {
        ResetStatics();
        Host.Dispose();
        GC.SuppressFinalize(this);
    }
}
