/*
 * Tests PreferenceStore on a real temporary directory, both directly and through a TestHost given
 * a path. Writes are made to fail by putting a plain file where a folder is needed, and to work
 * again by deleting it. Environment variables belong to the whole process, so SetEnv records the
 * old value before a change and Dispose restores it. A second store opened on the same path shows
 * what really reached the disk.
 */
namespace Engine.Tests;

/// <summary>Where preferences live, and what happens when that place cannot be written.</summary>
public sealed class PrefsFolderTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("hearth-prefs-folder-").FullName;
    private readonly Dictionary<string, string?> _savedEnv = new();

    public void Dispose()
    {
        // A null value removes the variable, so one that was unset before the test is unset again.
        foreach (var (name, value) in _savedEnv) Environment.SetEnvironmentVariable(name, value);
        Directory.Delete(_dir, true);
    }

    private void SetEnv(string name, string? value)
    {
        // TryAdd keeps the first value seen. A test may set the same variable twice, and the
        // second call must not replace the saved original with the test's own value.
        _savedEnv.TryAdd(name, Environment.GetEnvironmentVariable(name));
        Environment.SetEnvironmentVariable(name, value);
    }

    private string AFile()
    {
        string file = Path.Combine(_dir, "a-file");
        File.WriteAllText(file, "not a folder");
        return file;
    }

    [Theory]
    [InlineData("HOME", ".config/MyGame/prefs.json")]
    [InlineData("XDG_CONFIG_HOME", "MyGame/prefs.json")]
    public void The_default_path_is_named_without_touching_the_disk_and_made_at_the_first_write(string variable, string under)
    {
        string home = Path.Combine(_dir, "home");
        // A value inherited from the machine could decide the path in the HOME case, so it is
        // cleared first. In the other case the next line sets it again.
        SetEnv("XDG_CONFIG_HOME", null);
        SetEnv(variable, home);
        string path = PreferenceStore.DefaultPath("MyGame");
        Assert.Equal(Path.Combine(home, under), path);
        var store = new PreferenceStore(path);
        // Deleting a missing key changes nothing, so it must not create the folder either.
        store.DeleteKey("absent");
        Assert.False(store.HasKey("absent"));
        Assert.False(Directory.Exists(home));
        store.SetInt("k", 1);
        Assert.Equal(1, new PreferenceStore(path).GetInt("k"));
    }

    [Theory]
    [InlineData("HOME")]
    [InlineData("XDG_CONFIG_HOME")]
    public void A_config_folder_that_is_a_file_leaves_preferences_in_memory_with_one_error(string variable)
    {
        SetEnv("XDG_CONFIG_HOME", null);
        SetEnv(variable, AFile());
        using var host = new TestHost(prefsPath: PreferenceStore.DefaultPath("MyGame"));
        // The unusable path costs nothing at startup; the error appears with the first write.
        host.AssertNoErrors();
        Prefs.SetInt("priv_accept", 1);
        Prefs.SetString("name", "shop");
        Assert.Equal((1, "shop"), (Prefs.GetInt("priv_accept"), Prefs.GetString("name")));
        // Two changes failed to reach the disk, yet one error is logged.
        Assert.Contains("could not be written", Assert.Single(host.Errors));
    }

    [Theory]
    [InlineData("")]
    [InlineData("a/b")]
    [InlineData("..")]
    public void The_game_folder_name_is_one_plain_folder(string name) =>
        Assert.Throws<ArgumentException>(() => PreferenceStore.DefaultPath(name));

    [Fact]
    public void Changes_kept_in_memory_after_a_failed_write_reach_the_file_once_writing_works_again()
    {
        string blocker = AFile();
        string path = Path.Combine(blocker, "prefs.json");
        using var host = new TestHost(prefsPath: path);
        var store = host.World.Prefs;
        store.SetInt("a", 1);
        store.SetFloat("b", 2f);
        store.DeleteKey("a");
        store.SetInt("c", 3);
        Assert.Single(host.Errors);
        File.Delete(blocker);
        // This write has to carry the whole state held in memory, not just the new key: b and c
        // were set while blocked, and a was set and then deleted.
        store.SetString("d", "4");
        var again = new PreferenceStore(path);
        Assert.Equal((false, 2f, 3, "4"), (again.HasKey("a"), again.GetFloat("b"), again.GetInt("c"), again.GetString("d")));
        Assert.Single(host.Errors);
    }

    [Fact]
    public void A_write_that_fails_again_after_one_that_worked_logs_again()
    {
        string folder = Path.Combine(_dir, "game");
        string path = Path.Combine(folder, "prefs.json");
        using var host = new TestHost(prefsPath: path);
        File.WriteAllText(folder, "in the way");
        host.World.Prefs.SetInt("a", 1);
        File.Delete(folder);
        // This write succeeds and creates the folder, which ends the first run of failures. The
        // next failure therefore counts as new and logs a second error.
        host.World.Prefs.SetInt("b", 2);
        Directory.Delete(folder, true);
        File.WriteAllText(folder, "in the way");
        host.World.Prefs.SetInt("c", 3);
        Assert.Equal(2, host.Errors.Count());
        Assert.Equal(3, host.World.Prefs.GetInt("c"));
    }
}
