namespace Desktop.Hosting;

/// <summary>Warnings and worse to the console; everything to cubeclimb.log in the data folder.</summary>
public static class LogSetup
{
    public const string LogFileName = "cubeclimb.log";

    public static FileLogSink Install(string dataDirectory)
    {
        var file = new FileLogSink(Path.Combine(dataDirectory, LogFileName));
        Log.SetSinks(new ConsoleLogSink(LogLevel.Warning), file);
        return file;
    }
}
