/// <summary>What the station builders share while the shop is built.</summary>
internal sealed class ShopContext
{
    public ShopContext(ShopItems items, ShopView view)
    {
        Items = items;
        View = view;
    }

    public ShopItems Items { get; }
    public ShopView View { get; }
    public Entity Player { get; set; } = null!;
    public Entity CoinSpawn { get; set; } = null!;
}
