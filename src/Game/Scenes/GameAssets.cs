/// <summary>Assets the game ships in its resource folders.</summary>
public static class GameAssets
{
    public static void Register(World world) => _ = world;
}
