namespace Desktop.Hosting;

/// <summary>Counts the exception entries of a run, so that a run which carried on after them does not exit as a success.</summary>
public sealed class LogTally : ILogSink
{
    private int m_exceptions;

    public int Exceptions => Volatile.Read(ref m_exceptions);

    public void Write(LogLevel level, string message)
    {
        if (level == LogLevel.Exception) Interlocked.Increment(ref m_exceptions);
    }

    public void Flush()
    {
    }
}
