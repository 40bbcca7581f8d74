using Hearth;
using Hearth.Hosting;
using Hearth.Raylib;
using PotionShop;

var options = HostOptions.Parse(args, out var error);
if (options is null)
{
    Console.Error.WriteLine($"{error}. {HostOptions.Usage}");
    return 2;
}

// Without a display the window cannot open: say so in one line before anything else runs. The
// probe's connection stays open until the window has its own.
DisplayProblem? problem = null;
using var display = options.Headless ? null : DisplayProbe.Open(out problem);
if (problem is not null)
{
    string remedy = problem.VirtualDisplayHelps ? "run with --headless, or under xvfb-run" : "run with --headless";
    Console.Error.WriteLine($"{problem} ({remedy})");
    return 2;
}

bool dev = options.Development || Environment.GetEnvironmentVariable("SHOP_DEV_BUILD") == "1";
var worldOptions = new WorldOptions
{
    // The demo keeps its preferences in memory; the game saves them.
    PreferencesPath = options.Demo ? null : PreferenceStore.DefaultPath("PotionShop"),
    IsDevelopmentBuild = dev,
};

if (options.Headless)
{
    using var host = new HeadlessHost(worldOptions);
    Install(host.World, options.Demo);
    using var stop = new CancellationTokenSource();
    Console.CancelKeyPress += (_, e) => { e.Cancel = true; stop.Cancel(); };
    if (options.ScreenshotPath is not null) Log.Warning("--screenshot needs a window; ignored with --headless");
    return HeadlessRunner.Run(host, options.Frames, stop.Token);
}

using var world = new World(worldOptions);
Install(world, options.Demo);
return new WindowHost(world, options.ToWindow(Environment.GetEnvironmentVariable)).Run(display);

static void Install(World world, bool demo)
{
    if (demo) world.Scenes.SetBuild([DemoScene.Definition]);
    else GameBuild.Install(world);
    world.LoadSceneNow(0);
}
