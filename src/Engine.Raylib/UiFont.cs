using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Hearth.Raylib;

/// <summary>
/// The UI font: a TrueType or OpenType file that the game names, else a common system sans font
/// when one is installed, else the backend's built-in pixel font. A named file that is missing or
/// unreadable, or not a font the reader can take safely, is reported in one line and the
/// built-in font is used.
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
            if (TryLoad(requested, out string problem) is { } named) return named;
            Log.Error($"font '{requested}' {problem}; using the built-in font");
            return new UiFont(GetFontDefault(), false);
        }
        foreach (var path in SystemFonts)
            if (File.Exists(path) && TryLoad(path, out _) is { } system) return system;
        return new UiFont(GetFontDefault(), false);
    }

    // The font reader is handed only bytes that passed the check, from memory, so the file cannot
    // change in between.
    private static UiFont? TryLoad(string path, out string problem)
    {
        problem = "could not be loaded";
        if (!File.Exists(path)) return null;
        byte[]? data = ReadCapped(path, ref problem);
        if (data is null) return null;
        if (FontFileCheck.Problem(data) is { } reason)
        {
            problem = $"is not a usable font ({reason})";
            return null;
        }
        var font = LoadFontFromMemory(".ttf", data, 64, null!, 0);
        if (!IsFontValid(font) || font.Texture.Id == GetFontDefault().Texture.Id) return null;
        SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return new UiFont(font, true);
    }

    private static byte[]? ReadCapped(string path, ref string problem)
    {
        try
        {
            using var file = File.OpenRead(path);
            if (file.CanSeek && file.Length > FontFileCheck.MaxBytes) return TooLarge(ref problem);
            using var bytes = new MemoryStream();
            var buffer = new byte[81920];
            int read;
            while ((read = file.Read(buffer, 0, (int)Math.Min(buffer.Length, FontFileCheck.MaxBytes + 1L - bytes.Length))) > 0)
                bytes.Write(buffer, 0, read);
            return bytes.Length <= FontFileCheck.MaxBytes ? bytes.ToArray() : TooLarge(ref problem);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            problem = $"could not be loaded ({ex.Message})";
        }
        return null;
    }

    private static byte[]? TooLarge(ref string problem)
    {
        problem = $"is not a usable font (larger than {FontFileCheck.MaxBytes >> 20} MiB)";
        return null;
    }

    public void Dispose()
    {
        if (_owned) UnloadFont(Font);
    }
}
