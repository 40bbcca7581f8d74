using Hearth;
using Hearth.Hosting;

// Headless start for now: load the build's first scene and run a few frames.
Log.Info("Potion Shop starting headless");
using var host = new HeadlessHost(new WorldOptions { PreferencesPath = PreferenceStore.DefaultPath() });
GameBuild.Install(host.World);
host.World.LoadSceneNow(0);
host.StepFrames(args.Length > 1 && args[0] == "--frames" && int.TryParse(args[1], out var n) ? n : 3);
Log.Info($"ran {host.World.Time.FrameCount} frames, scene {host.World.Scenes.ActiveIndex} ({host.World.Scenes.ActiveName})");
