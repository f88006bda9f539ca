namespace LongPlay;

/// <summary>Counts log lines by level and keeps the first few errors; a long run must not hold every line.</summary>
public sealed class CountingLogSink : ILogSink
{
    private const int KeptErrors = 20;
    private readonly int[] m_counts = new int[Enum.GetValues<LogLevel>().Length];

    public List<string> FirstErrors { get; } = new();

    public int Count(LogLevel level) => m_counts[(int)level];

    public void Write(LogLevel level, string message)
    {
        m_counts[(int)level]++;
        if (level >= LogLevel.Error && FirstErrors.Count < KeptErrors) FirstErrors.Add(message);
    }

    public void Flush() { }
}
