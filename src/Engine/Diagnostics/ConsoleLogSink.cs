namespace Engine;

/// <summary>Writes to standard error, from a minimum level (headless runs keep standard output for results).</summary>
public sealed class ConsoleLogSink(LogLevel minimumLevel = LogLevel.Warning) : ILogSink
{
    public LogLevel MinimumLevel { get; set; } = minimumLevel;

    public void Write(LogLevel level, string message)
    {
        if (level < MinimumLevel) return;
        Console.Error.WriteLine($"[{level}] {message}");
    }

    public void Flush() => Console.Error.Flush();
}
