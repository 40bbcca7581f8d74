/*
 * Builds the shop parts that tests share: item templates, stacks, a player, a cash desk and
 * customers. ItemTemplate and Container hand the work to ShopFloor, and the larger builders use
 * them in turn, returning Desk or Shopper objects through which a test reaches the parts without
 * searching. Entities are created as soon as a builder is called, so the pot and small-shop tests
 * call the builders inside the host's Build callback.
 */
using Game.Tests.Economy;
using Hearth.Animation;
using Hearth.Audio;
using Hearth.Navigation;
using Hearth.Physics;
using Hearth.Rendering;

namespace Game.Tests.Shop;

/// <summary>Builds small shop scenes in code: items, containers, a desk, customers, a player.</summary>
internal static class ShopFixture
{
    public static Resource ItemTemplate(string kind)
    {
        var r = ShopFloor.Template(kind);
        r.Entity.AddComponent<MeshRenderer>();
        return r;
    }

    /// <summary>
    /// Leaving out ignore passes an empty array, not null.
    /// </summary>
    public static ResourceContainer Container(Entity owner, int slots, params string[] ignore) =>
        ShopFloor.Fit(owner, slots, null, ignore);

    /// <summary>Puts copies of a template straight onto a stack.</summary>
    public static void Fill(ResourceContainer c, Resource template, int count)
    {
        for (int i = 0; i < count; i++)
        {
            // The position is asked for with the stack's size before the item joins it, so each
            // copy goes to the next place. Capacity is not checked here, so count must fit the
            // free slots; the pot tests put at most 4 into 6.
            var item = Spawn.Copy(template, c.GetContainerPositon(c.Stack), Quaternion.Identity);
            c.AddResource(item);
        }
    }

    public static Collider Player(Vector3 at = default)
    {
        var p = new Entity("player") { Tag = "Player" };
        p.Transform.Position = at;
        var anim = p.AddComponent<Animator>();
        // The pot tests ask this animator whether UsePot is set, so that name must stay in the
        // list.
        anim.Parameters = ["IsGround", "Speed", "PickUp", "UsePot"];
        p.AddComponent<Rigidbody>().IsKinematic = true;
        // The collider is returned because the trigger handlers take one; the entity is reached
        // through it. The Player component is left for the caller to add, since it needs a
        // joystick.
        return p.AddComponent<CapsuleCollider>();
    }

    /// <summary>
    /// Holds the parts of one desk. Fields marked null! have no value until CashDesk assigns them,
    /// so take instances from there.
    /// </summary>
    public sealed class Desk
    {
        public Casher Casher = null!;
        public List<Transform> Spots = new();
        public Transform Exit = null!;
        public ResourceContainer Pile = null!;
        public ResourceContainer SellItems = null!;
        public List<Entity> Next = new();
        public Entity ActiveUI = null!, InactiveUI = null!;
        public AudioClip Music = new("bgm", new float[100]);
    }

    public static Desk CashDesk(int spots = 3, int pileSlots = 4, float sellTime = 0.5f)
    {
        var d = new Desk();
        var deskEntity = new Entity("desk");
        deskEntity.Transform.Position = new Vector3(0, 0, 10);
        deskEntity.AddComponent<BoxCollider>().IsTrigger = true;
        // The spots lie one unit apart in a row behind the desk: two spots give (0, 0, 12) and (1,
        // 0, 12). They are not children, so moving the desk leaves them in place.
        for (int i = 0; i < spots; i++)
        {
            var s = new Entity($"spot{i}");
            s.Transform.Position = new Vector3(i, 0, 12);
            d.Spots.Add(s.Transform);
        }
        d.Exit = new Entity("exit").Transform;
        d.Exit.Position = new Vector3(20, 0, 20);
        var pileEntity = new Entity("money pile");
        d.Pile = Container(pileEntity, pileSlots);
        var factory = pileEntity.AddComponent<ResourceFactory>().With("_resource", ItemTemplate("Money"));
        var sell = new Entity("sell items");
        d.SellItems = Container(sell, 3);
        for (int i = 0; i < 2; i++)
        {
            var n = new Entity($"next{i}");
            n.SetActive(false);
            d.Next.Add(n);
        }
        // Hidden from the start while the inactive UI stays shown, so just one of the two is
        // visible before the first step.
        var active = d.ActiveUI = new Entity("active ui");
        active.SetActive(false);
        var inactive = d.InactiveUI = new Entity("inactive ui");
        d.Casher = deskEntity.AddComponent<Casher>()
            .With("_activeUI", active).With("_unactiveUI", inactive)
            .With("_sellTime", sellTime).With("_line", d.Spots).With("_exit", d.Exit)
            .With("_moneyFactory", factory).With("_sellItems", d.SellItems).With("_next", d.Next)
            .With("_bgm", d.Music).With("_soundVolume", 0.6f);
        return d;
    }

    public sealed class Shopper
    {
        public Customer Customer = null!;
        public ResourceContainer Bag = null!;
        public NavAgent Agent = null!;
        public Animator Animator = null!;
        public Entity Window = null!;
        public Entity Rig = null!;
        public Porter Porter = null!;
        public ParticleEffect Pay = null!;
        public Transform Start = null!;
    }

    /// <summary>
    /// slots is the size of the bag, and the small-shop test takes a full bag as the sign that a
    /// customer has all it wants.
    /// </summary>
    public static Shopper Customer(string name, Resource? need, int slots, List<Resource>? needs = null, Vector3 at = default)
    {
        var s = new Shopper();
        var e = new Entity(name);
        e.Transform.Position = at;
        s.Bag = Container(e, slots);
        s.Porter = e.AddComponent<Porter>().With("_container", s.Bag).With("_tag", "Customer");
        s.Agent = e.AddComponent<NavAgent>();
        s.Animator = e.AddComponent<Animator>();
        s.Animator.Parameters = ["Speed"];
        e.AddComponent<Rigidbody>().IsKinematic = true;
        e.AddComponent<CapsuleCollider>();
        s.Rig = e.Child("rig");
        s.Window = e.Child("bubble", new Vector3(0, 2.5f, 0));
        var display = s.Window.Child("icon anchor");
        s.Pay = e.Child("pay").AddComponent<ParticleEffect>();
        // The start point is a separate entity and not a child, so it stays put when the customer
        // walks.
        s.Start = new Entity(name + " start").Transform;
        s.Start.Position = at + new Vector3(0, 0, 2);
        // C# looks up only types in a type argument, so this means the component and not the
        // method of the same name. A null needs becomes an empty list, whereas need is passed on
        // even when null.
        s.Customer = e.AddComponent<Customer>()
            .With("_startPos", s.Start).With("_animator", s.Animator).With("_needItem", need)
            .With("_needItems", needs ?? new List<Resource>()).With("MovePositionControl", s.Agent)
            .With("_needItemContainer", s.Bag).With("_ik", s.Rig).With("_window", s.Window)
            .With("_needDisplay", display).With("_particleSystem", s.Pay);
        return s;
    }
}
