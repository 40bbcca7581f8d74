namespace Hearth;

/// <summary>Static access to the current world's clock.</summary>
public static class GameTime
{
    /// <summary>Scaled seconds of this frame (the fixed step inside physics steps).</summary>
    public static float Delta => World.Current.Time.Delta;
    public static float UnscaledDelta => World.Current.Time.UnscaledDelta;
    public static float FixedDelta => World.Current.Time.FixedDelta;
    public static float TimeScale
    {
        get => World.Current.Time.TimeScale;
        set => World.Current.Time.TimeScale = value;
    }
    public static long FrameCount => World.Current.Time.FrameCount;
    public static double Time => World.Current.Time.ScaledTime;
    public static double UnscaledTime => World.Current.Time.UnscaledTime;
}
