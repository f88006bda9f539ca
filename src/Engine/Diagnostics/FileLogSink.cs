using System.Text;

namespace Engine;

/// <summary>
/// Appends to a log file; the previous run's file is kept as .1. The file is opened (and the previous one moved
/// aside) only when the first entry comes, so a start that fails before writing anything keeps the last real log.
/// Warnings and errors are flushed at once, so they survive a process that dies.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly object m_lock = new();
    private StreamWriter? m_writer;
    private bool m_opened;

    public FileLogSink(string path)
    {
        Path = path;
    }

    public string Path { get; }

    /// <summary>True once the file has been opened for the first entry.</summary>
    public bool IsOpen => m_writer is not null;

    public void Write(LogLevel level, string message)
    {
        lock (m_lock)
        {
            if (!m_opened) Open();
            if (m_writer is null) return;
            m_writer.Write(DateTime.Now.ToString("HH:mm:ss.fff", System.Globalization.CultureInfo.InvariantCulture));
            m_writer.Write(' ');
            m_writer.Write(level.ToString());
            m_writer.Write(' ');
            m_writer.WriteLine(message);
            if (level >= LogLevel.Warning) m_writer.Flush();
        }
    }

    public void Flush()
    {
        lock (m_lock) m_writer?.Flush();
    }

    public void Dispose()
    {
        lock (m_lock) m_writer?.Dispose();
    }

    private void Open()
    {
        m_opened = true;
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(Path)!);
            if (File.Exists(Path)) File.Move(Path, Path + ".1", overwrite: true);
            m_writer = new StreamWriter(new FileStream(Path, FileMode.Create, FileAccess.Write, FileShare.Read), new UTF8Encoding(false));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"[FileLogSink] - cannot open log file \"{Path}\": {e.Message}");
        }
    }
}
