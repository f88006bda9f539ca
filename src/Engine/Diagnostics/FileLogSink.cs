using System.Text;

namespace Engine;

/// <summary>Appends to a log file; the previous run's file is kept as .1. Warnings and errors are flushed at once, so they survive a process that dies.</summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly StreamWriter? m_writer;

    public FileLogSink(string path)
    {
        Path = path;
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(path)!);
            if (File.Exists(path)) File.Move(path, path + ".1", overwrite: true);
            m_writer = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read), new UTF8Encoding(false));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"[FileLogSink] - cannot open log file \"{path}\": {e.Message}");
        }
    }

    public string Path { get; }

    public void Write(LogLevel level, string message)
    {
        if (m_writer is null) return;
        m_writer.Write(DateTime.Now.ToString("HH:mm:ss.fff", System.Globalization.CultureInfo.InvariantCulture));
        m_writer.Write(' ');
        m_writer.Write(level.ToString());
        m_writer.Write(' ');
        m_writer.WriteLine(message);
        if (level >= LogLevel.Warning) m_writer.Flush();
    }

    public void Flush() => m_writer?.Flush();

    public void Dispose() => m_writer?.Dispose();
}
