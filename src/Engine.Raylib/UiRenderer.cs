using Hearth.Input;
using Hearth.UI;
using Raylib_cs;
using static Raylib_cs.Raylib;
using EColor = Hearth.Rendering.Color;
using Image = Hearth.UI.Image;

namespace Hearth.Raylib;

/// <summary>Draws the UI canvases in sort order over the scene, then the held on-screen joystick.</summary>
internal sealed class UiRenderer : IDisposable
{
    private readonly List<Canvas> _canvases = new();
    private readonly List<Joystick> _sticks = new();
    private readonly TextureCache _textures = new();
    private readonly Font _font;
    private float _screenHeight;

    public UiRenderer(Font font) => _font = font;

    /// <summary>Keeps each root screen canvas covering the window (call before the frame's step).</summary>
    public void FitCanvases(World world, int width, int height)
    {
        world.CollectAll(_canvases);
        var size = new Vector2(width, height);
        foreach (var c in _canvases)
        {
            if (c.Mode == CanvasMode.World || c.Transform is not RectTransform rt || rt.Parent is not null) continue;
            if (rt.SizeDelta != size) rt.SizeDelta = size;
            var at = new Vector3(rt.Pivot * size, rt.LocalPosition.Z);
            if (rt.LocalPosition != at) rt.LocalPosition = at;
        }
    }

    public void Draw(World world, int height)
    {
        _screenHeight = height;
        world.CollectAll(_canvases);
        SortBySortOrder();
        foreach (var c in _canvases)
            if (c.Enabled) DrawTree(c.Transform, 1f);
        DrawJoysticks(world);
    }

    private void SortBySortOrder()
    {
        for (int i = 1; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            int j = i - 1;
            while (j >= 0 && _canvases[j].SortOrder > c.SortOrder) { _canvases[j + 1] = _canvases[j]; j--; }
            _canvases[j + 1] = c;
        }
    }

    private void DrawTree(Transform t, float alpha)
    {
        var e = t.Entity;
        if (!e.ActiveSelf) return;
        if (e.GetComponent<CanvasGroup>() is { Enabled: true } group) alpha *= group.Alpha;
        if (alpha <= 0.001f) return;
        if (t is RectTransform rt)
        {
            var rect = Coordinates.ToTopLeft(rt.WorldRect, _screenHeight);
            var comps = e.Components;
            for (int i = 0; i < comps.Count; i++)
            {
                switch (comps[i])
                {
                    case Image { Enabled: true } image: DrawImage(image, rect, alpha); break;
                    case Slider { Enabled: true } slider: DrawSlider(slider, rect, alpha); break;
                    case Label { Enabled: true } label: DrawLabel(label, rect, alpha); break;
                }
            }
        }
        for (int i = 0; i < t.ChildCount; i++) DrawTree(t.GetChild(i), alpha);
    }

    private void DrawImage(Image image, Rect r, float alpha)
    {
        float fill = image.Type == ImageType.Filled ? image.FillAmount : 1f;
        if (fill <= 0f) return;
        var dest = new Rectangle(r.X, r.Y, r.Width * fill, r.Height);
        var tint = Coordinates.ToRl(image.Color, alpha);
        if (image.Sprite is not { } sprite || !_textures.TryGet(sprite.Texture, out var tex))
        {
            DrawRectangleRec(dest, tint);
            return;
        }
        var sr = sprite.Rect;
        var src = new Rectangle(sr.X, sprite.Texture.Height - sr.Y - sr.Height, sr.Width * fill, sr.Height);
        var b = sprite.Border;
        if (image.Type == ImageType.Sliced && b != Vector4.Zero)
        {
            var patch = new NPatchInfo
            {
                Source = src, Left = (int)b.X, Bottom = (int)b.Y, Right = (int)b.Z, Top = (int)b.W, Layout = NPatchLayout.NinePatch,
            };
            DrawTextureNPatch(tex, patch, dest, Vector2.Zero, 0f, tint);
        }
        else DrawTexturePro(tex, src, dest, Vector2.Zero, 0f, tint);
    }

    private static void DrawSlider(Slider slider, Rect r, float alpha)
    {
        DrawRectangleRec(new Rectangle(r.X, r.Y, r.Width, r.Height), Coordinates.ToRl(slider.BackColor, alpha));
        float w = r.Width * Math.Clamp(slider.NormalizedValue, 0f, 1f);
        if (w > 0f) DrawRectangleRec(new Rectangle(r.X, r.Y, w, r.Height), Coordinates.ToRl(slider.FillColor, alpha));
    }

    private void DrawLabel(Label label, Rect r, float alpha)
    {
        if (label.Text.Length == 0) return;
        float size = MathF.Max(label.FontSize, 1f), spacing = size / 10f;
        var measured = MeasureTextEx(_font, label.Text, size, spacing);
        var at = new Vector2(r.X + (r.Width - measured.X) / 2f, r.Y + (r.Height - measured.Y) / 2f);
        DrawTextEx(_font, label.Text, at, size, spacing, Coordinates.ToRl(label.Color, alpha));
    }

    private void DrawJoysticks(World world)
    {
        world.CollectAll(_sticks);
        foreach (var s in _sticks)
        {
            if (!s.Enabled || !s.IsHeld) continue;
            var basePos = new Vector2(s.BasePosition.X, Coordinates.FlipY(s.BasePosition.Y, _screenHeight));
            var knob = new Vector2(s.KnobPosition.X, Coordinates.FlipY(s.KnobPosition.Y, _screenHeight));
            DrawCircleV(basePos, s.Radius, Coordinates.ToRl(EColor.White, 0.25f));
            DrawCircleLinesV(basePos, s.Radius, Coordinates.ToRl(EColor.White, 0.6f));
            DrawCircleV(knob, s.Radius * 0.45f, Coordinates.ToRl(EColor.White, 0.7f));
        }
    }

    public void Dispose() => _textures.Dispose();
}
