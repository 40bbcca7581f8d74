using Hearth.Sdk;
using Orvane.SDKManagement.Runtime;

/// <summary>Starts the Facebook SDK with the consent flag it is given and switches its data collection.</summary>
[AssetMenu("SDKUtility/Initializer/FaceBook", "New FaceBookInitializer")]
public class FaceBookInitializer : SDKInitializer
{
    /// <summary>
    /// Completes once the SDK has reported ready and the consent switches and app activation are
    /// applied. A completion callback that fails goes back to the SDK and also fails this task,
    /// so the start-up logs the SDK as failed instead of waiting for ever.
    /// </summary>
    public override async Task Initialize(bool isOptIn)
    {
        bool isInitialized = false;
        Exception? callbackFailure = null;
        FacebookSdk.Initialize(() =>
        {
            try
            {
                if (isOptIn) OptIn();
                else OptOut();
                FacebookSdk.ActivateApp();
                isInitialized = true;
            }
            catch (Exception ex)
            {
                callbackFailure = ex;
                throw;
            }
        }, null, null);

        while (!isInitialized)
        {
            if (callbackFailure is not null)
                throw new InvalidOperationException("the Facebook SDK's completion callback failed", callbackFailure);
            await Delays.Seconds(0.1);
        }
    }

    public override void OptIn()
    {
        FacebookSdk.SetAutoLogAppEvents(true);
        FacebookSdk.SetAdvertiserIdCollection(true);
        AdNetworkSdk.SetDataProcessingOptions([]);
    }

    public override void OptOut()
    {
        FacebookSdk.SetAutoLogAppEvents(false);
        FacebookSdk.SetAdvertiserIdCollection(false);
        AdNetworkSdk.SetDataProcessingOptions(["LDU"], 1, 1000);
    }

    public override int GetATPID() => 89;
}
