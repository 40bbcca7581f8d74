using BenchmarkDotNet.Running;

// `render [counts...]` measures frames per second in a window; everything else is BenchmarkDotNet.
if (args is ["render", .. var rest]) return Bench.Rendering.RenderBench.Run(rest);
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
return 0;
