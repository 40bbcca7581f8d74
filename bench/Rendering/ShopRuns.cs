using Hearth;
using Hearth.Raylib;
using Hearth.Rendering;
using Raylib_cs;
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

/// <summary>Our frame of the shop, as the game window runs it: the world's step, the scene, the UI.</summary>
internal sealed class EngineShop : IFrameRun
{
    private readonly ShopWorld _shop;
    private readonly TextureCache _textures = new();
    private readonly SceneRenderer _scene;
    private readonly UiFont _font = UiFont.Load(null);
    private readonly UiRenderer _ui;

    public EngineShop(ShopWorld shop)
    {
        _shop = shop;
        _scene = new SceneRenderer(_textures);
        _ui = new UiRenderer(_font, _textures);
    }

    public int DrawCalls => _scene.DrawCalls;

    public void Step() => _shop.Step();

    public void Draw()
    {
        var world = _shop.World;
        world.MakeCurrent();
        _scene.Draw(world, GetScreenWidth(), GetScreenHeight());
        _ui.Draw(world, GetScreenHeight());
    }

    public void Dispose()
    {
        _scene.Dispose();
        _textures.Dispose();
        _font.Dispose();
    }
}
