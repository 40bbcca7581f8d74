/*
 * Records SDK calls for one world and plays out their completion locally. FacebookSdk and
 * AdNetworkSdk forward to the internal methods, which update the public state and pass through
 * Record. An initialisation either completes inside its call or waits in the pending list, which
 * EarlyUpdate checks each frame. Both routes end in CompleteInit, which sets the initialised flag
 * and runs the callback.
 */
namespace Hearth.Sdk;

/// <summary>
/// Desktop stand-in of the outside SDKs of one world: records every call in order, logs it and
/// sends nothing anywhere. Asynchronous initialisations complete on the main thread as
/// <see cref="FacebookInitCompletion"/> says (next frame unless changed).
/// </summary>
public sealed class DesktopSdkStandIn : EngineSystem
{
    private readonly List<PendingInit> _pending = new();

    /// <summary>Every call in order, e.g. "Facebook.Initialize" or "AdNetwork.DataProcessingOptions([LDU], 1, 1000)".</summary>
    public List<string> Calls { get; } = new();

    public SdkCompletion FacebookInitCompletion { get; set; } = SdkCompletion.AfterFrames(1);

    /// <summary>When set, the next initialisation call raises it (and clears it).</summary>
    public Exception? FacebookInitFailure { get; set; }

    public bool FacebookInitialized { get; private set; }
    public bool? AutoLogAppEvents { get; private set; }
    public bool? AdvertiserIdCollection { get; private set; }
    public int AppActivations { get; private set; }
    public IReadOnlyList<string>? DataProcessingOptions { get; private set; }
    /// <summary>
    /// Null until options are given with a region, and null again after a call without one.
    /// </summary>
    public (int Country, int State)? DataProcessingRegion { get; private set; }

    /// <summary>Initialisations asked for and not yet reported complete.</summary>
    public int PendingInitializations => _pending.Count;

    internal void FacebookInitialize(Action? onInitialized, Action<bool>? onHide, string? authResponse)
    {
        _ = onHide;
        Record("Facebook.Initialize", authResponse is null ? "" : "with an authentication response");
        if (FacebookInitFailure is { } failure)
        {
            // Cleared before the throw, so only one call fails. That call is already in Calls, but
            // nothing is queued and FacebookInitialized keeps its value.
            FacebookInitFailure = null;
            throw failure;
        }
        var completion = FacebookInitCompletion;
        switch (completion.Kind)
        {
            case SdkCompletionKind.Immediate:
                CompleteInit(onInitialized);
                break;
            case SdkCompletionKind.AfterFrames:
                // A null DueAt makes EarlyUpdate compare frames: with an amount of 1, a call in
                // frame 10 is due in frame 11.
                _pending.Add(new PendingInit(onInitialized, World.Time.FrameCount + completion.Amount, null));
                break;
            case SdkCompletionKind.AfterMilliseconds:
                // DueFrame is ignored here, because a set DueAt makes EarlyUpdate compare the
                // clock instead.
                _pending.Add(new PendingInit(onInitialized, 0, World.TimeProvider.GetUtcNow().AddMilliseconds(completion.Amount)));
                break;
            default:
                // No frame count reaches this value, so the entry stays in the list and keeps
                // counting in PendingInitializations.
                _pending.Add(new PendingInit(onInitialized, long.MaxValue, null));
                Log.Info("[sdk] Facebook initialisation will not complete (stand-in set to never)");
                break;
        }
    }

    internal void SetAutoLogAppEvents(bool on) { AutoLogAppEvents = on; Record("Facebook.AutoLogAppEvents", on.ToString()); }
    internal void SetAdvertiserIdCollection(bool on) { AdvertiserIdCollection = on; Record("Facebook.AdvertiserIdCollection", on.ToString()); }
    internal void ActivateApp() { AppActivations++; Record("Facebook.ActivateApp", ""); }

    internal void SetDataProcessingOptions(string[] options)
    {
        // Copies the array, so later changes by the caller do not alter the recorded options.
        DataProcessingOptions = [.. options];
        DataProcessingRegion = null;
        Record("AdNetwork.DataProcessingOptions", $"[{string.Join(", ", options)}]");
    }

    internal void SetDataProcessingOptions(string[] options, int country, int state)
    {
        DataProcessingOptions = [.. options];
        DataProcessingRegion = (country, state);
        Record("AdNetwork.DataProcessingOptions", $"[{string.Join(", ", options)}], {country}, {state}");
    }

    protected internal override void EarlyUpdate(float delta)
    {
        if (_pending.Count == 0) return;
        long frame = World.Time.FrameCount;
        var now = World.TimeProvider.GetUtcNow();
        // Count is read again on each pass, so an initialisation queued by a callback is looked at
        // too.
        for (int i = 0; i < _pending.Count; i++)
        {
            var p = _pending[i];
            if (p.DueAt is { } at ? now < at : frame < p.DueFrame) continue;
            // Removed before the callback runs, so PendingInitializations no longer counts it;
            // stepping i back keeps the entry that slides into this slot from being skipped.
            _pending.RemoveAt(i--);
            CompleteInit(p.Callback);
        }
    }

    private void CompleteInit(Action? callback)
    {
        // Set first, so the callback already sees the SDK as initialised. An exception from the
        // callback is logged and goes no further, which lets EarlyUpdate carry on with the
        // remaining entries.
        FacebookInitialized = true;
        Record("Facebook.InitComplete", "");
        try { callback?.Invoke(); }
        catch (Exception ex) { Log.Error($"[sdk] Facebook initialisation callback failed: {ex.GetType().Name}: {ex.Message}"); }
    }

    private void Record(string call, string args)
    {
        // Empty args leave out the parentheses, giving "Facebook.ActivateApp"; an empty options
        // array still gives "[]" inside them.
        string entry = args.Length == 0 ? call : $"{call}({args})";
        Calls.Add(entry);
        Log.Info("[sdk] " + entry);
    }

    private readonly record struct PendingInit(Action? Callback, long DueFrame, DateTimeOffset? DueAt);
}
