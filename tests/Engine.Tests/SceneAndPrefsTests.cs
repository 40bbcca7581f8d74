/*
 * Exercises scene loading, entity searches and the preference file. The scene and search tests run
 * in a TestHost of their own, where static calls such as Scenes.Load, Find.AllWithTag and
 * EngineObject.Destroy act on that host's world, and host.Step ends the frame in which queued
 * loads and destroys take effect. The preference tests work on a real file in a temporary folder
 * and open a second PreferenceStore on the same path to see what reached the disk.
 */
namespace Engine.Tests;

public sealed class SceneAndPrefsTests : IDisposable
{
    /// <summary>
    /// The Guid gives each test instance its own folder, so tests running side by side don't share
    /// a preference file.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "hearth-tests-" + Guid.NewGuid().ToString("N"));
    public void Dispose()
    {
        // The scene and search tests don't create the folder, and Directory.Delete throws on a
        // missing one.
        if (Directory.Exists(_dir)) Directory.Delete(_dir, true);
    }

    private sealed class Marker : Component
    {
        public static int Hooks;
        /// <summary>
        /// Set from the OnDestroying hook, so a test can still tell afterwards that the hook ran,
        /// apart from what IsAlive reports.
        /// </summary>
        public bool Destroyed;
        protected internal override void OnDestroying() => Destroyed = true;
    }

    [Fact]
    public void Scene_load_takes_effect_at_frame_end_and_keeps_marked_objects()
    {
        using var host = new TestHost();
        var world = host.World;
        Marker? kept = null, dropped = null;
        int hookRuns = 0;
        world.Scenes.SetBuild([
            new SceneDefinition("zero", () => { dropped = new Entity("dropped").AddComponent<Marker>(); }),
            new SceneDefinition("one", () => new Entity("in one")),
        ]);
        // Scene loads happen three times below (0, 1, 0), yet the count must end at 1.
        world.Scenes.AddAfterFirstLoad(() => hookRuns++);
        world.LoadSceneNow(0);
        kept = new Entity("kept").AddComponent<Marker>();
        var keptChild = new Entity("kept child");
        keptChild.Transform.SetParent(kept.Transform);
        // Only the parent is marked. The child has to survive because it hangs below a kept
        // entity.
        Scenes.KeepAcrossLoads(kept.Entity);
        Scenes.Load(1);
        // Load only queues the change, so scene 0 stays active until the step.
        Assert.Equal(0, Scenes.ActiveIndex);
        host.Step();
        Assert.Equal(1, Scenes.ActiveIndex);
        Assert.True(dropped!.Destroyed);
        Assert.False(dropped.IsAlive());
        Assert.True(kept.IsAlive() && keptChild.IsAlive());
        Assert.NotNull(Find.AllWithTag(Tags.Untagged));
        Scenes.Load(0);
        host.Step();
        // The build list holds indexes 0 and 1. A load of 5 must log an error naming the scene and
        // leave scene 0 active.
        Scenes.Load(5);
        host.Step();
        Assert.Equal(0, Scenes.ActiveIndex);
        Assert.Contains(host.Errors, e => e.Contains("scene 5"));
        Assert.Equal(1, hookRuns);
    }

    [Fact]
    public void Tag_search_returns_active_entities_in_creation_order()
    {
        using var host = new TestHost();
        var a = new Entity("a") { Tag = "Obstacle" };
        var b = new Entity("b") { Tag = "Obstacle" };
        var c = new Entity("c") { Tag = "Obstacle" };
        b.SetActive(false);
        // Takes the tag off and puts it back, so a is the last to be tagged. It must still come
        // before c, because results follow creation order, not tagging order. The inactive b is
        // left out.
        a.Tag = "Other";
        a.Tag = "Obstacle";
        Assert.Equal(["a", "c"], Find.AllWithTag("Obstacle").Select(e => e.Name));
    }

    private sealed class Shelf : Component;

    [Fact]
    public void Searches_follow_tag_changes_destroys_and_component_destroys()
    {
        using var host = new TestHost();
        var a = new Entity("a") { Tag = "Obstacle" };
        var b = new Entity("b") { Tag = "Obstacle" };
        var c = new Entity("c");
        var shelfA = a.AddComponent<Shelf>();
        var shelfB = b.AddComponent<Shelf>();
        c.AddComponent<Shelf>();
        c.Tag = "Obstacle";
        // Destroys just the component: entity a keeps its tag and must still be found, while its
        // Shelf must not.
        EngineObject.Destroy(shelfA);
        EngineObject.Destroy(b);
        host.Step();
        // Tagging an entity that is already destroyed must not bring it back into the search,
        // which is why "Other" stays empty.
        b.Tag = "Other";
        Assert.Equal(["a", "c"], Find.AllWithTag("Obstacle").Select(e => e.Name));
        Assert.Empty(Find.AllWithTag("Other"));
        Assert.Same(c.GetComponent<Shelf>(), Find.First<Shelf>());
        Assert.Single(Find.All<Shelf>(includeInactive: true));
        // Nobody destroyed this Shelf directly; it goes with its entity.
        Assert.False(shelfB.IsAlive());
    }

    [Fact]
    public void Preferences_round_trip_through_the_file()
    {
        string path = Path.Combine(_dir, "prefs.json");
        // The folder doesn't exist yet and no save is called, so the setters themselves must
        // create it and write the file.
        var store = new PreferenceStore(path);
        store.SetInt("priv_accept", 1);
        store.SetFloat("volume", 0.5f);
        store.SetString("name", "shop");
        var again = new PreferenceStore(path);
        Assert.True(again.HasKey("priv_accept"));
        Assert.Equal(1, again.GetInt("priv_accept"));
        Assert.Equal(0.5f, again.GetFloat("volume"));
        Assert.Equal("shop", again.GetString("name"));
        Assert.False(again.HasKey("missing"));
        // No temporary file may remain beside the finished one after the writes.
        Assert.Empty(Directory.GetFiles(_dir, "prefs.json.tmp*"));
    }

    /// <summary>
    /// Four ways to be unreadable: broken syntax, an array at the root, an entry that is a bare
    /// number, and a key given twice. In the last case neither 1 nor 2 may win; the whole file is
    /// refused.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1,2]")]
    [InlineData("{\"k\": 3}")]
    [InlineData("{\"k\": {\"t\": \"i\", \"v\": 1}, \"k\": {\"t\": \"i\", \"v\": 2}}")]
    public void A_corrupt_preferences_file_is_kept_aside_and_the_store_starts_empty(string content)
    {
        Directory.CreateDirectory(_dir);
        string path = Path.Combine(_dir, "prefs.json");
        File.WriteAllText(path, content);
        using var host = new TestHost(prefsPath: path);
        Assert.False(host.World.Prefs.HasKey("k"));
        var error = Assert.Single(host.Errors);
        Assert.Contains("unreadable", error);
        var aside = Assert.Single(Directory.GetFiles(_dir, "prefs.json.corrupt-*"));
        // The set-aside copy must match the input exactly, so the user's data can still be
        // recovered by hand.
        Assert.Equal(content, File.ReadAllText(aside));
        // After the failure the store must accept writes under the usual name, and a fresh store
        // must read them back.
        host.World.Prefs.SetInt("k", 2);
        Assert.Equal(2, new PreferenceStore(path).GetInt("k"));
    }
}
