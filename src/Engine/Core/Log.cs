namespace Hearth;

/// <summary>
/// Info, warning and error lines: to the console and to every attached sink. Each call makes one
/// line: control characters, line separators and unpaired surrogates in the text are written as
/// escapes (\n, \r, \t, \u001b, ...) before any sink sees it.
/// </summary>
public static class Log
{
    private static readonly object Gate = new();
    private static readonly List<Action<LogLine>> Sinks = new();

    /// <summary>Echo lines to the console (stdout for info, stderr for the rest).</summary>
    public static bool EchoToConsole { get; set; } = true;

    public static void AddSink(Action<LogLine> sink) { lock (Gate) Sinks.Add(sink); }
    public static void RemoveSink(Action<LogLine> sink) { lock (Gate) Sinks.Remove(sink); }

    public static void Info(string text) => Write(LogLevel.Info, text);
    public static void Warning(string text) => Write(LogLevel.Warning, text);
    public static void Error(string text) => Write(LogLevel.Error, text);

    /// <summary>Logs an exception that ended a callback, naming the component and its entity.</summary>
    public static void Exception(Exception ex, Component? where, string callback)
    {
        string place = where is null ? callback : $"{callback} of {where.GetType().Name} on '{where.Name}'";
        Error($"{ex.GetType().Name} in {place}: {ex.Message}");
    }

    public static void Write(LogLevel level, string text)
    {
        text = LogText.OneLine(text);
        var line = new LogLine(level, text);
        Action<LogLine>[] sinks;
        lock (Gate) sinks = Sinks.ToArray();
        if (EchoToConsole)
        {
            if (level == LogLevel.Info) Console.Out.WriteLine(text);
            else Console.Error.WriteLine(line.ToString());
        }
        foreach (var s in sinks)
        {
            // A failing sink must not turn a logged error into a new one in the caller.
            try { s(line); }
            catch (Exception ex) when (ex is not OutOfMemoryException)
            {
                if (EchoToConsole) Console.Error.WriteLine(LogText.OneLine($"[Error] log sink failed: {ex.GetType().Name}: {ex.Message}"));
            }
        }
        World.TryCurrent?.Logged(line);
    }
}
