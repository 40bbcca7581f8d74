using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Hearth.Raylib;

/// <summary>
/// The UI font: a TrueType file given with --font or SHOP_FONT, else a common system sans font
/// when one is installed, else the backend's built-in pixel font. A named file that is missing or
/// unreadable is reported in one line and the built-in font is used.
/// </summary>
internal sealed class UiFont : IDisposable
{
    private static readonly string[] SystemFonts =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/System/Library/Fonts/Supplemental/Arial Bold.ttf",
        @"C:\Windows\Fonts\arialbd.ttf",
    ];

    private readonly bool _owned;

    private UiFont(Font font, bool owned)
    {
        Font = font;
        _owned = owned;
    }

    public Font Font { get; }

    /// <summary>Letter spacing as a fraction of the font size: the pixel font needs a gap, outline fonts carry their own.</summary>
    public float Spacing => _owned ? 0.02f : 0.1f;

    public static UiFont Load(string? requested)
    {
        if (!string.IsNullOrWhiteSpace(requested))
        {
            if (TryLoad(requested) is { } named) return named;
            Log.Error($"font '{requested}' could not be loaded; using the built-in font");
            return new UiFont(GetFontDefault(), false);
        }
        foreach (var path in SystemFonts)
            if (File.Exists(path) && TryLoad(path) is { } system) return system;
        return new UiFont(GetFontDefault(), false);
    }

    private static UiFont? TryLoad(string path)
    {
        if (!File.Exists(path)) return null;
        var font = LoadFontEx(path, 64, null!, 0);
        if (!IsFontValid(font) || font.Texture.Id == GetFontDefault().Texture.Id) return null;
        SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return new UiFont(font, true);
    }

    public void Dispose()
    {
        if (_owned) UnloadFont(Font);
    }
}
