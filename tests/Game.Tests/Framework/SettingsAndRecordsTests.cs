/*
 * Checks the start-up settings, the angle helper, the alphabet constant and the small data
 * classes. The settings test loads scenes through the host's world, and the scene name test clones
 * an entity to see how saved data is copied. The remaining tests call the type directly and
 * compare values.
 */
namespace Game.Tests.Framework;

public sealed class SceneNameHolder : Component
{
    [Saved] public SceneObject? Scene;
}

public sealed class SettingsAndRecordsTests : IDisposable
{
    private readonly TestHost _host = new();
    public void Dispose() => _host.Dispose();

    [Fact]
    public void Settings_apply_after_the_first_scene_load_and_not_on_later_loads()
    {
        var scenes = _host.World.Scenes;
        scenes.SetBuild([new SceneDefinition("A", () => new Entity("a")), new SceneDefinition("B", () => new Entity("b"))]);
        // The hooks are found by scanning the assembly that holds GameSettings, and must be
        // registered before the first load to run after it.
        scenes.AddAfterFirstLoadHooks(typeof(GameSettings).Assembly);
        var app = _host.World.App;
        Assert.NotEqual(60, app.TargetFrameRate);

        _host.World.LoadSceneNow(0);
        Assert.Equal((60, 0, true), (app.TargetFrameRate, app.VSyncCount, app.MultiTouchEnabled));

        // Each value differs from what the settings apply, so a second run of the hook on the next
        // load would overwrite them and be noticed.
        app.TargetFrameRate = 30;
        app.VSyncCount = 1;
        app.MultiTouchEnabled = false;
        Scenes.Load(1);
        _host.Step();
        Assert.Equal(1, Scenes.ActiveIndex);
        Assert.Equal((30, 1, false), (app.TargetFrameRate, app.VSyncCount, app.MultiTouchEnabled));
    }

    /// <summary>
    /// The angle is that of target minus start. From (1, 1) to (0, 0) the difference is (-1, -1),
    /// which gives -135.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1, 0, 0f)]
    [InlineData(0, 0, 0, 1, 90f)]
    [InlineData(0, 0, 1, 1, 45f)]
    [InlineData(0, 0, -1, 0, 180f)]
    [InlineData(0, 0, 0, -1, -90f)]
    [InlineData(2, 3, 2, 3, 0f)]
    [InlineData(1, 1, 0, 0, -135f)]
    public void GetAngle_is_degrees_counter_clockwise_from_plus_x(float sx, float sy, float tx, float ty, float expected) =>
        Assert.Equal(expected, PrototypeMath.GetAngle(new Vector2(sx, sy), new Vector2(tx, ty)), 3);

    [Fact]
    public void GetAngle_towards_minus_x_below_the_axis_is_minus_180() =>
        Assert.Equal(-180f, PrototypeMath.GetAngle(Vector2.Zero, new Vector2(-1, -0f)), 3);

    [Fact]
    public void Alphabet_holds_the_capitals_in_order()
    {
        Assert.Equal(26, Constants.Alphabet.Length);
        Assert.Equal("ABCDEFGHIJKLMNOPQRSTUVWXYZ", new string(Constants.Alphabet));
    }

    [Fact]
    public void SceneObject_converts_to_and_from_its_name()
    {
        string? back = (SceneObject)"Shop";
        Assert.Equal("Shop", back);
        string? none = new SceneObject();
        Assert.Null(none);
        SceneObject? missing = null;
        // Declaring a string local forces the implicit conversion, which rejects a null reference.
        // A SceneObject without a name is different and converts to null.
        Assert.Throws<ArgumentNullException>(() => { string? _ = missing!; });
    }

    [Fact]
    public void SceneObject_name_is_set_by_scene_data_and_carried_by_copies()
    {
        var holder = new Entity("Holder").AddComponent<SceneNameHolder>();
        var scene = new SceneObject();
        // Writes the field by its name, as scene data does, so renaming m_SceneName would break
        // this lookup.
        SavedFields.Set(scene, "m_SceneName", "Level2");
        holder.Scene = scene;
        var copy = holder.Entity.Clone().GetComponent<SceneNameHolder>()!;
        // The clone holds its own SceneObject with the same name, not a shared reference.
        Assert.NotSame(holder.Scene, copy.Scene);
        Assert.Equal("Level2", (string?)copy.Scene!);
    }

    [Fact]
    public void SystemData_copy_is_independent_of_its_source()
    {
        var source = new SystemData(isMute: true, isVibration: false);
        var copy = new SystemData(source);
        Assert.Equal((true, false), (copy.IsMute, copy.IsVibration));
        // Flips both flags on the copy, so a shared value would show in the source.
        copy.IsMute = false;
        copy.IsVibration = true;
        Assert.Equal((true, false), (source.IsMute, source.IsVibration));
        Assert.Throws<ArgumentNullException>(() => new SystemData(null!));
    }

    [Fact]
    public void SaveData_keeps_its_two_numbers()
    {
        var data = new SaveData(3, 250);
        Assert.Equal((3, 250), (data.progress, data.money));
    }
}
