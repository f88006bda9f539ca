using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using Xunit.Abstractions;

namespace Desktop.Tests;

/// <summary>
/// Plays the start of a real level in the window's bench and reads what it printed: a stage's floor and walls are
/// merged like a still model, and must still hide the water under them.
/// </summary>
public sealed partial class LevelBenchWindowTests(ITestOutputHelper output) : GameWindowTest(output)
{
    [Fact]
    public async Task A_merged_stage_floor_still_hides_the_water_under_it()
    {
        string? display = ObtainDisplay();
        if (display is null) return;
        // the bench counts from frame 120; the stage has been still, and merged, since about frame 30
        using var game = Process.Start(GameProcess(AppContext.BaseDirectory, display, "--bench-level", "--frames", "200", "--size", $"{Width}x{Height}"))!;
        var stdout = game.StandardOutput.ReadToEndAsync();
        var stderr = game.StandardError.ReadToEndAsync();
        using (var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(90)))
        {
            await game.WaitForExitAsync(timeout.Token);
        }
        string printed = await stdout;
        Output.WriteLine(printed);
        Assert.True(game.ExitCode == 0, $"exit code {game.ExitCode}: {await stderr}");
        var line = PlayLine().Match(printed);
        Assert.True(line.Success, "the bench printed no per-frame view line");
        double hidden = double.Parse(line.Groups[1].Value, CultureInfo.InvariantCulture);
        Assert.True(hidden > 50, $"only {hidden} water cells hidden a frame: the floor does not hide the water under it");
    }

    [GeneratedRegex(@"per frame: play .*?([0-9.]+) water cells hidden")]
    private static partial Regex PlayLine();
}
