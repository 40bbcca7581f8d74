/*
 * Holds one template for each item kind, plus the coin and the confetti. The property initialisers
 * build them all when a ShopItems is constructed, so every later read of a property gives the same
 * object. Item does the shared work: it makes a template node, lets the given callback add the
 * shapes, then adds a Resource tagged with the kind. Builders pass these templates on to factories
 * and the pot, and Of finds one by its kind name.
 */
using Hearth.Rendering;

/// <summary>Templates of the shop's items and effects, made once per scene build outside the world.</summary>
internal sealed class ShopItems
{
    public Resource Herb { get; } = Item(ShopKinds.Herb, e =>
    {
        Parts.Shape(e, "leaf", PrimitiveMesh.Sphere, new Vector3(0f, 0.12f, 0f), new Vector3(0.42f, 0.2f, 0.3f), ShopKinds.HerbGreen);
        Parts.Shape(e, "leaf tip", PrimitiveMesh.Sphere, new Vector3(0.05f, 0.2f, 0f), new Vector3(0.22f, 0.14f, 0.18f), ShopKinds.HerbGreen with { G = 0.9f });
    });

    public Resource Mushroom { get; } = Item(ShopKinds.Mushroom, e =>
    {
        Parts.Shape(e, "stem", PrimitiveMesh.Cylinder, new Vector3(0f, 0.08f, 0f), new Vector3(0.14f, 0.16f, 0.14f), ShopKinds.MushroomStem);
        Parts.Shape(e, "cap", PrimitiveMesh.Sphere, new Vector3(0f, 0.2f, 0f), new Vector3(0.4f, 0.2f, 0.4f), ShopKinds.MushroomCap);
    });

    /// <summary>
    /// Both potions share Bottle and differ only in colour and tag, so a change of shape there
    /// applies to both.
    /// </summary>
    public Resource RedPotion { get; } = Item(ShopKinds.RedPotion, e => Bottle(e, ShopKinds.PotionRed));
    public Resource BluePotion { get; } = Item(ShopKinds.BluePotion, e => Bottle(e, ShopKinds.PotionBlue));

    public Resource Money { get; } = Item(ShopKinds.Money, e =>
        Parts.Box(e, "note", new Vector3(0f, 0.07f, 0f), new Vector3(0.5f, 0.14f, 0.3f), new Color(0.35f, 0.75f, 0.35f)));

    /// <summary>The coin that flies into an unlock zone.</summary>
    public Entity Coin { get; } = MakeCoin();

    /// <summary>The burst left behind when an unlock zone opens; it removes itself when done.</summary>
    public ParticleEffect Confetti { get; } = MakeConfetti();

    /// <summary>
    /// Returns the shared template itself, so changing the result changes it for all users. An
    /// unknown kind throws, and so does null, which falls to the last arm: a shopper's null wish
    /// must be turned into a kind before it gets here. A new kind needs an arm here as well as an
    /// entry in ShopKinds.All.
    /// </summary>
    public Resource Of(string kind) => kind switch
    {
        ShopKinds.Herb => Herb,
        ShopKinds.Mushroom => Mushroom,
        ShopKinds.RedPotion => RedPotion,
        ShopKinds.BluePotion => BluePotion,
        ShopKinds.Money => Money,
        _ => throw new ArgumentException($"no item kind '{kind}'", nameof(kind)),
    };

    private static Resource Item(string kind, Action<Entity> look)
    {
        var e = Parts.TemplateNode(kind);
        look(e);
        var r = e.AddComponent<Resource>();
        // The tag has to be the ShopKinds string, since StationBuilder.Factory reads it back to
        // work out which kinds its pallet refuses.
        r.Tag = kind;
        return r;
    }

    private static void Bottle(Entity e, Color color)
    {
        Parts.Shape(e, "flask", PrimitiveMesh.Sphere, new Vector3(0f, 0.15f, 0f), new Vector3(0.3f), color with { A = 0.85f });
        Parts.Shape(e, "neck", PrimitiveMesh.Cylinder, new Vector3(0f, 0.33f, 0f), new Vector3(0.11f, 0.12f, 0.11f), color);
        Parts.Shape(e, "cork", PrimitiveMesh.Cylinder, new Vector3(0f, 0.42f, 0f), new Vector3(0.12f, 0.06f, 0.12f), ShopKinds.Cork);
    }

    /// <summary>
    /// Has no Resource component and no kind, so the coin is a plain entity that Of cannot return.
    /// </summary>
    private static Entity MakeCoin()
    {
        var e = Parts.TemplateNode("Coin");
        Parts.Shape(e, "face", PrimitiveMesh.Cylinder, Vector3.Zero, new Vector3(0.35f, 0.06f, 0.35f), ShopKinds.Gold);
        return e;
    }

    // Three bursts of paper in bright colours; each keeps its colour and only fades out.
    private static ParticleEffect MakeConfetti()
    {
        var root = Parts.TemplateNode("Confetti");
        // The first burst sits on the root itself and the other two on child nodes. Only the
        // root's effect is returned and set to remove itself. All three get the same Duration and
        // Lifetime from Paper, so they end together; keep that in mind before giving one burst a
        // longer timing.
        var fx = Paper(root, new Color(1f, 0.3f, 0.65f));
        Paper(Parts.TemplateNode("Gold Paper", root), ShopKinds.Gold);
        Paper(Parts.TemplateNode("Blue Paper", root), new Color(0.2f, 0.75f, 1f));
        fx.DestroyWhenFinished = true;
        return fx;
    }

    private static ParticleEffect Paper(Entity e, Color color)
    {
        var fx = e.AddComponent<ParticleEffect>();
        // Starts the burst as soon as the effect is enabled, so whoever places a copy need not
        // start it. With 24 papers each, the three bursts give 72.
        fx.PlayOnEnable = true;
        fx.Burst = 24;
        fx.Duration = 0.2f;
        fx.Lifetime = 1.2f;
        fx.StartSpeed = 6.5f;
        fx.ConeAngle = 40f;
        fx.Size = 0.3f;
        fx.EndSize = 0.2f;
        fx.Gravity = 6f;
        fx.StartColor = color;
        fx.EndColor = color with { A = 0f };
        return fx;
    }
}
