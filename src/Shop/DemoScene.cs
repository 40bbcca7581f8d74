/*
 * Builds the demo world in code, with no saved scene data. Build makes the camera, then the
 * solids, the particles and the widgets, using Solid and Widget to create and place most of them.
 * It keeps the few references that must move later and hands them to a DemoDriver at the end,
 * which animates them on each frame. The program reaches Build through Definition, which it
 * installs as the only scene and loads at index 0.
 */
using Hearth;
using Hearth.Input;
using Hearth.Navigation;
using Hearth.Rendering;
using Hearth.UI;

namespace PotionShop;

/// <summary>
/// A small scene that shows what the window backend draws: a lit floor and primitives, axis
/// markers (+x red to the right, +z blue away from the camera), a transparent sphere, a
/// character steered by the joystick or the keys, a particle burst and a few UI widgets.
/// </summary>
public static class DemoScene
{
    public static readonly SceneDefinition Definition = new("Demo", Build);

    public static void Build()
    {
        var cam = new Entity("Main Camera");
        cam.AddComponent<Camera>().Background = new Color(0.55f, 0.72f, 0.86f);
        // Nine units up and eleven back, pitched 38 degrees down, so the view looks along +z at
        // the floor. CoordinateTests uses the same pose, so change the two together.
        cam.Transform.Position = new Vector3(0f, 9f, -11f);
        cam.Transform.EulerAngles = new Vector3(38f, 0f, 0f);

        Solid("Floor", PrimitiveMesh.Plane, new Vector3(0f, 0f, 2f), new Vector3(16f, 1f, 16f), new Color(0.86f, 0.80f, 0.68f));
        // For the solids that rest on the floor, y is half the vertical scale, which puts the
        // underside of a one-unit-high mesh at y = 0.
        Solid("Plus X", PrimitiveMesh.Cube, new Vector3(4f, 0.5f, 0f), Vector3.One, new Color(0.85f, 0.2f, 0.2f));
        Solid("Plus Z", PrimitiveMesh.Cube, new Vector3(0f, 0.5f, 5f), Vector3.One, new Color(0.2f, 0.35f, 0.9f));
        Solid("Sphere", PrimitiveMesh.Sphere, new Vector3(-3f, 0.75f, 3f), new Vector3(1.5f), new Color(0.3f, 0.75f, 0.35f));
        Solid("Cylinder", PrimitiveMesh.Cylinder, new Vector3(-4.5f, 0.75f, -0.5f), new Vector3(1f, 1.5f, 1f), new Color(0.9f, 0.75f, 0.2f));
        var spinner = Solid("Spinner", PrimitiveMesh.Cube, new Vector3(3f, 1.2f, 5f), new Vector3(0.8f), new Color(0.65f, 0.35f, 0.8f));
        var glass = Solid("Glass", PrimitiveMesh.Sphere, new Vector3(1.5f, 1f, 1.5f), new Vector3(1.6f), new Color(0.6f, 0.9f, 1f, 0.45f));
        // The colour's alpha is 0.45, and the material is also marked transparent. Solid gives
        // each object its own material, so the flag touches no other object.
        glass.GetComponent<MeshRenderer>()!.Material.Transparent = true;

        var hero = Solid("Shopkeeper", PrimitiveMesh.Capsule, new Vector3(0f, 1f, 0f), new Vector3(1.6f, 2f, 1.6f), new Color(0.95f, 0.55f, 0.25f));
        var mover = hero.AddComponent<CharacterMover>();
        mover.MoveSpeed = 4f;

        var sparks = new Entity("Sparks");
        sparks.Transform.Position = new Vector3(-1.5f, 1.8f, 4f);
        var burst = sparks.AddComponent<ParticleEffect>();
        burst.StartColor = new Color(1f, 0.85f, 0.3f);
        // Alpha falls to 0, so the sparks fade out as they turn from yellow to red.
        burst.EndColor = new Color(1f, 0.3f, 0.1f, 0f);
        burst.Burst = 60;
        burst.Size = 0.35f;
        burst.StartSpeed = 5f;
        burst.Lifetime = 1.4f;
        burst.Duration = 1.5f;
        burst.Looping = true;
        burst.PlayOnEnable = true;

        var canvas = new Entity("Canvas", rect: true);
        canvas.AddComponent<Canvas>();
        var stick = new Entity("Joystick");
        var joystick = stick.AddComponent<Joystick>();

        Widget<Label>(canvas, "Title", new Vector2(0.5f, 1f), new Vector2(0f, -50f), new Vector2(640f, 60f), l =>
        {
            l.Text = "Potion Shop demo";
            l.FontSize = 40f;
            l.Color = new Color(0.1f, 0.1f, 0.15f);
        });
        // This start value shows only until the driver's first frame, which overwrites it; the
        // same holds for the fill amount of the bar below.
        var slider = Widget<Slider>(canvas, "Slider", new Vector2(0.5f, 0f), new Vector2(0f, 60f), new Vector2(420f, 28f), s => s.Value = 0.35f);
        Widget<Image>(canvas, "Panel", new Vector2(0f, 1f), new Vector2(130f, -110f), new Vector2(220f, 36f), i => i.Color = new Color(0f, 0f, 0f, 0.4f));
        // The bar has the panel's anchor, position and size, so that the dark panel shows as its
        // empty part. Move or resize both together.
        var fill = Widget<Image>(canvas, "Fill", new Vector2(0f, 1f), new Vector2(130f, -110f), new Vector2(220f, 36f), i =>
        {
            i.Color = new Color(0.95f, 0.3f, 0.35f);
            i.Type = ImageType.Filled;
            i.FillAmount = 0.6f;
        });

        // The driver is not given this dial, so it stays at 0.7 of a full turn.
        Widget<Image>(canvas, "Timer", new Vector2(1f, 1f), new Vector2(-80f, -90f), new Vector2(90f, 90f), i =>
        {
            i.Color = new Color(1f, 0.8f, 0.2f);
            i.Type = ImageType.Filled;
            i.FillMethod = FillMethod.Radial360;
            i.FillOrigin = FillOrigin.Top;
            i.FillAmount = 0.7f;
        });

        // Comes last because Setup needs the stick, mover, spinner, slider and bar to exist
        // already.
        var driver = hero.AddComponent<DemoDriver>();
        driver.Setup(joystick, mover, spinner.Transform, slider, fill);
    }

    private static Entity Solid(string name, PrimitiveMesh mesh, Vector3 position, Vector3 scale, Color color)
    {
        var e = new Entity(name);
        e.Transform.Position = position;
        e.Transform.LocalScale = scale;
        var r = e.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = new Material(color);
        return e;
    }

    /// <summary>
    /// Places the rect before setup runs, and returns the component so that the caller can keep it
    /// for the driver. Offsets count from the anchor with y upwards: the title's anchor (0.5, 1)
    /// and offset -50 put it 50 units below the top edge's middle.
    /// </summary>
    private static T Widget<T>(Entity canvas, string name, Vector2 anchor, Vector2 position, Vector2 size, Action<T> setup)
        where T : Component, new()
    {
        var e = new Entity(name, rect: true);
        var rt = e.RectTransform!;
        rt.SetParent(canvas.Transform, false);
        // Both anchors sit at one point, so the widget keeps its given size when the canvas
        // changes size.
        rt.AnchorMin = rt.AnchorMax = anchor;
        rt.SizeDelta = size;
        rt.AnchoredPosition = position;
        var c = e.AddComponent<T>();
        setup(c);
        return c;
    }
}
