/*
 * Checks the geometry of the shop's picture in windows of several shapes. Each test sizes the
 * window, moves the player or leaves the intro camera in force, lets some frames run so that
 * camera and canvas settle, and then compares rectangles or world points. The private helpers
 * supply both sides of the comparison: Shown and PlayerBox give screen boxes, while Ground and
 * ShownFloors give positions on the floor plane. All tests act on the world held by the base
 * class, so what one step reveals stays revealed for the later steps of that test.
 */
using Hearth.Rendering;
using Hearth.UI;
using static Game.Tests.Play.ShopProbe;

namespace Game.Tests.Play;

/// <summary>What the shop shows on screen: captions and badges apart, the view on the shop at any window shape.</summary>
public sealed class ShopViewTests : LoadedShop
{
    /// <summary>
    /// The shapes run from 3:1 (1200x400) through square to portrait 9:16 (720x1280), so both width
    /// and height get to be the tight side.
    /// </summary>
    public static TheoryData<int, int> Windows => new() { { 1280, 720 }, { 1920, 1080 }, { 1200, 400 }, { 800, 800 }, { 720, 1280 } };

    [Theory]
    [MemberData(nameof(Windows))]
    public void Captions_and_badges_stand_apart_wherever_the_player_walks(int width, int height)
    {
        Resize(width, height);
        RevealAll();
        // A set drops identical messages, and ordinal sorting keeps the failure text in a stable
        // order.
        var overlaps = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var at in Walk())
        {
            FollowPlayerTo(at);
            var boxes = Shown();
            for (int i = 0; i < boxes.Count; i++)
                for (int j = i + 1; j < boxes.Count; j++)
                    if (Overlap(boxes[i].Box, boxes[j].Box)) overlaps.Add($"{boxes[i].What} overlaps {boxes[j].What} (player at {at})");
        }
        Assert.True(overlaps.Count == 0, string.Join("\n", overlaps));
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void An_unlock_badge_never_covers_the_player_standing_in_its_zone(int width, int height)
    {
        Resize(width, height);
        foreach (var zone in Find.All<Purchase>(includeInactive: true))
        {
            zone.Entity.SetActive(true);
            // An active zone under an inactive parent would still not be shown, so the parent is
            // switched on too.
            zone.Transform.Parent?.Entity.SetActive(true);
            // The centre of the zone and a point 0.8 units off it in each of four directions.
            foreach (var step in new[] { Vector3.Zero, new(0f, 0f, 0.8f), new(0f, 0f, -0.8f), new(0.8f, 0f, 0f), new(-0.8f, 0f, 0f) })
            {
                FollowPlayerTo(zone.Transform.Position + step);
                var player = PlayerBox();
                // Names in Shown start with the anchor's name, so the prefix picks out the badge
                // of this zone alone.
                foreach (var (what, box) in Shown().Where(b => b.What.StartsWith(zone.Name + " Badge", StringComparison.Ordinal)))
                    Assert.False(Overlap(box, player), $"{what} {box} covers the player {player} standing at {step} in the zone");
            }
        }
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void The_follow_view_stays_on_the_floor_and_keeps_the_player_in_sight(int width, int height)
    {
        Resize(width, height);
        // The closed shop has to come first, because RevealAll is not undone within the test.
        foreach (bool open in new[] { false, true })
        {
            if (open) RevealAll();
            foreach (var at in Walk())
            {
                FollowPlayerTo(at);
                var (min, max) = ShownFloors();
                var camera = Camera.Main!;
                // Each value is how far the view reaches past the floor on that side, negative
                // when the floor runs on beyond the view. With the floor's edge at -9 and the
                // screen's corner at -9.5, left is 0.5.
                float left = min.X - Ground(camera, 0f, 0f, 0f).X, right = Ground(camera, 1f, 0f, 0f).X - max.X;
                // The back is measured at standing height instead of on the floor, so that things
                // standing at the far edge count as seen in full.
                float front = min.Y - Ground(camera, 0.5f, 0f, 0f).Z, back = Ground(camera, 0.5f, 1f, FloorFocus.StandingHeight).Z - max.Y;
                string where = $"{width}x{height}, player at {Find.First<Player>()!.Transform.Position}, floors {min}..{max}";
                // Either both sides stay within the margin, or the view is wider than the floor
                // allows and the surplus must be split evenly, to within 0.1.
                Assert.True(MathF.Max(left, right) <= FloorFocus.Margin + 0.05f || MathF.Abs(left - right) < 0.1f, $"{where}: the view shows {left:F2} left and {right:F2} right of the floor");
                Assert.True(MathF.Max(front, back) <= FloorFocus.Margin + 0.05f || MathF.Abs(front - back) < 0.1f, $"{where}: the view shows {front:F2} before and {back:F2} behind the floor");
                Assert.True(back >= -0.05f, $"{where}: what stands at the back is cut off by {-back:F2}");
                var box = PlayerBox();
                Assert.True(box.X >= 0f && box.Y >= 0f && box.X + box.Width <= width && box.Y + box.Height <= height, $"{where}: the player {box} is not all in view");
            }
        }
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void The_intro_shows_the_whole_room_and_fills_the_window_with_it(int width, int height)
    {
        Resize(width, height);
        // No call to FollowPlayerTo here: it would take the priority from the intro camera that
        // this test looks through.
        Host.Frames(2);
        var camera = Camera.Main!;
        var room = new List<Vector3>();
        foreach (float x in new[] { -9f, 9f })
            foreach (float z in new[] { -6f, 6f })
                room.Add(camera.WorldToScreenPoint(new Vector3(x, 0f, z)));
        // Two points 2.5 up and just behind the floor's back edge, so height at the back must fit
        // as well as the four floor corners.
        room.Add(camera.WorldToScreenPoint(new Vector3(-9f, 2.5f, 6.2f)));
        room.Add(camera.WorldToScreenPoint(new Vector3(9f, 2.5f, 6.2f)));
        Assert.All(room, p => Assert.True(p.X >= 0f && p.X <= width && p.Y >= 0f && p.Y <= height, $"{p} is out of the {width}x{height} view"));
        // The window's shape decides which direction is tight, so only the larger share has to
        // reach 80 percent.
        float wide = (room.Max(p => p.X) - room.Min(p => p.X)) / width, high = (room.Max(p => p.Y) - room.Min(p => p.Y)) / height;
        Assert.True(MathF.Max(wide, high) >= 0.8f, $"the room fills {wide:P0} of the width and {high:P0} of the height");
    }

    // Where the ray through a point of the screen (0..1 across, 0..1 up) comes down to a height.
    private static Vector3 Ground(Camera camera, float across, float up, float height)
    {
        // Fractions become pixels first: 0.5 across a 1280 wide window is 640.
        var (origin, direction) = camera.ScreenPointToRay(new Vector2(across * App.ScreenWidth, up * App.ScreenHeight));
        // Solves for the distance along the ray at which Y equals the height. From Y 10 with a
        // direction Y of -0.5, height 0 gives (0 - 10) / -0.5 = 20. The ray must not be level, or
        // the division has no finite answer.
        return origin + direction * ((height - origin.Y) / direction.Y);
    }

    private static (Vector2 Min, Vector2 Max) ShownFloors()
    {
        // The extremes are swapped at the start so that the first floor replaces both. The Y of
        // these vectors holds world Z.
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var floor in Find.All<Hearth.Navigation.NavSurface>())
        {
            var c = new Vector2(floor.Transform.Position.X, floor.Transform.Position.Z);
            min = Vector2.Min(min, c - floor.Size / 2f);
            max = Vector2.Max(max, c + floor.Size / 2f);
        }
        return (min, max);
    }

    private void Resize(int width, int height)
    {
        Host.World.App.ScreenWidth = width;
        Host.World.App.ScreenHeight = height;
    }

    private void RevealAll()
    {
        // The fields are looked up by name in a string, so renaming them in the game breaks this
        // at run time, not at compile time.
        foreach (var zone in Find.All<Purchase>(includeInactive: true)) Field<Entity>(zone, "_target").SetActive(true);
        Field<List<Entity>>(Find.First<Casher>()!, "_next").ForEach(e => e.SetActive(true));
        Host.Frames(30);
    }

    // Points all over the open floor, the stations and the zones among them.
    private static IEnumerable<Vector3> Walk()
    {
        // 11 values of x times 5 of z give 55 points; those off the walkable area are pulled onto
        // it by FollowPlayerTo.
        for (float x = -15f; x <= 15f; x += 3f)
            for (float z = -5f; z <= 5f; z += 2.5f)
                yield return new Vector3(x, 0f, z);
    }

    /// <summary>
    /// Puts the player straight at the spot instead of walking there. The first call in a test also
    /// retires the intro camera and gives the view 40 frames to change over; later calls find its
    /// priority at 0 and skip that.
    /// </summary>
    private void FollowPlayerTo(Vector3 at)
    {
        var intro = Find.All<VirtualCamera>().Single(v => v.Name == "Intro Camera");
        if (intro.Priority != 0)
        {
            intro.Priority = 0;
            Host.Frames(40);
        }
        var player = Find.First<Player>()!;
        // Clamping means the player may end up away from the requested point, so callers that need
        // the real position read it from the transform.
        player.Transform.Position = World.Current.GetSystem<Hearth.Navigation.NavigationSystem>().ClampToArea(at, 0.4f);
        Host.Frames(3);
    }

    // Screen boxes of what the canvas shows over the world: text as wide as it reads, badges' discs.
    private List<(string What, Rect Box)> Shown()
    {
        var shown = new List<(string, Rect)>();
        var screen = new Rect(0f, 0f, App.ScreenWidth, App.ScreenHeight);
        foreach (ref readonly var item in Host.World.GetSystem<UiSystem>().Items)
        {
            // Skips what is nearly transparent, off screen, or not under a UIConstraint, which
            // leaves the items tied to an anchor.
            if (item.Color.A < 0.05f || !Overlap(item.Rect, screen) || item.Source.GetComponentInParent<UIConstraint>() is not { } anchor) continue;
            if (item.Kind == UiDrawKind.Text && !string.IsNullOrEmpty(item.Text))
            {
                // The item's rectangle may be larger than its text, so the width is estimated at
                // 0.55 of the font size per character, on one line: 10 characters at size 20 give
                // 110 by 20, centred in the rectangle.
                float w = item.Text.Length * item.FontSize * 0.55f, h = item.FontSize;
                var c = item.Rect.Center;
                shown.Add((anchor.Name + " text", new Rect(c.X - w / 2f, c.Y - h / 2f, w, h)));
            }
            else if (item.Kind == UiDrawKind.Image && item.Source.Name == "Back") shown.Add((anchor.Name + " disc", item.Rect));
        }
        return shown;
    }

    // The player's figure on screen: from the feet to the hat, as wide as the robe.
    private Rect PlayerBox()
    {
        var camera = Camera.Main!;
        var p = Find.First<Player>()!.Transform.Position;
        // Taking the camera's own sideways axis keeps the figure 0.9 units wide across the view,
        // however the camera is turned.
        var right = Vector3.Transform(Vector3.UnitX, camera.Transform.Rotation) * 0.45f;
        var corners = new[] { p - right, p + right, p - right + new Vector3(0f, 2.45f, 0f), p + right + new Vector3(0f, 2.45f, 0f) }
            .Select(v => camera.WorldToScreenPoint(v)).ToList();
        // The projected corners need not form an upright rectangle, so the box spans their
        // extremes.
        float x0 = corners.Min(v => v.X), x1 = corners.Max(v => v.X), y0 = corners.Min(v => v.Y), y1 = corners.Max(v => v.Y);
        return new Rect(x0, y0, x1 - x0, y1 - y0);
    }

    /// <summary>
    /// Strict comparisons: boxes that only touch do not overlap. One from 0 to 10 and one starting
    /// at 10 give 10 &lt; 10, which is false.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) => a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;
}
