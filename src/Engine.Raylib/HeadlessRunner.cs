using System.Diagnostics;
using Hearth.Hosting;

namespace Hearth.Raylib;

/// <summary>Runs a world with no window: fixed steps, paced to real time, until quit or the frame limit.</summary>
public static class HeadlessRunner
{
    /// <summary>Steps until the game quits, the run is cancelled or, when given, that many frames.</summary>
    public static int Run(HeadlessHost host, int? frameLimit, CancellationToken cancel = default)
    {
        var clock = Stopwatch.StartNew();
        long frames = 0;
        double step = host.StepSeconds;
        while (!cancel.IsCancellationRequested && !host.World.App.QuitRequested)
        {
            host.Step();
            frames++;
            if (frameLimit is { } n && frames >= n) break;
            double wait = frames * step - clock.Elapsed.TotalSeconds;
            if (wait > 0.001) Thread.Sleep(TimeSpan.FromSeconds(wait));
        }
        host.World.NotifyQuit();
        return 0;
    }
}
