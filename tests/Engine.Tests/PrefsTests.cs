/*
 * Tests how PreferenceStore saves and loads its JSON file, with odd keys, mismatched kinds,
 * damaged files and oversized values. The usual pattern is to write through one store and read
 * through a second on the same path, so the file is checked and not just memory. A file that
 * cannot be read is set aside under a name starting with prefs.json.corrupt- and costs one error,
 * which a TestHost collects. Each test instance uses its own directory name.
 */
namespace Engine.Tests;

public sealed class PrefsTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "hearth-prefs-" + Guid.NewGuid().ToString("N"));
    private string PrefsPath => Path.Combine(_dir, "prefs.json");

    public void Dispose()
    {
        // The directory is created by a test or by a store's write, so it may be missing when the
        // changes were refused.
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
        // The value differs from the key by one character, so mixing up the two would show.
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
        // The same checks run on the store that wrote the values and on one loaded from the file.
        // The kind must survive the reload: 2f does not come back as an int although it is whole,
        // and "5" is not parsed as a number.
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
        // JSON has no number form for NaN or infinity, so a refused value left in memory would
        // spoil later saves. This write proves it was not kept.
        store.SetInt("good", 1);
        Assert.Equal(1, new PreferenceStore(PrefsPath).GetInt("good"));
    }

    [Fact]
    public void Text_with_an_unpaired_surrogate_is_refused()
    {
        var store = new PreferenceStore(PrefsPath);
        // Half of a surrogate pair has no valid UTF-8 form, so it is refused in the key as well as
        // in the value.
        Assert.Throws<ArgumentException>(() => store.SetInt("bad\uD800", 1));
        Assert.Throws<ArgumentException>(() => store.SetString("k", "bad\uDC00"));
        Assert.False(store.HasKey("k"));
    }

    [Fact]
    public void A_second_corrupt_file_does_not_replace_the_first_one_kept_aside()
    {
        Directory.CreateDirectory(_dir);
        // The stores below are built directly, but their load errors are still collected by this
        // host.
        using var host = new TestHost();
        File.WriteAllText(PrefsPath, "first");
        // Constructing the store loads the file and moves it aside, which frees the path for the
        // second bad file.
        _ = new PreferenceStore(PrefsPath);
        File.WriteAllText(PrefsPath, "second");
        _ = new PreferenceStore(PrefsPath);
        // Directory listing order is not guaranteed, so the contents are sorted before comparing.
        var kept = Directory.GetFiles(_dir, "prefs.json.corrupt-*").Select(File.ReadAllText).Order();
        Assert.Equal(["first", "second"], kept);
        Assert.Equal(2, host.Errors.Count());
    }

    [Fact]
    public void Writes_from_several_threads_all_land_in_the_file()
    {
        var store = new PreferenceStore(PrefsPath);
        // Four threads write ten keys each. A lost update, or an older snapshot saved last, would
        // leave some of the 40 keys missing.
        Parallel.For(0, 4, t =>
        {
            for (int i = 0; i < 10; i++) store.SetInt($"t{t}-{i}", i);
        });
        var again = new PreferenceStore(PrefsPath);
        for (int t = 0; t < 4; t++)
            for (int i = 0; i < 10; i++)
                Assert.Equal(i, again.GetInt($"t{t}-{i}", -1));
    }

    public static TheoryData<byte[]> InvalidUtf8 => new()
    {
        new byte[] { 0xFF },
        new byte[] { 0xC0, 0xAF },
        new byte[] { 0xED, 0xA0, 0x80 },
        new byte[] { 0xE2, 0x82 },
        new byte[] { 0x80 },
    };

    [Theory]
    [MemberData(nameof(InvalidUtf8))]
    public void A_file_with_invalid_utf8_is_kept_aside_unchanged(byte[] bad)
    {
        Directory.CreateDirectory(_dir);
        // The bad bytes are spliced into a string value of otherwise well-formed JSON, so the
        // encoding is the only thing wrong with the file.
        byte[] content = [.. "{\"k\":{\"t\":\"s\",\"v\":\"a"u8, .. bad, .. "\"}}"u8];
        File.WriteAllBytes(PrefsPath, content);
        using var host = new TestHost(prefsPath: PrefsPath);
        Assert.False(host.World.Prefs.HasKey("k"));
        Assert.Contains("unreadable", Assert.Single(host.Errors));
        // Comparing raw bytes shows that the file was kept as it was and not decoded and written
        // again.
        Assert.Equal(content, File.ReadAllBytes(Assert.Single(Directory.GetFiles(_dir, "prefs.json.corrupt-*"))));
    }

    [Fact]
    public void A_file_starting_with_a_byte_order_mark_loads()
    {
        Directory.CreateDirectory(_dir);
        File.WriteAllBytes(PrefsPath, [0xEF, 0xBB, 0xBF, .. "{\"k\":{\"t\":\"i\",\"v\":4}}"u8]);
        using var host = new TestHost(prefsPath: PrefsPath);
        Assert.Equal(4, host.World.Prefs.GetInt("k"));
        host.AssertNoErrors();
    }

    private static string HugeBadFile(string kind)
    {
        // The escapes are JSON text, so the file holds only printable characters and the control
        // characters appear once the key is decoded. Each repeat is 17 characters, making a key of
        // 340,000.
        string noisyKey = string.Concat(Enumerable.Repeat("\\n\\u0007\\u001b[2J", 20_000));
        return kind switch
        {
            "noisy key" => $"{{\"{noisyKey}\": 3}}",
            "noisy repeated key" => $"{{\"{noisyKey}\": {{\"v\": 1}}, \"{noisyKey}\": {{\"v\": 1}}}}",
            "over the size cap" => $"{{\"k\":{{\"t\":\"s\",\"v\":\"{new string('x', PreferenceStore.MaxFileBytes)}\"}}}}",
            _ => throw new ArgumentOutOfRangeException(nameof(kind)),
        };
    }

    [Theory]
    [InlineData("noisy key")]
    [InlineData("noisy repeated key")]
    [InlineData("over the size cap")]
    public void A_huge_bad_file_is_kept_aside_with_a_short_plain_error_line(string kind)
    {
        Directory.CreateDirectory(_dir);
        string content = HugeBadFile(kind);
        File.WriteAllText(PrefsPath, content);
        using var host = new TestHost(prefsPath: PrefsPath);
        Assert.False(host.World.Prefs.HasKey("k"));
        string error = Assert.Single(host.Errors);
        Assert.Contains("unreadable", error);
        Assert.True(error.Length < 1000, $"error line of {error.Length} characters");
        // A decoded key copied into the message would bring line breaks and terminal codes into
        // the log, and would also break the length limit above.
        Assert.DoesNotContain(error, c => char.IsControl(c) || char.IsSurrogate(c));
        Assert.Equal(content, File.ReadAllText(Assert.Single(Directory.GetFiles(_dir, "prefs.json.corrupt-*"))));
    }

    [Fact]
    public void A_change_that_would_make_the_file_too_large_is_refused_and_nothing_changes()
    {
        var store = new PreferenceStore(PrefsPath);
        store.SetString("k", "small");
        // The text alone fills the size limit, so the JSON around it pushes the file over, whether
        // it is used as a value or as a key.
        string huge = new('x', PreferenceStore.MaxFileBytes);
        Assert.Throws<ArgumentException>(() => store.SetString("k", huge));
        Assert.Throws<ArgumentException>(() => store.SetInt(huge, 1));
        Assert.False(store.HasKey(huge));
        // The refused change must leave the old value both in memory and, as the next line checks,
        // on disk.
        Assert.Equal("small", store.GetString("k"));
        Assert.Equal("small", new PreferenceStore(PrefsPath).GetString("k"));
    }
}
