using Hearth;
using Hearth.Hosting;

// Placeholder start: runs an empty world headless for a few frames.
using var host = new HeadlessHost(new WorldOptions());
host.StepFrames(3);
Log.Info($"ran {host.World.Time.FrameCount} frames headless");
