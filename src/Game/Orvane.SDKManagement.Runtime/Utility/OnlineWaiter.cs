namespace Orvane.SDKManagement.Runtime;

/// <summary>Waits for the network.</summary>
public static class OnlineWaiter
{
    /// <summary>Completes once the network is reachable; polls every 0.1 s without limit, logging each miss.</summary>
    public static async Task WaitOnline()
    {
        while (App.Reachability == NetworkReachability.NotReachable)
        {
            Log.Info("___Offline...Recconecting");
            await Delays.Seconds(0.1);
        }
    }
}
