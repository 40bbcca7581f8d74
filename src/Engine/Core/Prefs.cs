using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Hearth;

/// <summary>
/// Key-value preferences (int, float, string) kept in one JSON file, rewritten atomically on
/// every change (temp file, then rename). Each key reads back only as the kind it was set as.
/// A corrupt file is reported, kept aside, and the store starts empty. A write that fails is logged
/// and the values stay in memory; the folder is created at the first write. Safe to use from several threads.
/// </summary>
public sealed class PreferenceStore
{
    private static readonly UTF8Encoding StrictUtf8 = new(false, true);
    private readonly Dictionary<string, JsonValue> _values = new(StringComparer.Ordinal);
    private readonly HashSet<string> _floatKeys = new(StringComparer.Ordinal);
    private readonly Lock _gate = new();
    private string? _path;
    private bool _writeFailing;

    public PreferenceStore(string? path)
    {
        _path = path;
        if (path is not null) Load(path);
    }

    /// <summary>
    /// Where a game's preferences live for this user: the config folder, then "<paramref name="gameFolder"/>/prefs.json".
    /// Only names the path; nothing is created until the first write.
    /// </summary>
    public static string DefaultPath(string gameFolder)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(gameFolder);
        if (gameFolder != Path.GetFileName(gameFolder) || gameFolder is "." or "..")
            throw new ArgumentException($"'{gameFolder}' is not a single folder name", nameof(gameFolder));
        string config = Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        return Path.Combine(config, gameFolder, "prefs.json");
    }

    public bool HasKey(string key)
    {
        lock (_gate) return _values.ContainsKey(key);
    }

    public int GetInt(string key, int fallback = 0)
    {
        lock (_gate)
            return _values.TryGetValue(key, out var v) && !_floatKeys.Contains(key) && v.TryGetValue<int>(out var i) ? i : fallback;
    }

    public float GetFloat(string key, float fallback = 0f)
    {
        lock (_gate)
            return _values.TryGetValue(key, out var v) && _floatKeys.Contains(key) && v.TryGetValue<float>(out var f) ? f : fallback;
    }

    public string GetString(string key, string fallback = "")
    {
        lock (_gate)
            return _values.TryGetValue(key, out var v) && v.TryGetValue<string>(out var s) ? s : fallback;
    }

    public void SetInt(string key, int value) => Store(key, JsonValue.Create(value), false);

    public void SetFloat(string key, float value)
    {
        if (!float.IsFinite(value)) throw new ArgumentException($"preference '{key}' cannot hold {value}", nameof(value));
        Store(key, JsonValue.Create(value), true);
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        CheckText(value, nameof(value));
        Store(key, JsonValue.Create(value), false);
    }

    public void DeleteKey(string key)
    {
        lock (_gate)
        {
            _floatKeys.Remove(key);
            if (_values.Remove(key)) Save();
        }
    }

    private void Store(string key, JsonValue value, bool isFloat)
    {
        ArgumentNullException.ThrowIfNull(key);
        CheckText(key, nameof(key));
        lock (_gate)
        {
            _values[key] = value;
            if (isFloat) _floatKeys.Add(key);
            else _floatKeys.Remove(key);
            Save();
        }
    }

    // Text that UTF-8 cannot hold (a lone surrogate) would come back changed from the file.
    private static void CheckText(string text, string param)
    {
        try { StrictUtf8.GetByteCount(text); }
        catch (EncoderFallbackException) { throw new ArgumentException("preference text holds an unpaired surrogate", param); }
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
        catch (Exception ex) when (ex is JsonException or IOException or UnauthorizedAccessException or InvalidOperationException
                                       or FormatException or ArgumentException)
        {
            _values.Clear();
            _floatKeys.Clear();
            string aside = MoveAside(path);
            if (aside.Length == 0) _path = null;
            Log.Error(aside.Length > 0
                ? $"preferences file {path} is unreadable ({ex.Message}); kept as {aside}, starting empty"
                : $"preferences file {path} is unreadable ({ex.Message}) and could not be moved aside; starting empty, changes stay in memory");
        }
    }

    // Never replaces an earlier copy kept aside; "" when the file could not be moved.
    private static string MoveAside(string path)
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

    // A run of failing writes logs one line; the values stay readable in memory and go to the
    // file with the next write that works.
    private void Save()
    {
        if (_path is null) return;
        try
        {
            Write(_path);
            _writeFailing = false;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            if (!_writeFailing)
                Log.Error($"preferences could not be written to {_path} ({ex.Message}); changes stay in memory");
            _writeFailing = true;
        }
    }

    private void Write(string path)
    {
        var root = new JsonObject();
        foreach (var (key, v) in _values)
            root[key] = new JsonObject { ["t"] = _floatKeys.Contains(key) ? "f" : v.GetValueKind() == JsonValueKind.String ? "s" : "i", ["v"] = v.DeepClone() };
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        string tmp = path + ".tmp";
        using (var file = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            file.Write(Encoding.UTF8.GetBytes(root.ToJsonString()));
            file.Flush(true);
        }
        File.Move(tmp, path, true);
    }
}

/// <summary>Static access to the current world's preferences.</summary>
public static class Prefs
{
    /// <summary>
    /// Looked up on each access and not cached, so a change of World.Current shows on the next
    /// call.
    /// </summary>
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
