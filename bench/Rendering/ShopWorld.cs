using Hearth;
using Hearth.Raylib;
using static Raylib_cs.Raylib;

namespace Bench.Rendering;

/// <summary>The busiest shop, in a world both shop runs draw: the one that steps it in its timed frame, the other untimed.</summary>
internal sealed class ShopWorld : IDisposable
{
    public ShopWorld()
    {
        Log.EchoToConsole = false;
        World = new World(new WorldOptions { RandomSeed = 1 });
        World.App.ScreenWidth = GetScreenWidth();
        World.App.ScreenHeight = GetScreenHeight();
        UiRenderer.RegisterShaders(World);
        BusyShop.Stage(World);
    }

    public World World { get; }

    /// <summary>Stops the brewing, so that nothing more is made or used up.</summary>
    public void StopBrewing()
    {
        World.MakeCurrent();
        Find.First<KeepBrewing>()!.Enabled = false;
    }

    public void Step()
    {
        World.MakeCurrent();
        World.Step(BusyShop.Dt);
    }

    public void Dispose() => World.Dispose();
}
