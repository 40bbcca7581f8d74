/*
 * Feeds FontFileCheck.Problem small fonts built in memory, each sound or broken in one chosen way,
 * and checks the message it gives. Font writes only a header, a table directory and blank table
 * bodies, so the cases exercise the file's structure and not its glyphs. Cases pairs each file
 * with null for a pass or with a fragment of the expected message. The last test does the same
 * with a real font, whole and cut in half.
 */
using System.Buffers.Binary;
using System.Text;
using Hearth.Raylib;

namespace Engine.Raylib.Tests;

public class FontFileCheckTests
{
    private const string SystemFont = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";
    private static readonly string[] TrueTypeTables = ["cmap", "glyf", "head", "hhea", "hmtx", "loca"];

    /// <summary>A font header and table directory; each table gets 8 bytes after the directory unless placed.</summary>
    private static byte[] Font(string version, string[] tags, (uint Offset, uint Length)? place = null, int? tableCount = null)
    {
        // The header takes 12 bytes and each directory record 16, so six tables put the bodies at
        // 108 and the end at 108 + 48 = 156.
        int body = 12 + 16 * tags.Length;
        var data = new byte[body + 8 * tags.Length];
        Encoding.ASCII.GetBytes(version).CopyTo(data, 0);
        // "0001" stands for the binary TrueType version, bytes 00 01 00 00, which replaces the
        // four text digits just written. Other versions stay as ASCII tags.
        if (version == "0001") BinaryPrimitives.WriteUInt32BigEndian(data, 0x00010000);
        // tableCount lets the header claim more tables than the directory holds.
        BinaryPrimitives.WriteUInt16BigEndian(data.AsSpan(4), (ushort)(tableCount ?? tags.Length));
        for (int i = 0; i < tags.Length; i++)
        {
            // A record is tag, checksum, offset and length, four bytes each. The checksum is left
            // at zero.
            var record = data.AsSpan(12 + 16 * i);
            Encoding.ASCII.GetBytes(tags[i]).CopyTo(record);
            // Only the first table can be placed by hand, which is cmap in the TrueType list.
            // Placed at 100 with length 57 it ends at 157, one past the 156 bytes; 0xFFFFFFF8 +
            // 0x10 would wrap to 8 in 32 bits and seem to fit.
            var (offset, length) = i == 0 && place is { } p ? p : ((uint)(body + 8 * i), 8u);
            BinaryPrimitives.WriteUInt32BigEndian(record[8..], offset);
            BinaryPrimitives.WriteUInt32BigEndian(record[12..], length);
        }
        return data;
    }

    private static byte[] RandomBytes(int count)
    {
        var bytes = new byte[count];
        // The fixed seed gives the same bytes on each run, so the expected message cannot vary.
        new Random(7).NextBytes(bytes);
        return bytes;
    }

    // The six-table fonts are 156 bytes long.
    public static TheoryData<string, byte[], string?> Cases => new()
    {
        { "TrueType outlines", Font("0001", TrueTypeTables), null },
        { "Apple TrueType", Font("true", TrueTypeTables), null },
        { "OpenType CFF outlines", Font("OTTO", ["CFF ", "cmap", "head", "hhea", "hmtx"]), null },
        { "empty", [], "too short" },
        { "shorter than a header", Font("0001", TrueTypeTables)[..11], "too short" },
        { "20 bytes", RandomBytes(20), "not a TrueType" },
        { "random bytes", RandomBytes(4096), "not a TrueType" },
        { "collection", Font("ttcf", TrueTypeTables), "collection" },
        { "directory past the end", Font("0001", TrueTypeTables)[..60], "table directory" },
        { "table count past the end", Font("0001", TrueTypeTables, tableCount: 0xFFFF), "table directory" },
        { "table past the end", Font("0001", TrueTypeTables, (120, 400)), "table 'cmap' runs past" },
        { "table ending one past the end", Font("0001", TrueTypeTables, (100, 57)), "table 'cmap' runs past" },
        { "offset that overflows", Font("0001", TrueTypeTables, (0xFFFFFFF8, 0x10)), "table 'cmap' runs past" },
        { "no cmap", Font("0001", ["glyf", "head", "hhea", "hmtx", "loca"]), "no 'cmap'" },
        { "no hmtx", Font("0001", ["cmap", "glyf", "head", "hhea", "loca"]), "no 'hmtx'" },
        { "glyf without loca", Font("0001", ["cmap", "glyf", "head", "hhea", "hmtx"]), "no glyph outlines" },
        { "no outlines", Font("OTTO", ["cmap", "head", "hhea", "hmtx"]), "no glyph outlines" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Only_whole_single_fonts_with_the_needed_tables_pass(string name, byte[] data, string? problem)
    {
        string? found = FontFileCheck.Problem(data);
        // The name only labels a failure; a null problem means the file must pass.
        if (problem is null) Assert.True(found is null, $"{name}: {found}");
        else Assert.True(found is not null && found.Contains(problem, StringComparison.Ordinal), $"{name}: {found ?? "passed"}");
    }

    [Fact]
    public void A_system_font_passes_and_its_truncated_copy_does_not()
    {
        // Where this font is not installed the test ends here without checking anything.
        if (!File.Exists(SystemFont)) return;
        var data = File.ReadAllBytes(SystemFont);
        Assert.Null(FontFileCheck.Problem(data));
        // The directory sits at the front and survives the cut, so the complaint is about a
        // table's end and not about the directory.
        Assert.Contains("runs past the end", FontFileCheck.Problem(data.AsSpan(0, data.Length / 2)));
    }
}
