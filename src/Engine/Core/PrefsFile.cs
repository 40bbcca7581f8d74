using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Hearth;

/// <summary>
/// The preferences file: one JSON object of entries {"t": kind, "v": value}. It is read only when
/// it is small enough and valid UTF-8, and replaced whole through a temporary file and a rename.
/// Written only while the <see cref="PrefsLock"/> is held.
/// </summary>
internal static class PrefsFile
{
    /// <summary>UTF-8 that refuses what it cannot hold both ways (invalid bytes, unpaired surrogates).</summary>
    public static readonly UTF8Encoding StrictUtf8 = new(false, true);
    private static ReadOnlySpan<byte> ByteOrderMark => [0xEF, 0xBB, 0xBF];

    private static Dictionary<string, PrefEntry>? Read(string path)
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

    /// <summary>The entries in the file (null when there is none), or false with a log-ready reason when it is unreadable.</summary>
    public static bool TryRead(string path, out Dictionary<string, PrefEntry>? entries, out string problem)
    {
        problem = "";
        try
        {
            entries = Read(path);
            return true;
        }
        catch (Exception ex) when (ex is JsonException or IOException or UnauthorizedAccessException or InvalidOperationException
                                       or FormatException or ArgumentException or InvalidDataException)
        {
            entries = null;
            problem = LogText.Clip(ex.Message);
            return false;
        }
    }

    // Never replaces an earlier copy kept aside; "" when the file could not be moved.
    public static string MoveAside(string path)
    {
        string stamp = path + ".corrupt-" + DateTime.UtcNow.ToString("yyyyMMddHHmmss", System.Globalization.CultureInfo.InvariantCulture);
        for (int n = 0; n < 100; n++)
        {
            string aside = n == 0 ? stamp : $"{stamp}-{n}";
            if (File.Exists(aside)) continue;
            try
            {
                File.Move(path, aside, false);
                return aside;
            }
            catch (IOException) when (File.Exists(aside)) { }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return ""; }
        }
        return "";
    }

    public static byte[] Encode(IEnumerable<KeyValuePair<string, PrefEntry>> entries)
    {
        var root = new JsonObject();
        foreach (var (key, e) in entries)
            root[key] = new JsonObject { ["t"] = e.IsFloat ? "f" : e.Value.GetValueKind() == JsonValueKind.String ? "s" : "i", ["v"] = e.Value.DeepClone() };
        return Encoding.UTF8.GetBytes(root.ToJsonString());
    }

    /// <summary>
    /// Replaces the file with <paramref name="bytes"/> through a temporary file of this writer's own,
    /// flushed to disk before the rename, so that a reader sees the old file or the new one whole.
    /// The caller holds the <see cref="PrefsLock"/>.
    /// </summary>
    public static void Replace(string path, byte[] bytes)
    {
        string tmp = $"{path}.tmp-{Environment.ProcessId}-{Guid.NewGuid():N}";
        try
        {
            using (var file = new FileStream(tmp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                file.Write(bytes);
                file.Flush(true);
            }
            File.Move(tmp, path, true);
        }
        catch
        {
            try { File.Delete(tmp); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            throw;
        }
    }

    /// <summary>True when temporary files of some writer lie beside the file.</summary>
    public static bool HasTemps(string path) => Temps(path).Any();

    /// <summary>
    /// Deletes every temporary file beside the file. Writers make theirs only while holding the
    /// <see cref="PrefsLock"/>, so a caller that holds it removes only those of writers that died.
    /// </summary>
    public static void RemoveTemps(string path)
    {
        foreach (string tmp in Temps(path)) File.Delete(tmp);
    }

    private static IEnumerable<string> Temps(string path)
    {
        string? dir = Path.GetDirectoryName(Path.GetFullPath(path));
        return dir is not null && Directory.Exists(dir) ? Directory.EnumerateFiles(dir, Path.GetFileName(path) + ".tmp*") : [];
    }
}
