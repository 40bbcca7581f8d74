/*
 * Each frame, Draw stores the screen height, walks the UI system's items in list order so later
 * ones paint over earlier ones, and sends each to the text, mesh or image path. UI coordinates
 * have y running up and the backend's run down, so the helpers here flip positions with the stored
 * height and negate angles. Images and rotated text turn about the item's pivot, which is passed
 * as the draw position together with the offset from the shape's top-left corner. Textures come
 * from a cache shared with the mesh renderer, which this class creates and disposes.
 */
using Hearth.Input;
using Hearth.UI;
using Raylib_cs;
using static Raylib_cs.Raylib;
using EColor = Hearth.Rendering.Color;

namespace Hearth.Raylib;

/// <summary>Draws the UI system's draw list over the scene, then the held on-screen joystick.</summary>
internal sealed class UiRenderer : IDisposable
{
    private readonly TextureCache _textures;
    private readonly UiMeshRenderer _meshes;
    private readonly Font _font;
    /// <summary>
    /// A fraction of the font size, not pixels: DrawText multiplies it by the size of each item.
    /// </summary>
    private readonly float _spacing;
    /// <summary>
    /// Set at the top of Draw; the helpers read it for every y flip, so they must run only after
    /// that.
    /// </summary>
    private float _screenHeight;

    public UiRenderer(UiFont font, TextureCache textures)
    {
        _font = font.Font;
        _spacing = font.Spacing;
        _textures = textures;
        _meshes = new UiMeshRenderer(textures);
    }

    /// <summary>Unloads what this renderer loaded itself; the font and textures belong to their owners.</summary>
    public void Dispose() => _meshes.Dispose();

    /// <summary>Registers the UI shaders this renderer draws; call before the world's first frame.</summary>
    public static void RegisterShaders(World world) => UiMeshRenderer.RegisterShaders(world);

    public void Draw(World world, int height)
    {
        _screenHeight = height;
        var ui = world.GetSystem<UiSystem>();
        var items = ui.Items;
        for (int i = 0; i < items.Length; i++)
        {
            ref readonly var item = ref items[i];
            // This tests the item's own colour for meshes too, although their triangles are tinted
            // by the material: a mesh item with alpha 0 is not drawn.
            if (item.Color.A <= 0.001f) continue;
            if (item.Kind == UiDrawKind.Text) DrawText(in item);
            else if (item.Kind == UiDrawKind.Mesh) _meshes.Draw(in item, _screenHeight);
            else DrawImage(in item);
        }
        DrawJoysticks(world);
    }

    /// <summary>A rect of the item as a destination plus rotation origin for the backend (top-left origin, y down).</summary>
    private (Rectangle Dest, Vector2 Origin, float Rotation) Place(in UiDrawItem item, Rect r)
    {
        var pivot = new Vector2(item.Pivot.X, Coordinates.FlipY(item.Pivot.Y, _screenHeight));
        var topLeft = Coordinates.ToTopLeft(r, _screenHeight);
        var origin = new Vector2(pivot.X - topLeft.X, pivot.Y - topLeft.Y);
        // Counter-clockwise on a y-up screen is clockwise-negative on a y-down one.
        return (new Rectangle(pivot.X, pivot.Y, r.Width, r.Height), origin, -item.Rotation);
    }

    private void DrawImage(in UiDrawItem item)
    {
        var tint = Coordinates.ToRl(item.Color);
        if (item.ImageType == ImageType.Filled)
        {
            // An empty fill ends here for every fill method. Fills other than radial continue
            // below, where FilledRect carries the part to show.
            if (item.Fill <= 0f) return;
            if (item.FillMethod == FillMethod.Radial360)
            {
                DrawRadial(in item, tint);
                return;
            }
        }
        var full = item.Rect;
        var shown = item.FilledRect;
        var (dest, origin, rotation) = Place(in item, shown);
        // With no sprite, or a texture the cache cannot supply, the shown part becomes a plain
        // rectangle in the item's colour.
        if (item.Sprite is not { } sprite || !_textures.TryGet(sprite.Texture, out var tex))
        {
            DrawRectanglePro(dest, origin, rotation, tint);
            return;
        }
        var src = SourceFor(sprite, full, shown);
        var b = sprite.Border;
        if (item.ImageType == ImageType.Sliced && b != Vector4.Zero)
        {
            // The border is ordered left, bottom, right, top, in whole texture pixels; the casts
            // drop fractions.
            var patch = new NPatchInfo
            {
                Source = src,
                Left = (int)b.X,
                Bottom = (int)b.Y,
                Right = (int)b.Z,
                Top = (int)b.W,
                Layout = NPatchLayout.NinePatch,
            };
            DrawTextureNPatch(tex, patch, dest, origin, rotation, tint);
        }
        else DrawTexturePro(tex, src, dest, origin, rotation, tint);
    }

