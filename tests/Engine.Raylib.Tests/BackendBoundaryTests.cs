/*
 * Reads the string literals out of the compiled engine and window backend assemblies and fails if
 * one contains a word that belongs to the game, matching case exactly.
 */
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Reflection.PortableExecutable;
using Hearth.Raylib;

namespace Engine.Raylib.Tests;

/// <summary>The engine and its window backend could serve another game: the game's names and flags stay in the executable.</summary>
public class BackendBoundaryTests
{
    private static List<string> Texts(System.Reflection.Assembly assembly)
    {
        using var stream = File.OpenRead(assembly.Location);
        using var pe = new PEReader(stream);
        var metadata = pe.GetMetadataReader();
        var texts = new List<string>();
        // Offset 0 of the user-string heap is a reserved empty entry, so the walk starts at 1;
        // GetNextHandle returns a nil handle after the last string.
        for (var handle = MetadataTokens.UserStringHandle(1); !handle.IsNil; handle = metadata.GetNextHandle(handle))
            texts.Add(metadata.GetUserString(handle));
        return texts;
    }

    [Theory]
    [InlineData("Potion")]
    [InlineData("Shop")]
    [InlineData("SHOP_")]
    [InlineData("--demo")]
    [InlineData("--headless")]
    [InlineData("--screenshot")]
    [InlineData("usage:")]
    public void The_engine_and_the_window_backend_hold_no_name_or_flag_of_the_game(string word)
    {
        foreach (var assembly in new[] { typeof(World).Assembly, typeof(WindowHost).Assembly })
        {
            var texts = Texts(assembly);
            // Guards the next check, which would pass on an empty list if the reading found
            // nothing.
            Assert.NotEmpty(texts);
            Assert.DoesNotContain(texts, t => t.Contains(word, StringComparison.Ordinal));
        }
    }
}
