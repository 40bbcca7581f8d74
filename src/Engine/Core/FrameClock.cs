namespace Hearth;

/// <summary>One world's frame time. Delta is read once per frame by the loop and passed down.</summary>
public sealed class FrameClock
{
    public float TimeScale { get; set; } = 1f;
    public float FixedDelta { get; set; } = 1f / 50f;
    /// <summary>Largest scaled delta a single frame may take, so a stall doesn't explode physics.</summary>
    public float MaxDelta { get; set; } = 1f / 3f;
    public long FrameCount { get; private set; }
    public float Delta { get; internal set; }
    public float UnscaledDelta { get; private set; }
    public double ScaledTime { get; private set; }
    public double UnscaledTime { get; private set; }
    internal float FrameDelta;

    internal void BeginFrame(float unscaledDelta)
    {
        if (unscaledDelta < 0f || float.IsNaN(unscaledDelta)) unscaledDelta = 0f;
        FrameCount++;
        UnscaledDelta = unscaledDelta;
        FrameDelta = MathF.Min(unscaledDelta * TimeScale, MaxDelta);
        Delta = FrameDelta;
        UnscaledTime += unscaledDelta;
        ScaledTime += FrameDelta;
    }
}
