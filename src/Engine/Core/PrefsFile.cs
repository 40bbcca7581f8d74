using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Hearth;

/// <summary>One preference: its value and whether it was set as a float.</summary>
internal readonly record struct PrefEntry(JsonValue Value, bool IsFloat);

/// <summary>
/// The preferences file: one JSON object of entries {"t": kind, "v": value}. It is read only when
/// it is small enough and valid UTF-8, and replaced whole through a temporary file and a rename.
/// </summary>
internal static class PrefsFile
{
    private static readonly UTF8Encoding StrictUtf8 = new(false, true);
    private static ReadOnlySpan<byte> ByteOrderMark => [0xEF, 0xBB, 0xBF];

    /// <summary>The entries in the file, or null when there is no file; throws when it is unreadable.</summary>
    public static Dictionary<string, PrefEntry>? Read(string path)
    {
        if (!File.Exists(path)) return null;
        byte[] bytes;
        try
        {
            using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            if (file.Length > PreferenceStore.MaxFileBytes)
                throw new InvalidDataException($"{file.Length} bytes, more than the {PreferenceStore.MaxFileBytes} a preferences file may hold");
            bytes = new byte[file.Length];
            file.ReadExactly(bytes);
        }
        catch (FileNotFoundException) { return null; }

        ReadOnlySpan<byte> text = bytes;
        if (text.StartsWith(ByteOrderMark)) text = text[ByteOrderMark.Length..];
        var root = JsonNode.Parse(StrictUtf8.GetString(text)) as JsonObject ?? throw new JsonException("top level is not an object");
        var entries = new Dictionary<string, PrefEntry>(StringComparer.Ordinal);
        foreach (var (key, node) in root)
        {
            if (node is not JsonObject entry || entry["v"] is not JsonValue v) throw new JsonException($"bad entry '{key}'");
            entries[key] = new PrefEntry(JsonValue.Create(v.GetValue<JsonElement>())!, (string?)entry["t"] == "f");
        }
        return entries;
    }

    public static byte[] Encode(IEnumerable<KeyValuePair<string, PrefEntry>> entries)
    {
        var root = new JsonObject();
        foreach (var (key, e) in entries)
            root[key] = new JsonObject { ["t"] = e.IsFloat ? "f" : e.Value.GetValueKind() == JsonValueKind.String ? "s" : "i", ["v"] = e.Value.DeepClone() };
        return Encoding.UTF8.GetBytes(root.ToJsonString());
    }

    /// <summary>Replaces the file with <paramref name="bytes"/>, flushed to disk before the rename.</summary>
    public static void Replace(string path, byte[] bytes)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        string tmp = path + ".tmp";
        using (var file = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            file.Write(bytes);
            file.Flush(true);
        }
        File.Move(tmp, path, true);
    }
}
