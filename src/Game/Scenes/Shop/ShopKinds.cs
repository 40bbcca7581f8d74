/*
 * Defines the kind and role strings that items, stacks and areas are matched by, and the shared
 * colour palette. The names are constants so that they can serve as switch cases, as in
 * ShopItems.Of. Stacks are set up with the kinds they refuse, which AllBut derives from All.
 */
using Hearth.Rendering;

/// <summary>Item kinds of the shop and the colours that tell them apart.</summary>
internal static class ShopKinds
{
    public const string Herb = "Herb";
    public const string Mushroom = "Mushroom";
    public const string RedPotion = "RedPotion";
    public const string BluePotion = "BluePotion";
    public const string Money = "Money";

    public const string PlayerRole = "Player";
    public const string CustomerRole = "Customer";

    /// <summary>
    /// AllBut can only list kinds found here. A kind left out would be missing from every refusal
    /// list.
    /// </summary>
    public static readonly string[] All = [Herb, Mushroom, RedPotion, BluePotion, Money];

    /// <summary>Every kind except <paramref name="kept"/>: what a single-kind stack refuses.</summary>
    public static List<string> AllBut(params string[] kept)
    {
        // AllBut(Herb, Mushroom) gives RedPotion, BluePotion, Money, in the order of All. With no
        // arguments it gives all five, and a name that is not in All has no effect. Each call
        // makes a new list, so callers do not share one.
        var list = new List<string>();
        foreach (var k in All)
            if (Array.IndexOf(kept, k) < 0) list.Add(k);
        return list;
    }

    public static readonly Color HerbGreen = new(0.30f, 0.78f, 0.25f);
    public static readonly Color MushroomCap = new(0.85f, 0.30f, 0.20f);
    public static readonly Color MushroomStem = new(0.96f, 0.92f, 0.82f);
    /// <summary>
    /// Used for the bottles and for the pot's water discs, which take the same colour with a
    /// different alpha.
    /// </summary>
    public static readonly Color PotionRed = new(0.92f, 0.15f, 0.30f);
    public static readonly Color PotionBlue = new(0.20f, 0.45f, 0.98f);
    public static readonly Color Gold = new(1.00f, 0.80f, 0.15f);
    public static readonly Color Cork = new(0.60f, 0.42f, 0.25f);

    public static readonly Color Floor = new(0.93f, 0.86f, 0.72f);
    public static readonly Color FloorNew = new(0.82f, 0.90f, 0.74f);
    public static readonly Color Wood = new(0.62f, 0.42f, 0.26f);
    public static readonly Color WoodDark = new(0.45f, 0.29f, 0.17f);
    public static readonly Color Stone = new(0.55f, 0.57f, 0.62f);
    public static readonly Color Machine = new(0.36f, 0.55f, 0.70f);
    public static readonly Color PadIdle = new(1f, 1f, 1f, 0.55f);
    public static readonly Color PadActive = new(0.35f, 0.95f, 0.45f, 0.75f);
    /// <summary>The floor mark of where a shelf or a machine reaches the player.</summary>
    public static readonly Color AreaMark = new(1f, 1f, 1f, 0.35f);
    public static readonly Color Zone = new(1.00f, 0.85f, 0.20f, 0.6f);
    public static readonly Color Grass = new(0.55f, 0.74f, 0.38f);
    public static readonly Color Path = new(0.72f, 0.68f, 0.6f);
    public static readonly Color Sky = new(0.55f, 0.74f, 0.90f);
}
