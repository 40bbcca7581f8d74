/*
 * Exercises Screenshot.WriteProblem, which returns null for a path that can be written and
 * otherwise a text saying why not. Each test works in its own temporary folder, and Left lists
 * that folder recursively, so any file or subfolder the check leaves behind is noticed.
 */
using Hearth.Raylib;

namespace Engine.Raylib.Tests;

public sealed class ScreenshotPathTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("shot-check-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private string[] Left() => Directory.GetFileSystemEntries(_folder, "*", SearchOption.AllDirectories);

    /// <summary>
    /// In the second case neither parent folder exists beforehand; the path still passes, and no
    /// folder may remain.
    /// </summary>
    [Theory]
    [InlineData("shot.png")]
    [InlineData("new/deeper/shot.png")]
    public void A_writable_path_passes_and_leaves_nothing_behind(string relative)
    {
        Assert.Null(Screenshot.WriteProblem(Path.Combine(_folder, relative)));
        Assert.Empty(Left());
    }

    [Fact]
    public void An_existing_file_passes_unchanged()
    {
        string path = Path.Combine(_folder, "old.png");
        File.WriteAllText(path, "kept");
        Assert.Null(Screenshot.WriteProblem(path));
        // The check must neither truncate nor replace a file that is already there.
        Assert.Equal("kept", File.ReadAllText(path));
        Assert.Single(Left());
    }

    [Theory]
    [InlineData("folder", "is a folder")]
    [InlineData("file/shot.png", "is a file, not a folder")]
    [InlineData("file/deeper/shot.png", "is a file, not a folder")]
    public void A_path_that_cannot_hold_a_file_is_refused(string relative, string reason)
    {
        Directory.CreateDirectory(Path.Combine(_folder, "folder"));
        File.WriteAllText(Path.Combine(_folder, "file"), "");
        // Taken after the setup, so only changes made by the check itself can differ.
        var before = Left();
        Assert.Contains(reason, Screenshot.WriteProblem(Path.Combine(_folder, relative)));
        Assert.Equal(before, Left());
    }

    [Theory]
    [InlineData("/proc/shot.png")]
    [InlineData("/proc/no-such-folder/shot.png")]
    [InlineData("")]
    public void A_path_nothing_can_be_written_to_is_refused(string path)
    {
        // Without /proc these two cases have nothing to test and pass at once; the empty path is
        // checked on every system.
        if (!Directory.Exists("/proc") && path.StartsWith("/proc", StringComparison.Ordinal)) return;
        Assert.NotNull(Screenshot.WriteProblem(path));
        Assert.False(Directory.Exists("/proc/no-such-folder"));
    }
}
