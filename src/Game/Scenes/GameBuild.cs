/// <summary>The game's build: its scenes in build order and the assets its resource folders hold.</summary>
public static class GameBuild
{
    /// <summary>Index 0 is the load scene; the game scenes follow from index 1.</summary>
    public static IReadOnlyList<SceneDefinition> Scenes { get; } =
    [
        new("Load", LoadScene.Build),
        new("Shop", ShopScene.Build),
    ];

    /// <summary>Registers scenes, start-up hooks and resource-folder assets in a world.</summary>
    public static void Install(World world)
    {
        world.Scenes.SetBuild(Scenes);
        world.Scenes.AddAfterFirstLoadHooks(typeof(GameBuild).Assembly);
        GameAssets.Register(world);
    }
}
