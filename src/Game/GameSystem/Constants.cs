public static class Constants
{
    /// <summary>The capital letters A to Z; one shared array.</summary>
    public static readonly char[] Alphabet =
    [
        'A', 'B', 'C', 'D', 'E', 'F', 'G', 'H', 'I', 'J', 'K', 'L', 'M',
        'N', 'O', 'P', 'Q', 'R', 'S', 'T', 'U', 'V', 'W', 'X', 'Y', 'Z',
    ];
}
