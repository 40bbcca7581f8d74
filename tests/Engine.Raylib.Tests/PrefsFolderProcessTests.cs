/*
 * Runs the game headless for five frames with HOME set to a plain file or an empty folder, and
 * checks that it exits cleanly and leaves the folder empty.
 */
namespace Engine.Raylib.Tests;

public sealed class PrefsFolderProcessTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("shop-home-").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    [Theory]
    [InlineData("a file")]
    [InlineData("an empty folder")]
    public void The_game_starts_whatever_home_is_and_creates_nothing_it_does_not_write(string home)
    {
        string homePath = Path.Combine(_dir, "home");
        if (home == "a file") File.WriteAllText(homePath, "");
        else Directory.CreateDirectory(homePath);
        var r = ShopProcess.Run(ShopProcess.Dotnet, [ShopProcess.ShopDll, "--headless", "--frames", "5"], env =>
        {
            env.Remove("DISPLAY");
            // Programs following the XDG convention look here before HOME, so an inherited value
            // would bypass the case under test.
            env.Remove("XDG_CONFIG_HOME");
            env["HOME"] = homePath;
        });
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Stderr}");
        Assert.DoesNotContain("[Error]", r.Stderr, StringComparison.Ordinal);
        // When home is a file there is no folder to list.
        if (home != "a file") Assert.Empty(Directory.EnumerateFileSystemEntries(homePath));
    }
}
