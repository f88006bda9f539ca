namespace Engine;

/// <summary>
/// The log with levels info, warning, error and exception. Lines go to the current runtime's own sinks when it has
/// some (each test's host keeps its own), else to the process-wide sinks.
/// </summary>
public static class Log
{
    private static readonly object s_lock = new();
    private static ILogSink[] s_sinks = [new ConsoleLogSink()];

    public static IReadOnlyList<ILogSink> Sinks => s_sinks;

    public static void SetSinks(params ILogSink[] sinks)
    {
        lock (s_lock) s_sinks = sinks;
    }

    public static void AddSink(ILogSink sink)
    {
        lock (s_lock) s_sinks = [.. s_sinks, sink];
    }

    public static void RemoveSink(ILogSink sink)
    {
        lock (s_lock) s_sinks = s_sinks.Where(s => s != sink).ToArray();
    }

    public static void Info(string message) => Write(LogLevel.Info, message);

    public static void Warning(string message) => Write(LogLevel.Warning, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>An exception entry: written at the exception level, which counts as an error.</summary>
    public static void Exception(string message) => Write(LogLevel.Exception, message);

    public static void Exception(Exception exception) => Write(LogLevel.Exception, exception.ToString());

    public static void Flush()
    {
        foreach (var sink in CurrentSinks) sink.Flush();
    }

    private static ILogSink[] CurrentSinks => RuntimeScope.Active?.LogSinks ?? s_sinks;

    private static void Write(LogLevel level, string message)
    {
        var sinks = CurrentSinks;
        for (int i = 0; i < sinks.Length; i++) sinks[i].Write(level, message);
    }
}
