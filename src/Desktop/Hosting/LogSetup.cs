namespace Desktop.Hosting;

/// <summary>Warnings and worse to the console; everything to cubeclimb.log in the data folder.</summary>
public static class LogSetup
{
    public const string LogFileName = "cubeclimb.log";

    /// <summary>
    /// Opens the log. Entries written before it existed (a damaged store found while the window size was read, the
    /// data folder's warning) go into the file first; the console has shown them already.
    /// </summary>
    public static FileLogSink Install(string dataDirectory, IEnumerable<LogEntry> earlier, params ILogSink[] extra)
    {
        var file = new FileLogSink(Path.Combine(dataDirectory, LogFileName));
        foreach (var entry in earlier) file.Write(entry.Level, entry.Message);
        // Every run closes the finish panel before the first one exists and makes the cube pool on first use: the
        // game's own logic logs both. The log keeps the lines; a terminal would only be alarmed by them.
        string[] expected =
        [
            MainGameUIMgr.CannotCloseMessage(Consts.UI.FinishUI),
            QEL.Pool.PoolManager.MissingPoolMessage(Consts.Resource.CollectableItem),
        ];
        var console = new ConsoleLogSink(LogLevel.Warning) { IsExpected = message => Array.IndexOf(expected, message) >= 0 };
        Log.SetSinks([console, file, .. extra]);
        return file;
    }

    public static FileLogSink Install(string dataDirectory) => Install(dataDirectory, []);
}
