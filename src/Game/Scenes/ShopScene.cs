/*
 * Builds the whole shop in one pass, including the parts that come into play later. Build fills a
 * ShopContext that the station, zone and desk builders share, lays out the base room, then the
 * farm, the brewery and the second wave. Each unlock zone is handed its area, and the desk is
 * handed the second wave. Floors and cameras are wired last, because they need what the earlier
 * steps return.
 */
using Hearth.Navigation;

/// <summary>
/// Build index 1: the shop floor. The base room holds the herb machine, the herb and mushroom
/// shelves, the cash desk and the first customers; an unlock zone opens the mushroom farm; the
/// third sale brings the potion shelves, more customers and the unlock zone of the brewery.
/// Positions live in <see cref="ShopLayout"/>, each station kind has its own builder.
/// </summary>
public static class ShopScene
{
    public static void Build()
    {
        var view = new ShopView();
        // Player and CoinSpawn are filled in by the next statement, so the context must not reach
        // another builder before it.
        var s = new ShopContext(new ShopItems(), view);
        (s.Player, s.CoinSpawn) = PlayerBuilder.Build(view);
        var floor = BaseRoom(s);
        AreaBuilder.Grounds();

        var farm = AreaBuilder.HiddenArea("Farm", null, ShopLayout.FarmFloor, ShopLayout.FarmFloorSize);
        StationBuilder.Factory(s, "Mushrooms", ShopLayout.MushroomFactory, s.Items.Mushroom, ShopKinds.MushroomCap, farm.Transform);
        AreaBuilder.Wall("Farm Wall", farm.Transform, new Vector3(-12.2f, 1f, 6.2f), new Vector3(7f, 2f, 0.4f));
        AreaBuilder.Zone(s, "Farm", ShopLayout.FarmZone, ShopLayout.FarmZoneTime, farm, null);

        var brewery = AreaBuilder.HiddenArea("Brewery", null, ShopLayout.BreweryFloor, ShopLayout.BreweryFloorSize);
        var (_, potCamera) = PotBuilder.Build(s, brewery.Transform);
        AreaBuilder.Wall("Brewery Wall", brewery.Transform, new Vector3(12.5f, 1f, 6.2f), new Vector3(7.5f, 2f, 0.4f));

        var secondWave = new Entity("Second Wave");
        StationBuilder.Shelf(s, "Red Potion Shelf", "Red Potion", ShopLayout.RedPotionShelf, ShopKinds.RedPotion, ShopKinds.PotionRed, secondWave.Transform);
        StationBuilder.Shelf(s, "Blue Potion Shelf", "Blue Potion", ShopLayout.BluePotionShelf, ShopKinds.BluePotion, ShopKinds.PotionBlue, secondWave.Transform);
        // Parented to the second wave, this zone comes into play only with it, while the farm zone
        // has no parent to wait for. The brewery is not a child of the wave, so activating the
        // wave does not open it.
        AreaBuilder.Zone(s, "Brewery", ShopLayout.BreweryZone, ShopLayout.BreweryZoneTime, brewery, secondWave.Transform);
        foreach (var shopper in ShopLayout.SecondWave)
            CustomerBuilder.Build(s.Items, shopper, secondWave.Transform, ShopLayout.SecondWaveWishes);
        // Switching off the parent takes its shelves, zone and customers out of play together.
        secondWave.SetActive(false);

        DeskBuilder.Build(s, [secondWave]);
        foreach (var shopper in ShopLayout.FirstWave) CustomerBuilder.Build(s.Items, shopper, null, []);
        view.FollowOnFloors(s.Player.Transform, [floor, Surface(farm), Surface(brewery)]);
        view.FitCameras(potCamera);
    }

    /// <summary>
    /// An area may still be inactive here, and a search without includeInactive would then miss its
    /// surface.
    /// </summary>
    private static NavSurface Surface(Entity area) => area.GetComponentInChildren<NavSurface>(includeInactive: true)!;

    private static NavSurface BaseRoom(ShopContext s)
    {
        var floor = AreaBuilder.Floor("Shop Floor", null, ShopLayout.BaseFloor, ShopLayout.BaseFloorSize, ShopKinds.Floor);
        // The centre y is half the height, 1.25 for 2.5, so the wall stands on the floor at y 0.
        AreaBuilder.Wall("Back Wall", null, new Vector3(0f, 1.25f, 6.2f), new Vector3(18.8f, 2.5f, 0.4f));
        AreaBuilder.Wall("Left Wall", null, new Vector3(-9.2f, 0.5f, -4f), new Vector3(0.4f, 1f, 4f));
        AreaBuilder.Wall("Right Wall", null, new Vector3(9.2f, 0.5f, -3.25f), new Vector3(0.4f, 1f, 5.5f));
        StationBuilder.Factory(s, "Herbs", ShopLayout.HerbFactory, s.Items.Herb, ShopKinds.HerbGreen, null);
        StationBuilder.Shelf(s, "Herb Shelf", "Herb", ShopLayout.HerbShelf, ShopKinds.Herb, ShopKinds.HerbGreen, null);
        StationBuilder.Shelf(s, "Mushroom Shelf", "Mushroom", ShopLayout.MushroomShelf, ShopKinds.Mushroom, ShopKinds.MushroomCap, null);
        return floor.GetComponent<NavSurface>()!;
    }
}
