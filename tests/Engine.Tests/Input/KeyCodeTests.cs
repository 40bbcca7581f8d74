/*
 * Pins the numeric values of the key enum and how labels parse into it.
 */
using Hearth.Input;

namespace Engine.Tests.Input;

public sealed class KeyCodeTests
{
    /// <summary>
    /// Enum.Parse reads a digit string as a number, so "8" gives value 8, not the code of the key
    /// Alpha8.
    /// </summary>
    [Theory]
    [InlineData("A", 97)]
    [InlineData("Z", 122)]
    [InlineData("8", 8)]
    [InlineData("0", 0)]
    public void One_character_labels_parse_to_key_codes(string label, int code) =>
        Assert.Equal(code, (int)Enum.Parse<Key>(label));

    [Fact]
    public void Digit_keys_and_letters_have_their_codes()
    {
        Assert.Equal(48, (int)Key.Alpha0);
        Assert.Equal(57, (int)Key.Alpha9);
        Assert.Equal(119, (int)Key.W);
    }
}
