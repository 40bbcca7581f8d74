using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Reflection.PortableExecutable;
using Hearth.Raylib;

namespace Engine.Raylib.Tests;

/// <summary>The window backend could serve another game: the game's names and flags stay in the executable.</summary>
public class BackendBoundaryTests
{
    private static List<string> BackendTexts()
    {
        using var stream = File.OpenRead(typeof(WindowHost).Assembly.Location);
        using var pe = new PEReader(stream);
        var metadata = pe.GetMetadataReader();
        var texts = new List<string>();
        for (var handle = MetadataTokens.UserStringHandle(1); !handle.IsNil; handle = metadata.GetNextHandle(handle))
            texts.Add(metadata.GetUserString(handle));
        return texts;
    }

    [Theory]
    [InlineData("Potion")]
    [InlineData("Shop")]
    [InlineData("SHOP_")]
    [InlineData("--")]
    public void The_window_backend_holds_no_name_or_flag_of_the_game(string word)
    {
        var texts = BackendTexts();
        Assert.NotEmpty(texts);
        Assert.DoesNotContain(texts, t => t.Contains(word, StringComparison.Ordinal));
    }
}
