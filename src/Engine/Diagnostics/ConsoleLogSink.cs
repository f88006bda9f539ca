namespace Engine;

/// <summary>Writes to standard error, from a minimum level (headless runs keep standard output for results).</summary>
public sealed class ConsoleLogSink(LogLevel minimumLevel = LogLevel.Warning) : ILogSink
{
    public LogLevel MinimumLevel { get; set; } = minimumLevel;

    /// <summary>Lines the game writes on every normal run: they stay in the log file but would only alarm a terminal.</summary>
    public Func<string, bool>? IsExpected { get; set; }

    public void Write(LogLevel level, string message)
    {
        if (level < MinimumLevel || IsExpected?.Invoke(message) == true) return;
        Console.Error.WriteLine($"[{level}] {message}");
    }

    public void Flush() => Console.Error.Flush();
}
