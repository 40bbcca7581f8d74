using System.Buffers.Binary;

namespace Hearth.Raylib;

/// <summary>
/// Checks that bytes hold one TrueType or OpenType font whose table directory and tables all lie
/// inside the data, with the tables the backend's font reader needs. That reader trusts the
/// header's counts and offsets and reads past the end of the data when they lie.
/// </summary>
internal static class FontFileCheck
{
    /// <summary>Largest font file read; larger ones are refused unread.</summary>
    public const int MaxBytes = 64 << 20;

    private const uint TrueTypeVersion = 0x00010000;
    private const uint AppleTrueType = 0x74727565; // "true"
    private const uint OpenTypeCff = 0x4F54544F; // "OTTO"
    private const uint Collection = 0x74746366; // "ttcf"
    private const int HeaderBytes = 12, RecordBytes = 16;

    private static readonly string[] AlwaysNeeded = ["cmap", "head", "hhea", "hmtx"];

    /// <summary>Null when the bytes can be handed to the font reader, else why not.</summary>
    public static string? Problem(ReadOnlySpan<byte> data)
    {
        if (data.Length < HeaderBytes) return "too short for a font header";
        uint version = BinaryPrimitives.ReadUInt32BigEndian(data);
        if (version == Collection) return "a font collection, not a single font";
        if (version is not (TrueTypeVersion or AppleTrueType or OpenTypeCff)) return "not a TrueType or OpenType font";

        int tables = BinaryPrimitives.ReadUInt16BigEndian(data[4..]);
        if (HeaderBytes + (long)tables * RecordBytes > data.Length) return "its table directory runs past the end of the file";

        var present = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < tables; i++)
        {
            var record = data.Slice(HeaderBytes + i * RecordBytes, RecordBytes);
            string tag = TagText(record[..4]);
            ulong offset = BinaryPrimitives.ReadUInt32BigEndian(record[8..]);
            ulong length = BinaryPrimitives.ReadUInt32BigEndian(record[12..]);
            if (offset + length > (ulong)data.Length) return $"table '{tag}' runs past the end of the file";
            present.Add(tag);
        }

        foreach (string tag in AlwaysNeeded)
            if (!present.Contains(tag)) return $"it has no '{tag}' table";
        bool outlines = (present.Contains("glyf") && present.Contains("loca")) || present.Contains("CFF ");
        return outlines ? null : "it has no glyph outlines ('glyf' and 'loca', or 'CFF ')";
    }

    // Tags are four ASCII letters; anything else shows as '?' so a message stays one clean line.
    private static string TagText(ReadOnlySpan<byte> tag)
    {
        Span<char> text = stackalloc char[4];
        for (int i = 0; i < 4; i++) text[i] = tag[i] is >= 0x20 and < 0x7F ? (char)tag[i] : '?';
        return new string(text);
    }
}
