/// <summary>Assets the game ships in its resource folders.</summary>
public static class GameAssets
{
    /// <summary>"Initialize" holds the Facebook initialiser; "Privacy", "Ads" and "Analytics" hold none.</summary>
    public static void Register(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        world.Assets.Register("Initialize", new FaceBookInitializer { Name = "FaceBookInitializer" });
    }
}
