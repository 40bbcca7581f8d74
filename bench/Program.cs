using BenchmarkDotNet.Running;

// `render [counts...]` measures frames per second in a window, `startup [runs]` the game's time
// to its first frame; everything else is BenchmarkDotNet.
if (args is ["render", .. var rest]) return Bench.Rendering.RenderBench.Run(rest);
if (args is ["startup", .. var starts]) return Bench.Rendering.StartupRuns.Run(starts);
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
return 0;
