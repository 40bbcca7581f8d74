/*
 * Checks that hooks gathered from this assembly by attribute run sorted by type name, then method
 * name: ZHooksA before ZHooksB, First before Second.
 */
namespace Engine.Tests;

public class AfterFirstLoadHookTests
{
    /// <summary>
    /// Static because the hooks are static methods and have no test instance to write to.
    /// </summary>
    internal static readonly List<string> Ran = new();

    [Fact]
    public void Hooks_of_an_assembly_run_ordered_by_type_and_method_name_not_by_declaration()
    {
        var scenes = new SceneState();
        scenes.AddAfterFirstLoadHooks(typeof(AfterFirstLoadHookTests).Assembly);
        // Drops labels left by any earlier run of the hooks.
        Ran.Clear();
        foreach (var hook in scenes.AfterFirstLoad) hook();
        Assert.Equal(["A.First", "A.Second", "B.Only"], Ran);
    }
}

// Declared out of name order on purpose.
internal static class ZHooksB
{
    [RunAfterFirstSceneLoad] private static void Only() => AfterFirstLoadHookTests.Ran.Add("B.Only");
}

internal static class ZHooksA
{
    [RunAfterFirstSceneLoad] private static void Second() => AfterFirstLoadHookTests.Ran.Add("A.Second");
    [RunAfterFirstSceneLoad] private static void First() => AfterFirstLoadHookTests.Ran.Add("A.First");
}