    /// <summary>The part of the sprite (texture pixels, rows from the top) that the shown part of the rect covers.</summary>
    private static Rectangle SourceFor(Hearth.Rendering.Sprite sprite, Rect full, Rect shown)
    {
        var sr = sprite.Rect;
        // A rect without width or height gives offset 0 and share 1, which avoids dividing by zero
        // and selects the whole sprite on that axis.
        float fx = full.Width <= 0f ? 0f : (shown.X - full.X) / full.Width;
        float fy = full.Height <= 0f ? 0f : (shown.Y - full.Y) / full.Height;
        float fw = full.Width <= 0f ? 1f : shown.Width / full.Width;
        float fh = full.Height <= 0f ? 1f : shown.Height / full.Height;
        float bottom = sr.Y + fy * sr.Height, h = fh * sr.Height;
        // Sprite rects count y from the texture's bottom, so the row is flipped. For a 64 high
        // sprite at y 0 in a 128 high texture, showing the lower half gives bottom 0 and h 32, so
        // rows start at 96.
        return new Rectangle(sr.X + fx * sr.Width, sprite.Texture.Height - bottom - h, fw * sr.Width, h);
    }

    private void DrawRadial(in UiDrawItem item, Raylib_cs.Color tint)
    {
        var r = item.Rect;
        var centre = new Vector2(r.X + r.Width / 2f, Coordinates.FlipY(r.Y + r.Height / 2f, _screenHeight));
        // The circle fits the shorter side: a 100 x 60 rect gets radius 30.
        float radius = MathF.Min(r.Width, r.Height) / 2f;
        var (start, sweep) = item.RadialSpan;
        // Angles counter-clockwise on a y-up screen turn clockwise on a y-down one.
        float a = -(start + item.Rotation), b = -(start + item.Rotation + sweep);
        // Negating reverses the order of the ends, so they are sorted again: start 90 and sweep 90
        // without rotation give -90 and -180, drawn from -180 to -90.
        DrawCircleSector(centre, radius, MathF.Min(a, b), MathF.Max(a, b), 48, tint);
    }

    private void DrawText(in UiDrawItem item)
    {
        if (string.IsNullOrEmpty(item.Text)) return;
        float size = MathF.Max(item.FontSize, 1f), spacing = size * _spacing;
        // Measured with the same size and spacing as the draw calls below, or the alignment would
        // drift. Text wider than its rect is not clipped: centred, it spills over both sides
        // equally.
        var measured = MeasureTextEx(_font, item.Text, size, spacing);
        var r = Coordinates.ToTopLeft(item.Rect, _screenHeight);
        float x = Column(item.Alignment) switch
        {
            0 => r.X,
            1 => r.X + (r.Width - measured.X) / 2f,
            _ => r.X + r.Width - measured.X,
        };
        float y = Row(item.Alignment) switch
        {
            0 => r.Y,
            1 => r.Y + (r.Height - measured.Y) / 2f,
            _ => r.Y + r.Height - measured.Y,
        };
        var tint = Coordinates.ToRl(item.Color);
        if (item.Rotation == 0f)
        {
            DrawTextEx(_font, item.Text, new Vector2(x, y), size, spacing, tint);
            return;
        }
        var pivot = new Vector2(item.Pivot.X, Coordinates.FlipY(item.Pivot.Y, _screenHeight));
        // The origin is the pivot's offset from the text's top-left corner, so at angle zero the
        // text would land at (x, y) as in the branch above.
        DrawTextPro(_font, item.Text, pivot, pivot - new Vector2(x, y), -item.Rotation, size, spacing, tint);
    }

    private static int Column(TextAlign a) => a switch
    {
        TextAlign.TopLeft or TextAlign.Left or TextAlign.BottomLeft => 0,
        TextAlign.Top or TextAlign.Center or TextAlign.Bottom => 1,
        _ => 2,
    };

    private static int Row(TextAlign a) => a switch
    {
        TextAlign.TopLeft or TextAlign.Top or TextAlign.TopRight => 0,
        TextAlign.Left or TextAlign.Center or TextAlign.Right => 1,
        _ => 2,
    };

    private void DrawJoysticks(World world)
    {
        // A world without an input system has no joysticks to draw.
        if (world.FindSystem<InputSystem>() is not { } input) return;
        var sticks = input.Joysticks;
        for (int i = 0; i < sticks.Count; i++)
        {
            var s = sticks[i];
            if (!s.IsHeld) continue;
            var basePos = new Vector2(s.BasePosition.X, Coordinates.FlipY(s.BasePosition.Y, _screenHeight));
            var knob = new Vector2(s.KnobPosition.X, Coordinates.FlipY(s.KnobPosition.Y, _screenHeight));
            // The order matters: faint disc, its outline, then the knob on top at 0.45 of the
            // radius, so 45 pixels for a radius of 100.
            DrawCircleV(basePos, s.Radius, Coordinates.ToRl(EColor.White, 0.25f));
            DrawCircleLinesV(basePos, s.Radius, Coordinates.ToRl(EColor.White, 0.6f));
            DrawCircleV(knob, s.Radius * 0.45f, Coordinates.ToRl(EColor.White, 0.7f));
        }
    }
}
