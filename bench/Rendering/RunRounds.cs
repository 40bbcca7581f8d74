namespace Bench.Rendering;

/// <summary>Frames per second of each timed round of a run, what its frames allocated, and the share of its frames slower than 1/60 s.</summary>
internal sealed record RunRounds(double[] Fps, double BytesPerFrame, double SlowShare)
{
    public double Median => Rounds.Median(Fps);
    public string Spread => $"{Fps.Min():F1}-{Fps.Max():F1}";
}
