using System.Diagnostics;
using Xunit.Abstractions;

namespace Desktop.Tests;

/// <summary>
/// Runs the real game window in a child process, under a virtual X server of the test's own when DISPLAY is unset,
/// and hands back the frame it wrote and its log. Each window test class runs beside the others: the game and the
/// X server are processes of their own, so they share nothing with this one.
/// </summary>
public abstract class GameWindowTest(ITestOutputHelper output) : IDisposable
{
    protected ITestOutputHelper Output { get; } = output;

    protected const int Width = 960;
    protected const int Height = 540;

    private readonly string m_work = Path.Combine(Path.GetTempPath(), "cubeclimb-smoke-" + Guid.NewGuid().ToString("N"));
    private Process? m_xvfb;
    private Task<string>? m_xvfbErrors;
    private string? m_xvfbDisplay;

    public void Dispose()
    {
        GC.SuppressFinalize(this);
        if (m_xvfb is { HasExited: false })
        {
            // A terminate signal (not a kill) lets Xvfb remove its lock file and socket.
            _ = Terminate(m_xvfb.Id, 15);
            if (!m_xvfb.WaitForExit(5000)) m_xvfb.Kill();
        }
        m_xvfb?.Dispose();
        try
        {
            Directory.Delete(m_work, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>Error and exception lines of the log, but the first level reset's expected one.</summary>
    protected static List<string> UnexpectedErrors(string log) =>
        log.Split('\n').Where(l => l.Contains(" Error ", StringComparison.Ordinal) || l.Contains(" Exception ", StringComparison.Ordinal))
            .Where(l => !l.Contains("no this ui = FinishUI can close", StringComparison.Ordinal)).ToList();

    /// <summary>The game's files in a folder of the test's own, free to be damaged.</summary>
    protected string CopyOfTheGame()
    {
        string target = Path.Combine(m_work, "game");
        foreach (var file in Directory.EnumerateFiles(AppContext.BaseDirectory, "*", SearchOption.AllDirectories))
        {
            var copy = Path.Combine(target, Path.GetRelativePath(AppContext.BaseDirectory, file));
            Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
            File.Copy(file, copy);
        }
        return target;
    }

    protected static bool IsFlagRed(byte r, byte g, byte b) => r > 200 && g < 50 && b < 50;

    protected static bool IsFlagBlue(byte r, byte g, byte b) => b > 200 && r < 50 && g < 50;

    protected static bool IsSideRed(byte r, byte g, byte b) => r > 150 && g < 90 && b < 90;

    protected static bool IsSideBlue(byte r, byte g, byte b) => b > 150 && r < 90 && g < 150;

    protected static (int Colours, (long Count, long MeanX) Red, (long Count, long MeanX) Blue) Measure(
        byte[] rgb, int w, Func<byte, byte, byte, bool> isRed, Func<byte, byte, byte, bool> isBlue)
    {
        var colours = new HashSet<int>();
        long redX = 0, redCount = 0, blueX = 0, blueCount = 0;
        for (int i = 0, p = 0; i < rgb.Length; i += 3, p++)
        {
            byte r = rgb[i], g = rgb[i + 1], b = rgb[i + 2];
            colours.Add((r << 16) | (g << 8) | b);
            if (isRed(r, g, b)) { redX += p % w; redCount++; }
            if (isBlue(r, g, b)) { blueX += p % w; blueCount++; }
        }
        return (colours.Count, (redCount, redCount == 0 ? 0 : redX / redCount), (blueCount, blueCount == 0 ? 0 : blueX / blueCount));
    }

    /// <summary>Runs the window with the arguments, then returns the captured frame and the game's log; null when skipped.</summary>
    protected Task<(int Width, byte[] Rgb, string Log)?> RunWindow(params string[] args) => RunWindowFrom(AppContext.BaseDirectory, args);

    /// <summary>The test's own work folder; the game's data lives in its "data" folder.</summary>
    protected string WorkFolder => m_work;

    /// <summary>DISPLAY, else a virtual X server of the test's own; null (with a line) when there is none.</summary>
    protected string? ObtainDisplay()
    {
        Directory.CreateDirectory(m_work);
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(display)) return display;
        // a test that opens two windows uses its one server: a second would orphan the first
        return m_xvfbDisplay ??= StartXvfb();
    }

    protected Task<(int Width, byte[] Rgb, string Log)?> RunWindowFrom(string gameDirectory, params string[] args) =>
        RunWindowSized(gameDirectory, Width, Height, args);

    protected async Task<(int Width, byte[] Rgb, string Log)?> RunWindowSized(string gameDirectory, int width, int height, params string[] args)
    {
        string? display = ObtainDisplay();
        if (display is null) return null;

        string screenshot = Path.Combine(m_work, "frame.png");
        using var game = Process.Start(GameProcess(gameDirectory, display, [.. args, "--size", $"{width}x{height}", "--screenshot", screenshot]))!;
        var stdout = game.StandardOutput.ReadToEndAsync();
        var stderr = game.StandardError.ReadToEndAsync();
        using (var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(90)))
        {
            try
            {
                await game.WaitForExitAsync(timeout.Token);
            }
            catch (OperationCanceledException)
            {
                game.Kill(entireProcessTree: true);
                Assert.Fail("the window did not finish its frames within 90 seconds");
            }
        }
        string errors = await stderr;
        Output.WriteLine(await stdout);
        Output.WriteLine(errors);
        Assert.True(game.ExitCode == 0, $"exit code {game.ExitCode}: {errors}{XvfbState()}");

        var (w, h, rgb) = PngTestDecoder.Decode(File.ReadAllBytes(screenshot));
        Assert.Equal((width, height), (w, h));
        string log = File.ReadAllText(Path.Combine(m_work, "data", "cubeclimb.log"));
        return (w, rgb, log);
    }

    /// <summary>The game from that folder on that display, its data in the test's own folder.</summary>
    protected ProcessStartInfo GameProcess(string gameDirectory, string display, params string[] args)
    {
        var run = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        run.ArgumentList.Add(Path.Combine(gameDirectory, "CubeClimb.Desktop.dll"));
        foreach (var arg in args) run.ArgumentList.Add(arg);
        run.Environment["DISPLAY"] = display;
        run.Environment["CUBECLIMB_DATA_DIR"] = Path.Combine(m_work, "data");
        return run;
    }

    private string XvfbState()
    {
        if (m_xvfb is null) return string.Empty;
        if (!m_xvfb.HasExited) return "\n(Xvfb still running)";
        return $"\n(Xvfb exited with {m_xvfb.ExitCode}: {m_xvfbErrors?.Result})";
    }

    private string? StartXvfb()
    {
        string? xvfb = FindOnPath("Xvfb");
        if (xvfb is null)
        {
            Output.WriteLine("skipped: DISPLAY is unset and Xvfb is not installed");
            return null;
        }
        // Xvfb picks a free display itself and writes its number once it accepts clients: no guessing from lock
        // files. -noreset: the game's hidden driver probe is the server's first client, and a server that
        // regenerates when it leaves refuses the real window for a moment on a busy machine
        var start = new ProcessStartInfo(xvfb) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var arg in new[] { "-displayfd", "1", "-noreset", "-screen", "0", "1280x800x24", "-nolisten", "tcp" }) start.ArgumentList.Add(arg);
        m_xvfb = Process.Start(start)!;
        m_xvfbErrors = m_xvfb.StandardError.ReadToEndAsync();
        var ready = m_xvfb.StandardOutput.ReadLineAsync();
        if (!ready.Wait(TimeSpan.FromSeconds(10)) || !int.TryParse(ready.Result, out int display))
        {
            Assert.Fail("Xvfb is installed but did not report a display within 10 seconds");
            return null;
        }
        return $":{display}";
    }

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "kill")]
    protected static extern int Terminate(int pid, int signal);

    private static string? FindOnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "/usr/bin").Split(':'))
        {
            var candidate = Path.Combine(dir, name);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }
}
