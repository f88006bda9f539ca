/*
 * Checks that a warning or error reaches the log file at once, by reading the file while the sink
 * is still open.
 */
namespace Engine.Tests.Core;

public sealed class FileLogSinkTests : IDisposable
{
    /// <summary>
    /// The name is unique for each test instance. The folder is not created here, so the sink has
    /// to make it.
    /// </summary>
    private readonly string m_folder = Path.Combine(Path.GetTempPath(), "cubeclimb-log-" + Guid.NewGuid().ToString("N"));

    public void Dispose() => Directory.Delete(m_folder, recursive: true);

    [Theory]
    [InlineData(LogLevel.Warning)]
    [InlineData(LogLevel.Error)]
    public void Warnings_and_errors_are_on_disk_before_anything_is_flushed_or_closed(LogLevel level)
    {
        string path = Path.Combine(m_folder, "game.log");
        using var sink = new FileLogSink(path);
        // An info line written first must reach the disk with the warning or error after it.
        sink.Write(LogLevel.Info, "[Test] - started");
        sink.Write(level, "[Test] - something went wrong");

        // read as another process would, while the game still holds the file
        using var reader = new StreamReader(new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite));
        string text = reader.ReadToEnd();
        Assert.Contains("[Test] - started", text, StringComparison.Ordinal);
        Assert.Contains($"{level} [Test] - something went wrong", text, StringComparison.Ordinal);
    }
}
