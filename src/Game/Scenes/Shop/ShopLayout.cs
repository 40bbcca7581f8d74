/// <summary>
/// Where everything stands, in world units (x right, z away from the camera, floor at y 0).
/// The base room runs x -9..9, z -6..6; the farm opens to the left, the brewery to the right.
/// </summary>
internal static class ShopLayout
{
    // Floors: centre and size (x by z).
    public static readonly Vector3 BaseFloor = new(0f, 0f, 0f);
    public static readonly Vector2 BaseFloorSize = new(18f, 12f);
    public static readonly Vector3 FarmFloor = new(-12.2f, 0f, 2f);
    public static readonly Vector2 FarmFloorSize = new(7f, 8f);
    public static readonly Vector3 BreweryFloor = new(12.5f, 0f, 2.75f);
    public static readonly Vector2 BreweryFloorSize = new(7.5f, 6.5f);

    // The player and the door customers come in by and leave through.
    public static readonly Vector3 PlayerStart = new(0f, 0f, -1f);
    public static readonly Vector3 Exit = new(-1.5f, 0f, -5.6f);

    // Producing stations (the stand point is 1.6 in front, towards -z).
    public static readonly Vector3 HerbFactory = new(-6.5f, 0f, 4.6f);
    public static readonly Vector3 MushroomFactory = new(-12.5f, 0f, 4.6f);

    // Shelves along the back wall; the potion shelves come with the second wave of customers.
    public static readonly Vector3 HerbShelf = new(-3f, 0f, 5.4f);
    public static readonly Vector3 MushroomShelf = new(0f, 0f, 5.4f);
    public static readonly Vector3 RedPotionShelf = new(3f, 0f, 5.4f);
    public static readonly Vector3 BluePotionShelf = new(6f, 0f, 5.4f);

    // Cash desk: a counter across the room's front right, the cashier's pad on its room side, open
    // to the floor, and the queue in front of it, front first, running towards the door.
    public static readonly Vector3 Counter = new(6f, 0f, -3.2f);
    public static readonly Vector3 CashierPad = new(6f, 0f, -1.8f);
    public static readonly Vector3 QueueFront = new(6f, 0f, -4.6f);
    public static readonly Vector3 QueueStep = new(-1f, 0f, 0f);
    public const int QueueSpots = 6;

    // Brewery: the pot and the table its potions are put on.
    public static readonly Vector3 Pot = new(12.5f, 0f, 3.5f);
    public static readonly Vector3 PotionTable = new(15.5f, 0f, 0.6f);

    // Unlock zones.
    public static readonly Vector3 FarmZone = new(-6.8f, 0f, -3.2f);
    public static readonly Vector3 BreweryZone = new(8.2f, 0f, 0f);
    public const float FarmZoneTime = 2f;
    public const float BreweryZoneTime = 3f;

    /// <summary>One customer: where it is placed, where it walks first, what it wants, how many.</summary>
    public readonly record struct Shopper(string Name, Vector3 At, Vector3 Start, string? Wish, int Count, float Hue);

    /// <summary>The customers in the shop from the start; three sales reveal the second wave.</summary>
    public static readonly Shopper[] FirstWave =
    [
        new("Customer Ann", new Vector3(-3f, 0f, -5f), new Vector3(-3f, 0f, 1.5f), ShopKinds.Herb, 2, 0.1f),
        new("Customer Bo", new Vector3(-1f, 0f, -5.2f), new Vector3(-1.5f, 0f, 0.5f), ShopKinds.Herb, 3, 0.55f),
        new("Customer Cy", new Vector3(1f, 0f, -5f), new Vector3(0f, 0f, 2f), ShopKinds.Mushroom, 2, 0.8f),
    ];

    /// <summary>
    /// A wish of null draws one from <see cref="SecondWaveWishes"/>. Only the pot's first brew makes
    /// red potions, so the one red wish asks for a single potion: any first brew of two or more
    /// ingredients can serve it.
    /// </summary>
    public static readonly Shopper[] SecondWave =
    [
        new("Customer Dee", new Vector3(-2f, 0f, -5.4f), new Vector3(2.5f, 0f, 2f), ShopKinds.RedPotion, 1, 0.3f),
        new("Customer Eli", new Vector3(0f, 0f, -5.4f), new Vector3(4.5f, 0f, 2f), ShopKinds.BluePotion, 2, 0.65f),
        new("Customer Fay", new Vector3(2f, 0f, -5.4f), new Vector3(1f, 0f, 0f), null, 2, 0.95f),
    ];

    public static readonly string[] SecondWaveWishes = [ShopKinds.Herb, ShopKinds.Mushroom, ShopKinds.BluePotion];
}
