namespace Hearth.Navigation;

/// <summary>Builds the walkable area from the scene's surfaces and obstacles.</summary>
internal static class NavAreaBuilder
{
    public static NavArea? Build(List<NavSurface> surfaces, List<NavObstacle> obstacles, float radius)
    {
        _ = surfaces; _ = obstacles; _ = radius;
        return null;
    }
}
