namespace Hearth.Sdk;

/// <summary>When a desktop stand-in reports an asynchronous operation as complete.</summary>
public readonly record struct SdkCompletion(SdkCompletionKind Kind, int Amount)
{
    /// <summary>Inside the call that started it.</summary>
    public static SdkCompletion Immediate => new(SdkCompletionKind.Immediate, 0);
    /// <summary>On the main thread, at the start of the frame <paramref name="frames"/> frames later.</summary>
    public static SdkCompletion AfterFrames(int frames) => new(SdkCompletionKind.AfterFrames, Math.Max(1, frames));
    /// <summary>On the main thread, at the first frame once <paramref name="milliseconds"/> of the world's real time have passed.</summary>
    public static SdkCompletion AfterMilliseconds(int milliseconds) => new(SdkCompletionKind.AfterMilliseconds, Math.Max(0, milliseconds));
    public static SdkCompletion Never => new(SdkCompletionKind.Never, 0);
}
