/// <summary>Build index 1: the shop floor.</summary>
public static class ShopScene
{
    public static void Build() => new Entity("ShopScene (empty)");
}
