using System.Text;
using System.Text.Json.Nodes;

namespace Hearth;

/// <summary>
/// Key-value preferences (int, float, string) kept in one JSON file, rewritten atomically on
/// every change (temp file, then rename). Each key reads back only as the kind it was set as.
/// A corrupt file is reported, kept aside, and the store starts empty. A write that fails is logged
/// and the values stay in memory; the folder is created at the first write. Safe to use from several threads.
/// <para>
/// Several stores, in this process or others, may share the file. Writes take turns under an
/// exclusive lock, and each applies only this store's own changes (the keys it set or deleted)
/// to the file as it is on disk, so the last write of a key wins and other keys are kept. When
/// there is no readable file, a write puts down everything the store holds.
/// A store reads what it loaded and what it changed itself, not others' later changes.
/// </para>
/// </summary>
public sealed class PreferenceStore
{
    /// <summary>The most a preferences file may hold; a larger file counts as corrupt.</summary>
    public const int MaxFileBytes = 1 << 20;

    // How long a write waits for another writer to let go of the lock before it counts as failed.
    private static readonly TimeSpan LockWait = TimeSpan.FromSeconds(5);

    private readonly Dictionary<string, PrefEntry> _values = new(StringComparer.Ordinal);
    private readonly HashSet<string> _unsaved = new(StringComparer.Ordinal);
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
            return _values.TryGetValue(key, out var e) && !e.IsFloat && e.Value.TryGetValue<int>(out var i) ? i : fallback;
    }

    public float GetFloat(string key, float fallback = 0f)
    {
        lock (_gate)
            return _values.TryGetValue(key, out var e) && e.IsFloat && e.Value.TryGetValue<float>(out var f) ? f : fallback;
    }

    public string GetString(string key, string fallback = "")
    {
        lock (_gate)
            return _values.TryGetValue(key, out var e) && e.Value.TryGetValue<string>(out var s) ? s : fallback;
    }

    public void SetInt(string key, int value) => Store(key, new PrefEntry(JsonValue.Create(value), false));

    public void SetFloat(string key, float value)
    {
        if (!float.IsFinite(value)) throw new ArgumentException($"preference '{key}' cannot hold {value}", nameof(value));
        Store(key, new PrefEntry(JsonValue.Create(value), true));
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        CheckText(value, nameof(value));
        Store(key, new PrefEntry(JsonValue.Create(value), false));
    }

    public void DeleteKey(string key)
    {
        lock (_gate)
        {
            if (!_values.Remove(key)) return;
            _unsaved.Add(key);
            Save();
        }
    }

    private void Store(string key, PrefEntry entry)
    {
        ArgumentNullException.ThrowIfNull(key);
        CheckText(key, nameof(key));
        lock (_gate)
        {
            bool had = _values.TryGetValue(key, out var before);
            _values[key] = entry;
            if (PrefsFile.Encode(_values).Length > MaxFileBytes)
            {
                if (had) _values[key] = before;
                else _values.Remove(key);
                throw new ArgumentException($"preference '{LogText.Clip(key, 40)}' would make the preferences larger than {MaxFileBytes} bytes", "value");
            }
            _unsaved.Add(key);
            Save();
        }
    }

    // Text that UTF-8 cannot hold (a lone surrogate) would come back changed from the file.
    private static void CheckText(string text, string param)
    {
        try { PrefsFile.StrictUtf8.GetByteCount(text); }
        catch (EncoderFallbackException) { throw new ArgumentException("preference text holds an unpaired surrogate", param); }
    }

    private void Load(string path)
    {
        RemoveStaleTemps(path);
        if (PrefsFile.TryRead(path, out var entries, out _)) { Take(entries); return; }
        // Recheck under the lock: a writer may be replacing the file just now.
        using (TryLock(path))
        {
            if (PrefsFile.TryRead(path, out entries, out var problem)) { Take(entries); return; }
            string aside = PrefsFile.MoveAside(path);
            if (aside.Length == 0) _path = null;
            Log.Error(aside.Length > 0
                ? $"preferences file {path} is unreadable ({problem}); kept as {aside}, starting empty"
                : $"preferences file {path} is unreadable ({problem}) and could not be moved aside; starting empty, changes stay in memory");
        }
    }

    private void Take(Dictionary<string, PrefEntry>? entries)
    {
        foreach (var (key, entry) in entries ?? []) _values[key] = entry;
    }

    // Temp files left by writers that died; any writer that is still alive holds the lock.
    private static void RemoveStaleTemps(string path)
    {
        try
        {
            if (!PrefsFile.HasTemps(path)) return;
            using var held = PrefsLock.TryTake(path, TimeSpan.Zero);
            if (held is not null) PrefsFile.RemoveTemps(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    private static PrefsLock? TryLock(string path)
    {
        try { return PrefsLock.TryTake(path, LockWait); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
    }

    // A run of failing writes logs one line; the values stay readable in memory and go to the
    // file with the next write that works.
    private void Save()
    {
        if (_path is null) return;
        try
        {
            Write(_path);
            _unsaved.Clear();
            _writeFailing = false;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            if (!_writeFailing)
                Log.Error($"preferences could not be written to {_path} ({LogText.Clip(ex.Message)}); changes stay in memory");
            _writeFailing = true;
        }
    }

    private void Write(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        using var held = PrefsLock.TryTake(path, LockWait)
                         ?? throw new IOException($"another writer held the lock for more than {LockWait.TotalSeconds} s");
        var file = OnDisk(path);
        if (file is null) file = new Dictionary<string, PrefEntry>(_values, StringComparer.Ordinal);
        else
            foreach (string key in _unsaved)
            {
                if (_values.TryGetValue(key, out var entry)) file[key] = entry;
                else file.Remove(key);
            }
        byte[] bytes = PrefsFile.Encode(file);
        if (bytes.Length > MaxFileBytes) throw new IOException($"the file would grow past {MaxFileBytes} bytes");
        PrefsFile.Replace(path, bytes);
    }

    // The file's entries to write over, with the lock held; null when there is no file or it was
    // unreadable and has been kept aside.
    private static Dictionary<string, PrefEntry>? OnDisk(string path)
    {
        if (PrefsFile.TryRead(path, out var entries, out var problem)) return entries;
        string aside = PrefsFile.MoveAside(path);
        if (aside.Length == 0) throw new IOException($"the file on disk is unreadable ({problem}) and could not be moved aside");
        Log.Error($"preferences file {path} is unreadable ({problem}); kept as {aside}");
        return null;
    }
}
