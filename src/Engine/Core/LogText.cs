using System.Globalization;
using System.Text;

namespace Hearth;

/// <summary>
/// Text made fit for one log line: control characters, line separators and unpaired surrogates
/// written as escapes (\n, \r, \t, \u001b, ...); <see cref="Clip"/> also caps the length.
/// </summary>
internal static class LogText
{
    public const int DefaultMax = 300;

    public static string Clip(string text, int max = DefaultMax)
    {
        var line = new StringBuilder(Math.Min(text.Length, max) + 40);
        int i = 0;
        for (; i < text.Length && line.Length < max; i++) i = AppendEscaped(line, text, i);
        if (i < text.Length) line.Append(CultureInfo.InvariantCulture, $"... ({text.Length - i} more characters)");
        return line.ToString();
    }

    /// <summary>The whole text on one line; the same string when nothing needs escaping.</summary>
    public static string OneLine(string text)
    {
        if (string.IsNullOrEmpty(text)) return text;
        int first = 0;
        while (first < text.Length && !NeedsEscape(text, first)) first += char.IsHighSurrogate(text[first]) ? 2 : 1;
        if (first >= text.Length) return text;
        var line = new StringBuilder(text.Length + 16).Append(text, 0, first);
        for (int i = first; i < text.Length; i++) i = AppendEscaped(line, text, i);
        return line.ToString();
    }

    // Appends the character at i (a whole surrogate pair when it starts one); returns the last index used.
    private static int AppendEscaped(StringBuilder line, string text, int i)
    {
        char c = text[i];
        if (IsPair(text, i)) { line.Append(c).Append(text[i + 1]); return i + 1; }
        if (NeedsEscape(text, i)) line.Append(Escape(c));
        else line.Append(c);
        return i;
    }

    private static bool IsPair(string text, int i) =>
        char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]);

    private static bool NeedsEscape(string text, int i)
    {
        char c = text[i];
        return char.IsControl(c) || c is '\u2028' or '\u2029' || (char.IsSurrogate(c) && !IsPair(text, i));
    }

    private static string Escape(char c) => c switch
    {
        '\n' => "\\n",
        '\r' => "\\r",
        '\t' => "\\t",
        _ => "\\u" + ((int)c).ToString("x4", CultureInfo.InvariantCulture),
    };
}
