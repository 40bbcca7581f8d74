namespace Engine.Tests;

public sealed class PrefsTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "hearth-prefs-" + Guid.NewGuid().ToString("N"));
    private string PrefsPath => Path.Combine(_dir, "prefs.json");

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, true);
    }

    [Theory]
    [InlineData("")]
    [InlineData("with space")]
    [InlineData("ключ")]
    [InlineData("quote\"back\\slash/")]
    [InlineData("line\nbreak\ttab")]
    [InlineData("emoji \U0001F600")]
    [InlineData("{}[]:,.tmp")]
    public void Keys_with_odd_characters_round_trip(string key)
    {
        new PreferenceStore(PrefsPath).SetString(key, key + "!");
        var again = new PreferenceStore(PrefsPath);
        Assert.True(again.HasKey(key));
        Assert.Equal(key + "!", again.GetString(key));
    }

    [Fact]
    public void A_key_reads_back_only_as_its_own_kind_before_and_after_a_reload()
    {
        var store = new PreferenceStore(PrefsPath);
        store.SetInt("i", 3);
        store.SetFloat("f", 2f);
        store.SetString("s", "5");
        foreach (var s in new[] { store, new PreferenceStore(PrefsPath) })
        {
            Assert.Equal((3, -1f, "x"), (s.GetInt("i"), s.GetFloat("i", -1f), s.GetString("i", "x")));
            Assert.Equal((-1, 2f, "x"), (s.GetInt("f", -1), s.GetFloat("f"), s.GetString("f", "x")));
            Assert.Equal((-1, -1f, "5"), (s.GetInt("s", -1), s.GetFloat("s", -1f), s.GetString("s")));
        }
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void A_float_json_cannot_hold_is_refused_and_the_store_keeps_saving(float value)
    {
        var store = new PreferenceStore(PrefsPath);
        Assert.Throws<ArgumentException>(() => store.SetFloat("bad", value));
        Assert.False(store.HasKey("bad"));
        store.SetInt("good", 1);
        Assert.Equal(1, new PreferenceStore(PrefsPath).GetInt("good"));
    }

    [Fact]
    public void Text_with_an_unpaired_surrogate_is_refused()
    {
        var store = new PreferenceStore(PrefsPath);
        Assert.Throws<ArgumentException>(() => store.SetInt("bad\uD800", 1));
        Assert.Throws<ArgumentException>(() => store.SetString("k", "bad\uDC00"));
        Assert.False(store.HasKey("k"));
    }

    [Fact]
    public void A_second_corrupt_file_does_not_replace_the_first_one_kept_aside()
    {
        Directory.CreateDirectory(_dir);
        using var host = new TestHost();
        File.WriteAllText(PrefsPath, "first");
        _ = new PreferenceStore(PrefsPath);
        File.WriteAllText(PrefsPath, "second");
        _ = new PreferenceStore(PrefsPath);
        var kept = Directory.GetFiles(_dir, "prefs.json.corrupt-*").Select(File.ReadAllText).Order();
        Assert.Equal(["first", "second"], kept);
        Assert.Equal(2, host.Errors.Count());
    }

    [Fact]
    public void Writes_from_several_threads_all_land_in_the_file()
    {
        var store = new PreferenceStore(PrefsPath);
        Parallel.For(0, 4, t =>
        {
            for (int i = 0; i < 10; i++) store.SetInt($"t{t}-{i}", i);
        });
        var again = new PreferenceStore(PrefsPath);
        for (int t = 0; t < 4; t++)
            for (int i = 0; i < 10; i++)
                Assert.Equal(i, again.GetInt($"t{t}-{i}", -1));
    }
}
