/*
 * Turns the command line into an immutable set of options for the program. Parse starts from the
 * defaults and replaces the record with a changed copy for each switch, so a repeated switch takes
 * its last value. It stops at the first bad argument, and the program then prints the reason with
 * Usage and exits with code 2. ToWindow passes on the values a window needs; the other flags are
 * read by the program itself.
 */
using System.Globalization;
using Hearth.Raylib;

namespace PotionShop;

/// <summary>Command-line switches of the executable.</summary>
public sealed record HostOptions
{
    public const string Title = "Potion Shop";
    /// <summary>Environment variable naming the UI font when --font does not.</summary>
    public const string FontVariable = "SHOP_FONT";

    public bool Headless { get; init; }
    /// <summary>Quit after this many frames; null runs until the window closes.</summary>
    public int? Frames { get; init; }
    /// <summary>Save the last frame as a PNG here.</summary>
    public string? ScreenshotPath { get; init; }
    public bool Demo { get; init; }
    /// <summary>
    /// The program also turns this mode on when SHOP_DEV_BUILD is 1.
    /// </summary>
    public bool Development { get; init; }
    /// <summary>A TrueType or OpenType font file for the UI.</summary>
    public string? FontPath { get; init; }
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;

    public const string Usage = "usage: Shop [--headless] [--frames N] [--screenshot PATH] [--demo] [--dev] [--size WxH] [--font FILE]";

    /// <summary>The game's window for these options; the font falls back to the font variable.</summary>
    public WindowOptions ToWindow(Func<string, string?> environment) => new()
    {
        Title = Title,
        Width = Width,
        Height = Height,
        Frames = Frames,
        ScreenshotPath = ScreenshotPath,
        FontPath = FontPath ?? environment(FontVariable),
    };

    /// <summary>Parses the arguments; on a bad one returns null and a one-line reason.</summary>
    public static HostOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        error = null;
        var o = new HostOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            switch (a)
            {
                case "--headless": o = o with { Headless = true }; break;
                case "--demo": o = o with { Demo = true }; break;
                case "--dev": o = o with { Development = true }; break;
                case "--frames":
                    // The bounds test runs before ++i reads the value. NumberStyles.None admits
                    // digits only, so "-5" and "+5" fail, as does a number too large for int; "0"
                    // parses but is refused by the last test.
                    if (i + 1 >= args.Count || !int.TryParse(args[++i], NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n <= 0)
                    {
                        error = "--frames needs a positive whole number";
                        return null;
                    }
                    o = o with { Frames = n };
                    break;
                case "--screenshot":
                    // Looks ahead without moving i, so that "--screenshot --demo" is reported as a
                    // missing path and does not save to a file named --demo.
                    if (i + 1 >= args.Count || string.IsNullOrWhiteSpace(args[i + 1]) || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    {
                        error = "--screenshot needs a file path";
                        return null;
                    }
                    o = o with { ScreenshotPath = args[++i] };
                    break;
                case "--font":
                    // A blank value passes here, unlike for --screenshot. Being non-null, it also
                    // keeps ToWindow from reading the font variable.
                    if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    {
                        error = "--font needs a font file";
                        return null;
                    }
                    o = o with { FontPath = args[++i] };
                    break;
                case "--size":
                    if (i + 1 >= args.Count || !TryParseSize(args[++i], out int w, out int h))
                    {
                        error = "--size needs WIDTHxHEIGHT, e.g. 1280x720";
                        return null;
                    }
                    o = o with { Width = w, Height = h };
                    break;
                default:
                    error = $"unknown argument '{a}'";
                    return null;
            }
        }
        return o;
    }

    /// <summary>
    /// Reads "1280x720" by splitting at index 4 into 1280 and 720. Each side must be digits only
    /// and lie from 64 to 8192, both ends included. On false the out values may be half filled and
    /// must not be used.
    /// </summary>
    private static bool TryParseSize(string s, out int w, out int h)
    {
        // Set first because the && chain below can stop before either TryParse assigns its value.
        w = h = 0;
        int x = s.IndexOf('x', StringComparison.Ordinal);
        // x > 0 refuses both a missing separator (-1) and a missing width (0). A second x, as in
        // "640x480x2", is left in the height text and fails to parse.
        return x > 0
            && int.TryParse(s.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out w)
            && int.TryParse(s.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out h)
            && w is >= 64 and <= 8192 && h is >= 64 and <= 8192;
    }
}
