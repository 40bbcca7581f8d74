namespace Hearth;

/// <summary>Timed delays on the world's time provider (real time in the game, a fake clock in tests).</summary>
public static class Delays
{
    /// <summary>A delay of <paramref name="seconds"/>, rounded to whole milliseconds (halves away from zero).</summary>
    public static Task Seconds(double seconds) =>
        Task.Delay(TimeSpan.FromMilliseconds(Math.Round(seconds * 1000.0, MidpointRounding.AwayFromZero)), World.Current.TimeProvider);

    public static Task Of(TimeSpan span) => Task.Delay(span, World.Current.TimeProvider);
}
