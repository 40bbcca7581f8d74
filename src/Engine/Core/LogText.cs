using System.Globalization;
using System.Text;

namespace Hearth;

/// <summary>Makes outside text fit to quote in one log line: control characters escaped, length capped.</summary>
internal static class LogText
{
    public const int DefaultMax = 300;

    public static string Clip(string text, int max = DefaultMax)
    {
        var line = new StringBuilder(Math.Min(text.Length, max) + 40);
        int i = 0;
        for (; i < text.Length && line.Length < max; i++)
        {
            char c = text[i];
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1])) line.Append(c).Append(text[++i]);
            else if (char.IsControl(c) || char.IsSurrogate(c)) line.Append(Escape(c));
            else line.Append(c);
        }
        if (i < text.Length) line.Append(CultureInfo.InvariantCulture, $"... ({text.Length - i} more characters)");
        return line.ToString();
    }

    private static string Escape(char c) => c switch
    {
        '\n' => "\\n",
        '\r' => "\\r",
        '\t' => "\\t",
        _ => "\\u" + ((int)c).ToString("x4", CultureInfo.InvariantCulture),
    };
}
