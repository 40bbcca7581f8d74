/*
 * Tests PreferenceStore when several instances share one prefs.json in a fresh temp directory,
 * which Dispose deletes with its contents. The tests change keys through one or more stores and
 * then judge the outcome with a new store, because a store reads the file in its constructor and
 * does not notice what others write later. HoldLock stands in for a second writer, so that a test
 * can alter the file while a write or a load is under way. Where the error log matters, a TestHost
 * is created first to collect what the store reports.
 */
using System.Text.Json;

namespace Engine.Tests;

/// <summary>Several stores on one file at once, and what a writer that died leaves behind.</summary>
public sealed class PrefsWritersTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("hearth-prefs-writers-").FullName;
    private string PrefsPath => Path.Combine(_dir, "prefs.json");

    public void Dispose() => Directory.Delete(_dir, true);

    /// <summary>
    /// FileShare.None makes every other open of the lock file fail until this stream is disposed.
    /// The name must match the store's own lock file, or the tests would hold nothing back. The
    /// file stays on disk after the stream closes.
    /// </summary>
    private FileStream HoldLock() => new(PrefsPath + ".lock", FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);

    [Fact]
    public void Stores_writing_at_once_lose_no_change_and_readers_never_see_a_partial_file()
    {
        const int writers = 4, rounds = 25;
        using var host = new TestHost();
        var stores = Enumerable.Range(0, writers).Select(_ => new PreferenceStore(PrefsPath)).ToArray();
        var failures = new List<string>();
        int reads = 0;
        using var done = new CancellationTokenSource();
        // Reads the file for as long as the writers run; a half-written file would show up as a
        // JsonException. Failures are collected instead of thrown, since an exception that leaves
        // a plain thread ends the whole test process.
        var reader = new Thread(() =>
        {
            while (!done.IsCancellationRequested)
            {
                try
                {
                    if (File.Exists(PrefsPath)) using (JsonDocument.Parse(File.ReadAllBytes(PrefsPath))) { }
                    // A store starting meanwhile must neither set the file aside nor take a live writer's temp file.
                    if (reads++ % 10 == 0) _ = new PreferenceStore(PrefsPath);
                }
                catch (Exception ex) when (ex is JsonException or IOException) { lock (failures) failures.Add("read: " + ex.Message); }
            }
        });
        reader.Start();
        // Each writer has its own store and its own key prefix, so no two of them touch the same
        // key. A value missing at the end therefore means that one store wrote over another's
        // change.
        Parallel.For(0, writers, new ParallelOptions { MaxDegreeOfParallelism = writers }, w =>
        {
            try
            {
                for (int i = 0; i < rounds; i++)
                {
                    // Three keys are rewritten in turn. Round 24, the last one, also meets i % 5
                    // == 4 and so deletes the "gone" key; a round count that is not a multiple of
                    // 5 would leave that key behind and fail the check below.
                    stores[w].SetInt($"w{w}-{i % 3}", i);
                    if (i % 5 == 4) stores[w].DeleteKey($"w{w}-gone");
                    else stores[w].SetString($"w{w}-gone", "soon");
                }
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { lock (failures) failures.Add($"write {w}: {ex.Message}"); }
        });
        done.Cancel();
        // After the join the reader no longer touches reads or failures, so both can be read
        // without the lock.
        reader.Join();

        Assert.Empty(failures);
        host.AssertNoErrors();
        Assert.True(reads > 0);
        var final = new PreferenceStore(PrefsPath);
        for (int w = 0; w < writers; w++)
        {
            // The last three rounds hold the final values: 22 in key 1, 23 in key 2 and 24 in key
            // 0.
            Assert.Equal((rounds - 3, rounds - 2, rounds - 1), (final.GetInt($"w{w}-{(rounds - 3) % 3}"), final.GetInt($"w{w}-{(rounds - 2) % 3}"), final.GetInt($"w{w}-{(rounds - 1) % 3}")));
            Assert.False(final.HasKey($"w{w}-gone"));
        }
        // Only the data file and the lock may remain: no temp file, and no copy set aside as
        // corrupt.
        Assert.Equal(["prefs.json", "prefs.json.lock"], Directory.GetFiles(_dir).Select(Path.GetFileName).Order());
    }

    [Fact]
    public void Each_store_writes_only_its_own_changes_over_the_file_as_it_is()
    {
        new PreferenceStore(PrefsPath).SetInt("shared", 1);
        new PreferenceStore(PrefsPath).SetInt("old", 2);
        // Both stores load shared=1 and old=2 before either writes. If b wrote its whole snapshot,
        // its writes would drop "a" and bring "old" back after a had deleted it.
        var a = new PreferenceStore(PrefsPath);
        var b = new PreferenceStore(PrefsPath);
        a.SetInt("a", 1);
        b.SetInt("b", 2);
        a.DeleteKey("old");
        b.SetInt("shared", 5);
        b.SetInt("b", 3);

        var file = new PreferenceStore(PrefsPath);
        Assert.Equal((1, 3, 5, false), (file.GetInt("a"), file.GetInt("b"), file.GetInt("shared"), file.HasKey("old")));
        // A store reads what it loaded and what it changed itself.
        Assert.Equal((false, true, 2), (b.HasKey("a"), b.HasKey("old"), b.GetInt("old")));
    }

    [Fact]
    public void Temp_files_are_removed_at_load_only_while_no_writer_holds_the_lock()
    {
        new PreferenceStore(PrefsPath).SetInt("k", 1);
        string[] temps = [PrefsPath + ".tmp", PrefsPath + ".tmp-4242-0123abcd"];
        // The cut-off JSON is what a writer leaves when it dies in the middle of a write.
        foreach (var t in temps) File.WriteAllText(t, "{\"k\":");
        using (HoldLock())
        {
            // The load returns its value although the lock is taken, so reading does not depend on
            // the lock; only the cleanup is left out.
            Assert.Equal(1, new PreferenceStore(PrefsPath).GetInt("k"));
            Assert.All(temps, t => Assert.True(File.Exists(t)));
        }
        Assert.Equal(1, new PreferenceStore(PrefsPath).GetInt("k"));
        Assert.All(temps, t => Assert.False(File.Exists(t)));
    }

    [Fact]
    public void A_write_waits_for_the_lock_that_another_writer_holds()
    {
        using var host = new TestHost();
        var store = new PreferenceStore(PrefsPath);
        var write = new Thread(() => store.SetInt("k", 1));
        using (HoldLock())
        {
            write.Start();
            // Gives the thread time to reach the lock. If it is slower than that, the file is
            // still absent, so a slow machine cannot fail the assertion.
            Thread.Sleep(100);
            Assert.False(File.Exists(PrefsPath));
        }
        write.Join();
        Assert.Equal(1, new PreferenceStore(PrefsPath).GetInt("k"));
        host.AssertNoErrors();
    }

    [Fact]
    public void A_corrupt_file_that_a_writer_replaces_meanwhile_is_not_set_aside()
    {
        using var host = new TestHost();
        File.WriteAllText(PrefsPath, "{ half");
        PreferenceStore? loaded = null;
        var load = new Thread(() => loaded = new PreferenceStore(PrefsPath));
        using (HoldLock())
        {
            load.Start();
            // Leaves time for the load to meet the broken text while the lock is held. The valid
            // file is then put in place before the lock is released, so the load must look at the
            // file again before it sets anything aside.
            Thread.Sleep(100);
            File.WriteAllText(PrefsPath, "{\"k\":{\"t\":\"i\",\"v\":7}}");
        }
        load.Join();
        Assert.Equal(7, loaded!.GetInt("k"));
        host.AssertNoErrors();
        Assert.Empty(Directory.GetFiles(_dir, "prefs.json.corrupt-*"));
    }

    [Fact]
    public void A_file_spoilt_after_the_load_is_kept_aside_and_the_next_write_puts_down_all_the_store_holds()
    {
        using var host = new TestHost();
        var store = new PreferenceStore(PrefsPath);
        store.SetInt("a", 1);
        File.WriteAllText(PrefsPath, "spoilt");
        // This write finds a file it cannot parse. It moves the text aside, logs one error and
        // writes "a" from memory along with "b"; writing only its latest change would lose "a".
        store.SetInt("b", 2);
        Assert.Contains("unreadable", Assert.Single(host.Errors));
        Assert.Equal("spoilt", File.ReadAllText(Assert.Single(Directory.GetFiles(_dir, "prefs.json.corrupt-*"))));
        var again = new PreferenceStore(PrefsPath);
        Assert.Equal((1, 2), (again.GetInt("a"), again.GetInt("b")));
    }
}
