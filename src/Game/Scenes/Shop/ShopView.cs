using Hearth.Input;
using Hearth.Navigation;
using Hearth.Rendering;
using Hearth.UI;

/// <summary>
/// The view of the shop: the main camera, the follow and intro virtual cameras, the screen canvas
/// with the joystick, and labels and badges that stand over world objects.
/// </summary>
internal sealed class ShopView
{
    private const float LayoutHeight = 720f;
    private static readonly Vector3 FollowOffset = new(0f, 17f, -17f);

    public ShopView()
    {
        var main = new Entity("Main Camera");
        Camera = main.AddComponent<Camera>();
        Camera.Background = ShopKinds.Sky;
        Camera.FieldOfView = 50f;
        main.Transform.Position = new Vector3(0f, 11f, -10f);
        main.Transform.EulerAngles = new Vector3(50f, 0f, 0f);

        Follow = VirtualCamera("Follow Camera", 10, 30f, FollowOffset, new Vector3(45f, 0f, 0f));
        Follow.FollowOffset = FollowOffset;
        Intro = VirtualCamera("Intro Camera", 20, 45f, new Vector3(1.5f, 26f, -17f), new Vector3(56f, 0f, 0f));
        Intro.Entity.AddComponent<EntryCamera>().Wire("_camera", Intro).Wire("_delay", 2.5f);
        Intro.Entity.AddComponent<OverviewFit>().Wire("_camera", Intro).Wire("_points", Overview());

        var canvasEntity = new Entity("HUD", rect: true);
        Canvas = canvasEntity.AddComponent<Canvas>();
        Canvas.ReferenceHeight = LayoutHeight;
        var stick = Rect("Joystick", canvasEntity.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 130f), new Vector2(180f, 180f));
        Joystick = stick.AddComponent<Joystick>();
        Joystick.Radius = 80f;
    }

    // What the intro shows of the base room: the floor's corners, the low side walls' front ends
    // and the top of the back wall, over the stations' labels.
    private static List<Vector3> Overview()
    {
        var points = new List<Vector3>();
        foreach (float x in new[] { -9.4f, 9.4f })
            points.AddRange([new(x, 0f, -6f), new(x, 1f, -6f), new(x, 0f, 6.4f), new(x, 2.9f, 6.4f)]);
        return points;
    }

    public Camera Camera { get; }
    public VirtualCamera Follow { get; }
    public VirtualCamera Intro { get; }
    public Canvas Canvas { get; }
    public Joystick Joystick { get; }

    /// <summary>The follow camera trails <paramref name="player"/> but keeps its view on the shown <paramref name="floors"/>.</summary>
    public void FollowOnFloors(Transform player, List<NavSurface> floors)
    {
        var focus = new Entity("Camera Focus");
        focus.Transform.Position = player.Position;
        focus.AddComponent<FloorFocus>().Wire("_target", player).Wire("_camera", Follow).Wire("_floors", floors);
        Follow.Follow = focus.Transform;
    }

    /// <summary>Fits every camera to narrow screens once; call after the last virtual camera exists.</summary>
    public void FitCameras(params VirtualCamera[] more)
    {
        var list = new List<VirtualCamera> { Follow, Intro };
        list.AddRange(more);
        new Entity("Screen Fit").AddComponent<CameraRectSelector>()
            .Wire("_virtualCameras", list).Wire("_cameras", new List<Camera> { Camera });
    }

    public static VirtualCamera VirtualCamera(string name, int priority, float fov, Vector3 at, Vector3 euler)
    {
        var e = new Entity(name);
        e.Transform.Position = at;
        e.Transform.EulerAngles = euler;
        var v = e.AddComponent<VirtualCamera>();
        v.Priority = priority;
        v.Lens = new Lens { FieldOfView = fov };
        return v;
    }

    /// <summary>A label that stands over <paramref name="target"/> and shows only while the target does.</summary>
    public Label Label(string text, Transform target, float height, Color color, float size = 22f)
    {
        var root = Overlay(text + " Label", target, height, new Vector2(220f, 40f));
        var label = root.AddComponent<Label>();
        label.Text = text;
        label.FontSize = size;
        label.Color = color;
        return label;
    }

    /// <summary>
    /// A round progress badge over an unlock zone: a dark disc with a radial fill and the caption
    /// above it. Its foot is a point a little behind the zone's middle and above the head of anyone
    /// standing in the zone, and it grows upwards from there, so it never covers the player.
    /// </summary>
    public Image ZoneBadge(string text, Transform zone)
    {
        var anchor = Parts.Node(text + " Badge Anchor", zone, new Vector3(0f, 0f, BadgeReach));
        var root = Overlay(text + " Badge", anchor.Transform, BadgeHeight, new Vector2(70f, 70f));
        root.RectTransform!.Pivot = new Vector2(0.5f, 0f);
        Disc(root, "Back", 70f, new Color(0f, 0f, 0f, 0.45f)).FillAmount = 1f;
        var fill = Disc(root, "Fill", 62f, ShopKinds.Gold);
        fill.FillAmount = 0f;
        var caption = Rect("Caption", root.Transform, new Vector2(0.5f, 1f), new Vector2(0f, 16f), new Vector2(200f, 30f)).AddComponent<Label>();
        caption.Text = text;
        caption.FontSize = 20f;
        return fill;
    }

    // The badge's foot: behind the zone's middle, a little above a standing figure's hat.
    private const float BadgeReach = 0.5f, BadgeHeight = 2.7f;

    private static Image Disc(Entity root, string name, float size, Color color)
    {
        var disc = Rect(name, root.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(size, size)).AddComponent<Image>();
        disc.Color = color;
        disc.Type = ImageType.Filled;
        disc.FillMethod = FillMethod.Radial360;
        disc.FillOrigin = FillOrigin.Top;
        return disc;
    }

    /// <summary>The brewing progress bar over the pot; hidden (scale 0) until a brew starts.</summary>
    public Slider BrewBar(Transform pot)
    {
        var root = Overlay("Brew Bar", pot, 2.6f, new Vector2(160f, 22f));
        var slider = root.AddComponent<Slider>();
        slider.FillColor = new Color(0.65f, 0.35f, 0.95f);
        root.Transform.LocalScale = Vector3.Zero;
        return slider;
    }

    private Entity Overlay(string name, Transform target, float height, Vector2 size)
    {
        var root = Rect(name, Canvas.Transform, new Vector2(0f, 0f), Vector2.Zero, size);
        root.AddComponent<UIConstraint>().Wire("_target", target).Wire("_offset", new Vector2(0f, height));
        root.AddComponent<CanvasGroup>();
        root.AddComponent<ShowWithTarget>().Wire("_target", target);
        return root;
    }

    private static Entity Rect(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var e = new Entity(name, rect: true);
        var rt = e.RectTransform!;
        rt.SetParent(parent, false);
        rt.AnchorMin = rt.AnchorMax = anchor;
        rt.SizeDelta = size;
        rt.AnchoredPosition = position;
        return e;
    }
}
