/*
 * Checks which scene a manager's Clear leads to from each position in the build list. UseBuild
 * registers numbered scenes that each create one GenericManager, a test makes one of them active,
 * and ClearAndStep calls Clear, runs a frame and returns the active index.
 */
namespace Game.Tests.Framework;

public sealed class GameManagerClearTests : IDisposable
{
    private readonly TestHost _host = new();
    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Names the entity after the scene, which lets ClearAndStep check that the manager it finds
    /// belongs to the active scene.
    /// </summary>
    private static SceneDefinition Scene(string name) =>
        new(name, () => new Entity(name).AddComponent<GenericManager>());

    private void UseBuild(int scenes)
    {
        var list = new List<SceneDefinition>();
        for (int i = 0; i < scenes; i++) list.Add(Scene($"Scene{i}"));
        _host.World.Scenes.SetBuild(list);
    }

    private int ClearAndStep()
    {
        Find.First<GenericManager>()!.Clear();
        Assert.Equal(_host.World.Scenes.ActiveName, Find.First<GenericManager>()!.Name);
        _host.Step();
        return _host.World.Scenes.ActiveIndex;
    }

    [Theory]
    [InlineData(4, 0, 1)]
    [InlineData(4, 1, 2)]
    [InlineData(4, 2, 3)]
    [InlineData(4, 3, 1)]
    [InlineData(2, 1, 1)]
    public void Clear_loads_the_next_scene_and_wraps_from_the_last_to_index_one(int scenes, int from, int expected)
    {
        UseBuild(scenes);
        _host.World.LoadSceneNow(from);
        int loads = _host.World.Scenes.LoadCount;
        Assert.Equal(expected, ClearAndStep());
        // With two scenes, Clear from index 1 loads index 1 again. The index alone would not
        // reveal that, so the load count is compared too.
        Assert.Equal(loads + 1, _host.World.Scenes.LoadCount);
        Assert.Single(Find.All<GenericManager>());
    }

    [Fact]
    public void Clear_from_a_scene_outside_the_build_loads_index_zero()
    {
        UseBuild(3);
        Scenes.LoadUnlisted(Scene("Loose"));
        _host.Step();
        Assert.Equal(-1, _host.World.Scenes.ActiveIndex);
        Assert.Equal(0, ClearAndStep());
    }

    [Fact]
    public void Clear_in_a_build_of_one_scene_asks_for_the_missing_index_one()
    {
        UseBuild(1);
        _host.World.LoadSceneNow(0);
        // Index 0 is also the last scene here, so the wrap asks for index 1. That load fails with
        // a logged error and the current scene stays active.
        Assert.Equal(0, ClearAndStep());
        Assert.Contains(_host.Errors, e => e.Contains("scene 1 is not in the build", StringComparison.Ordinal));
    }
}
