using System.Diagnostics;
using Desktop.Hosting;
using Xunit.Abstractions;

namespace Desktop.Tests;

/// <summary>The real window with a font cut short, a screenshot it cannot write, and a run ended by Ctrl+C.</summary>
public sealed class HardenedWindowTests(ITestOutputHelper output) : GameWindowTest(output)
{
    private const int Interrupt = 2;

    [Fact]
    public async Task A_font_cut_short_is_checked_before_raylib_and_the_game_draws_with_the_default_font()
    {
        string game = CopyOfTheGame();
        string font = Path.Combine(game, "Resources", "Fonts", "DejaVuSans-Bold.ttf");
        var whole = File.ReadAllBytes(font);
        // a partial download: raylib's loader would read past the end and take the process down
        File.WriteAllBytes(font, whole[..(whole.Length / 2)]);

        var frame = await RunWindowFrom(game, "--frames", "420", "--autoplay");
        if (frame is null) return;
        var (w, rgb, log) = frame.Value;
        var line = Assert.Single(UnexpectedErrors(log));
        Assert.Contains("DejaVuSans-Bold.ttf", line, StringComparison.Ordinal);
        Assert.Contains("cut short", line, StringComparison.Ordinal);
        Assert.Contains("default font", line, StringComparison.Ordinal);
        var (colours, red, blue) = Measure(rgb, w, IsSideRed, IsSideBlue);
        Assert.True(colours > 500 && red.Count > 2000 && blue.Count > 2000, $"the game did not go on drawing ({colours} colours, red {red.Count} px, blue {blue.Count} px)");
    }

    [Fact]
    public async Task A_screenshot_that_cannot_be_written_fails_the_run_with_its_own_code()
    {
        if (ObtainDisplay() is not { } display) return;
        var info = GameProcess(AppContext.BaseDirectory, display, "--frames", "5", "--size", $"{Width}x{Height}", "--screenshot", "/proc/no-such-folder/frame.png");

        var (code, _) = await Finish(Process.Start(info)!);

        Assert.Equal(ExitCodes.OutputNotWritten, code);
        var log = File.ReadAllText(Path.Combine(WorkFolder, "data", "cubeclimb.log"));
        Assert.Contains("cannot write the screenshot \"/proc/no-such-folder/frame.png\"", log, StringComparison.Ordinal);
    }

    [Fact]
    public async Task Ctrl_C_ends_the_run_normally_and_still_writes_the_screenshot()
    {
        if (!OperatingSystem.IsLinux() || ObtainDisplay() is not { } display) return;
        string screenshot = Path.Combine(WorkFolder, "interrupted.png");
        var info = GameProcess(AppContext.BaseDirectory, display, "--autoplay", "--size", $"{Width}x{Height}", "--screenshot", screenshot);
        // a runner started in the background (or with nohup) hands its children Ctrl+C ignored, and .NET then never
        // reports it: the game gets the dispositions a terminal gives it
        info.ArgumentList.Insert(0, info.FileName);
        info.ArgumentList.Insert(0, "--default-signal");
        info.FileName = "env";
        var game = Process.Start(info)!;
        // the main scene's first level reset is logged (and flushed) from inside the frame loop, whose handler is up
        // by then; the run has no end of its own
        string log = Path.Combine(WorkFolder, "data", "cubeclimb.log");
        for (int i = 0; i < 600 && !game.HasExited && !LogHas(log, FirstResetError); i++) await Task.Delay(100);
        Assert.False(game.HasExited, "the window ended before it was interrupted");
        Assert.True(LogHas(log, FirstResetError), "the window did not reach its main scene within a minute");
        Assert.Equal(0, Terminate(game.Id, Interrupt));

        var (code, errors) = await Finish(game);

        Assert.True(code == 0, $"exit code {code}: {errors}");
        var (w, h, _) = PngTestDecoder.Decode(File.ReadAllBytes(screenshot));
        Assert.Equal((Width, Height), (w, h));
    }

    private const string FirstResetError = "Error no this ui = FinishUI can close";

    private static bool LogHas(string path, string line)
    {
        try
        {
            using var reader = new StreamReader(new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete));
            return reader.ReadToEnd().Contains(line, StringComparison.Ordinal);
        }
        catch (IOException)
        {
            return false;
        }
    }

    private async Task<(int Code, string Errors)> Finish(Process game)
    {
        using (game)
        {
            var stdout = game.StandardOutput.ReadToEndAsync();
            var stderr = game.StandardError.ReadToEndAsync();
            using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(60));
            try
            {
                await game.WaitForExitAsync(timeout.Token);
            }
            catch (OperationCanceledException)
            {
                game.Kill(entireProcessTree: true);
                Assert.Fail("the window did not end within 60 seconds");
            }
            Output.WriteLine(await stdout);
            string errors = await stderr;
            Output.WriteLine(errors);
            return (game.ExitCode, errors);
        }
    }
}
