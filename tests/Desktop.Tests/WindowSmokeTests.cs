using System.Diagnostics;
using Xunit.Abstractions;

namespace Desktop.Tests;

/// <summary>
/// Opens the real window under a virtual X server, lets the demo scene run, and checks the frame it wrote: not
/// blank, and drawn the right way round (the red flag stands at +x, so it must show on the right).
/// </summary>
public sealed class WindowSmokeTests(ITestOutputHelper output) : IDisposable
{
    private const int Width = 960;
    private const int Height = 540;

    private readonly string m_work = Path.Combine(Path.GetTempPath(), "cubeclimb-smoke-" + Guid.NewGuid().ToString("N"));
    private Process? m_xvfb;

    public void Dispose()
    {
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

    [Fact]
    public async Task Window_draws_the_scene_the_right_way_round()
    {
        Directory.CreateDirectory(m_work);
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            display = StartXvfb();
            if (display is null) return;
        }

        string screenshot = Path.Combine(m_work, "frame.png");
        var run = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        run.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "CubeClimb.Desktop.dll"));
        foreach (var arg in new[] { "--frames", "40", "--size", $"{Width}x{Height}", "--autoplay", "--screenshot", screenshot }) run.ArgumentList.Add(arg);
        run.Environment["DISPLAY"] = display;
        run.Environment["CUBECLIMB_DATA_DIR"] = Path.Combine(m_work, "data");
        using var game = Process.Start(run)!;
        var stdout = game.StandardOutput.ReadToEndAsync();
        var stderr = game.StandardError.ReadToEndAsync();
        using (var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(60)))
        {
            try
            {
                await game.WaitForExitAsync(timeout.Token);
            }
            catch (OperationCanceledException)
            {
                game.Kill(entireProcessTree: true);
                Assert.Fail("the window did not finish its 40 frames within a minute");
            }
        }
        string errors = await stderr;
        output.WriteLine(await stdout);
        output.WriteLine(errors);
        Assert.True(game.ExitCode == 0, $"exit code {game.ExitCode}: {errors}");

        var (w, h, rgb) = PngTestDecoder.Decode(File.ReadAllBytes(screenshot));
        Assert.Equal((Width, Height), (w, h));
        var colours = new HashSet<int>();
        long redX = 0, redCount = 0, blueX = 0, blueCount = 0;
        for (int i = 0, p = 0; i < rgb.Length; i += 3, p++)
        {
            byte r = rgb[i], g = rgb[i + 1], b = rgb[i + 2];
            colours.Add((r << 16) | (g << 8) | b);
            if (r > 200 && g < 50 && b < 50) { redX += p % w; redCount++; }
            if (b > 200 && r < 50 && g < 50) { blueX += p % w; blueCount++; }
        }
        output.WriteLine($"{colours.Count} colours, red flag {redCount} px, blue flag {blueCount} px");
        Assert.True(colours.Count > 500, $"only {colours.Count} distinct colours: the frame looks blank");
        Assert.True(redCount > 50 && blueCount > 50, $"flags not found (red {redCount} px, blue {blueCount} px)");
        Assert.True(redX / redCount > w / 2, "the red flag at +x should be drawn on the right half");
        Assert.True(blueX / blueCount < w / 2, "the blue flag at -x should be drawn on the left half");

        string log = File.ReadAllText(Path.Combine(m_work, "data", "cubeclimb.log"));
        Assert.DoesNotContain(" Error ", log, StringComparison.Ordinal);
    }

    private string? StartXvfb()
    {
        string? xvfb = FindOnPath("Xvfb");
        if (xvfb is null)
        {
            output.WriteLine("skipped: DISPLAY is unset and Xvfb is not installed");
            return null;
        }
        for (int n = 90; n < 160; n++)
        {
            if (File.Exists($"/tmp/.X{n}-lock") || File.Exists($"/tmp/.X11-unix/X{n}")) continue;
            var start = new ProcessStartInfo(xvfb) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var arg in new[] { $":{n}", "-screen", "0", "1280x800x24", "-nolisten", "tcp" }) start.ArgumentList.Add(arg);
            m_xvfb = Process.Start(start)!;
            _ = m_xvfb.StandardError.ReadToEndAsync();
            _ = m_xvfb.StandardOutput.ReadToEndAsync();
            var clock = Stopwatch.StartNew();
            while (clock.Elapsed < TimeSpan.FromSeconds(10) && !m_xvfb.HasExited)
            {
                if (File.Exists($"/tmp/.X11-unix/X{n}")) return $":{n}";
                Thread.Sleep(50);
            }
            if (!m_xvfb.HasExited) m_xvfb.Kill();
            m_xvfb.Dispose();
            m_xvfb = null;
        }
        Assert.Fail("Xvfb is installed but would not start on any display from :90 to :159");
        return null;
    }

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "kill")]
    private static extern int Terminate(int pid, int signal);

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
