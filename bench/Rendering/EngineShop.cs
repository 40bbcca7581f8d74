/*
 * Draws the shop with the engine's scene and UI renderers for the frame benchmark. Step advances a
 * ShopWorld handed in from outside, while Draw shows it as it stands.
 */
using Hearth.Raylib;
using static Raylib_cs.Raylib;

namespace Bench.Rendering;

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
        // The renderers were built on the texture cache and font, so they go first; the ShopWorld
        // is left to its owner.
        _scene.Dispose();
        _ui.Dispose();
        _textures.Dispose();
        _font.Dispose();
    }
}
