using System.Globalization;
using Desktop.Cli;
using Desktop.Hosting;
using Desktop.Platform;
using Raylib_cs;

namespace Desktop.Benchmarks;

/// <summary>
/// The window a benchmark draws in, with no vsync and no frame cap, and a throwaway data folder for its game;
/// disposing closes the window and removes the folder.
/// </summary>
public sealed class BenchmarkWindow : IDisposable
{
    // null where the system cannot be asked and raylib finds the display itself
    private readonly DisplayConnection? m_display;

    private BenchmarkWindow(DisplayConnection? display, string dataFolder)
    {
        m_display = display;
        DataFolder = dataFolder;
    }

    public string DataFolder { get; }

    /// <summary>The open window, or null (with the reason on stderr) when there is no display to open it on.</summary>
    public static BenchmarkWindow? Open(CommandLineOptions options, string name)
    {
        if (!DisplayConnection.TryOpen(out var display, out string? problem))
        {
            Console.Error.WriteLine($"could not open a window: {problem}");
            return null;
        }
        // multisampling would measure the rasteriser's fill rate, not the renderer
        WindowRunner.OpenWindow(options.Width, options.Height, vsync: false, msaa: false);
        Raylib.SetTargetFPS(0);
        string data = Path.Combine(Path.GetTempPath(), "cubeclimb-" + name + "-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture));
        Directory.CreateDirectory(data);
        return new BenchmarkWindow(display, data);
    }

    public void Dispose()
    {
        Raylib.CloseWindow();
        try
        {
            Directory.Delete(DataFolder, recursive: true);
        }
        catch (IOException)
        {
        }
        m_display?.Dispose();
    }
}
