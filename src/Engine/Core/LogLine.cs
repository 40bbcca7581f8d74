/*
 * Carries one logged message with its level to sinks.
 */
namespace Hearth;

public readonly record struct LogLine(LogLevel Level, string Text)
{
    /// <summary>
    /// Level Error with text "x" gives "[Error] x".
    /// </summary>
    public override string ToString() => $"[{Level}] {Text}";
}
