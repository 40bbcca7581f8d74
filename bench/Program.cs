using BenchmarkDotNet.Running;

// `render [counts...]` measures frames per second in a window, `startup [runs]` the game's time
// to its first frame, `cache [crowds...] [--without Type,...]` the crowd frame with its data in the
// caches and without; everything else is BenchmarkDotNet.
if (args is ["render", .. var rest]) return Bench.Rendering.RenderBench.Run(rest);
if (args is ["startup", .. var starts]) return Bench.Rendering.StartupRuns.Run(starts);
if (args is ["cache", .. var crowds]) return Bench.Shop.CacheRuns.Run(crowds);
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
return 0;
