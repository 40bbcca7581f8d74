using System.Text.Json;
using System.Text.Json.Nodes;

namespace Hearth;

/// <summary>
/// Key-value preferences (int, float, string) kept in one JSON file, rewritten atomically on
/// every change (temp file, then rename). A corrupt file is reported, kept aside, and the store
/// starts empty.
/// </summary>
public sealed class PreferenceStore
{
    private readonly Dictionary<string, JsonValue> _values = new(StringComparer.Ordinal);
    private readonly string? _path;

    public PreferenceStore(string? path)
    {
        _path = path;
        if (path is not null) Load(path);
    }

    /// <summary>Where preferences live for this user: the config folder, then "PotionShop/prefs.json".</summary>
    public static string DefaultPath() =>
        Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData, Environment.SpecialFolderOption.Create),
            "PotionShop", "prefs.json");

    public bool HasKey(string key) => _values.ContainsKey(key);

    public int GetInt(string key, int fallback = 0) =>
        _values.TryGetValue(key, out var v) && v.TryGetValue<int>(out var i) && !IsTagged(key, "f") ? i : fallback;

    public float GetFloat(string key, float fallback = 0f) =>
        _values.TryGetValue(key, out var v) && v.TryGetValue<float>(out var f) ? f : fallback;

    public string GetString(string key, string fallback = "") =>
        _values.TryGetValue(key, out var v) && v.TryGetValue<string>(out var s) ? s : fallback;

    private readonly HashSet<string> _floatKeys = new(StringComparer.Ordinal);
    private bool IsTagged(string key, string tag) => tag == "f" && _floatKeys.Contains(key);

    public void SetInt(string key, int value) { _values[key] = JsonValue.Create(value); _floatKeys.Remove(key); Save(); }
    public void SetFloat(string key, float value) { _values[key] = JsonValue.Create(value); _floatKeys.Add(key); Save(); }
    public void SetString(string key, string value) { _values[key] = JsonValue.Create(value); _floatKeys.Remove(key); Save(); }

    public void DeleteKey(string key)
    {
        if (_values.Remove(key)) Save();
    }

    private void Load(string path)
    {
        if (!File.Exists(path)) return;
        try
        {
            var root = JsonNode.Parse(File.ReadAllText(path)) as JsonObject
                       ?? throw new JsonException("top level is not an object");
            foreach (var (key, node) in root)
            {
                if (node is not JsonObject entry || entry["v"] is not JsonValue v) throw new JsonException($"bad entry '{key}'");
                _values[key] = JsonValue.Create(v.GetValue<JsonElement>())!;
                if ((string?)entry["t"] == "f") _floatKeys.Add(key);
            }
        }
        catch (Exception ex) when (ex is JsonException or IOException or UnauthorizedAccessException or InvalidOperationException or FormatException)
        {
            _values.Clear();
            _floatKeys.Clear();
            string aside = path + ".corrupt-" + DateTime.UtcNow.ToString("yyyyMMddHHmmss", System.Globalization.CultureInfo.InvariantCulture);
            try { File.Move(path, aside, true); }
            catch (IOException) { aside = "(could not move it aside)"; }
            catch (UnauthorizedAccessException) { aside = "(could not move it aside)"; }
            Log.Error($"preferences file {path} is unreadable ({ex.Message}); kept as {aside}, starting empty");
        }
    }

    private void Save()
    {
        if (_path is null) return;
        var root = new JsonObject();
        foreach (var (key, v) in _values)
            root[key] = new JsonObject { ["t"] = _floatKeys.Contains(key) ? "f" : v.GetValueKind() == JsonValueKind.String ? "s" : "i", ["v"] = v.DeepClone() };
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(_path))!);
        string tmp = _path + ".tmp";
        File.WriteAllText(tmp, root.ToJsonString());
        File.Move(tmp, _path, true);
    }
}

/// <summary>Static access to the current world's preferences.</summary>
public static class Prefs
{
    private static PreferenceStore S => World.Current.Prefs;
    public static bool HasKey(string key) => S.HasKey(key);
    public static int GetInt(string key, int fallback = 0) => S.GetInt(key, fallback);
    public static float GetFloat(string key, float fallback = 0f) => S.GetFloat(key, fallback);
    public static string GetString(string key, string fallback = "") => S.GetString(key, fallback);
    public static void SetInt(string key, int value) => S.SetInt(key, value);
    public static void SetFloat(string key, float value) => S.SetFloat(key, value);
    public static void SetString(string key, string value) => S.SetString(key, value);
    public static void DeleteKey(string key) => S.DeleteKey(key);
}
