using System.Diagnostics;
using Xunit.Abstractions;

namespace Desktop.Tests;

/// <summary>
/// Opens the real window under a virtual X server and checks the frames it wrote: the stand-in scene drawn the right
/// way round (its red flag stands at +x, so it must show on the right), and the real game booted into its main scene.
/// </summary>
public sealed class WindowSmokeTests(ITestOutputHelper output) : GameWindowTest(output)
{
    [Fact]
    public async Task The_stand_in_scene_is_drawn_the_right_way_round()
    {
        var frame = await RunWindow("--frames", "40", "--cubes", "384", "--autoplay", "--stats");
        if (frame is null) return;
        var (w, rgb, log) = frame.Value;
        // a missing font, a shader that did not compile or a window left hidden all log an error
        Assert.DoesNotContain(" Error ", log, StringComparison.Ordinal);
        var (colours, red, blue) = Measure(rgb, w, IsFlagRed, IsFlagBlue);
        Output.WriteLine($"{colours} colours, red flag {red.Count} px, blue flag {blue.Count} px");
        Assert.True(colours > 500, $"only {colours} distinct colours: the frame looks blank");
        Assert.True(red.Count > 50 && blue.Count > 50, $"flags not found (red {red.Count} px, blue {blue.Count} px)");
        Assert.True(red.MeanX > w / 2, "the red flag at +x should be drawn on the right half");
        Assert.True(blue.MeanX < w / 2, "the blue flag at -x should be drawn on the left half");
    }

    [Fact]
    public async Task A_window_taller_than_the_3D_resolution_shows_the_world_scaled_up_where_a_small_one_shows_it()
    {
        string[] args = ["--frames", "40", "--cubes", "384", "--autoplay"];
        // 960 rows: the world is drawn at 720 and copied up; 540 rows: drawn straight into the window
        var small = await RunWindow(args);
        var tall = await RunWindowSized(AppContext.BaseDirectory, 1280, 960, args);
        if (small is null || tall is null) return;
        Assert.DoesNotContain(" Error ", tall.Value.Log, StringComparison.Ordinal);
        Assert.DoesNotContain(" Warning ", tall.Value.Log, StringComparison.Ordinal);
        var (colours, red, blue) = Measure(tall.Value.Rgb, tall.Value.Width, IsFlagRed, IsFlagBlue);
        Assert.True(colours > 500, $"only {colours} distinct colours: the frame looks blank");
        Assert.True(red.Count > 80 && blue.Count > 80, $"flags not found (red {red.Count} px, blue {blue.Count} px)");
        Assert.True(red.MeanX > tall.Value.Width / 2 && blue.MeanX < tall.Value.Width / 2, "the copy came out mirrored");
        // the same place on the screen, as a share of its height: a copy upside down puts the flag far from it
        double smallRow = MeanRowShare(small.Value.Rgb, small.Value.Width, IsFlagRed);
        double tallRow = MeanRowShare(tall.Value.Rgb, tall.Value.Width, IsFlagRed);
        Output.WriteLine($"red flag at {smallRow:0.000} of the height at 540 rows, {tallRow:0.000} at 960");
        Assert.InRange(tallRow, smallRow - 0.08, smallRow + 0.08);
    }

    private static long CountNear(byte[] rgb, int r, int g, int b)
    {
        long count = 0;
        for (int i = 0; i + 2 < rgb.Length; i += 3)
        {
            if (Math.Abs(rgb[i] - r) <= 3 && Math.Abs(rgb[i + 1] - g) <= 3 && Math.Abs(rgb[i + 2] - b) <= 3) count++;
        }
        return count;
    }

    private static double MeanRowShare(byte[] rgb, int width, Func<byte, byte, byte, bool> match)
    {
        int height = rgb.Length / 3 / width;
        double sum = 0;
        long count = 0;
        for (int i = 0; i + 2 < rgb.Length; i += 3)
        {
            if (!match(rgb[i], rgb[i + 1], rgb[i + 2])) continue;
            sum += i / 3 / width;
            count++;
        }
        return count == 0 ? double.NaN : sum / count / height;
    }

    [Fact]
    public async Task The_game_boots_into_the_main_scene_and_shows_both_sides()
    {
        // about three seconds of boot (logo, SDK, fades), then the autopilot's first tap starts the level
        var frame = await RunWindow("--frames", "420", "--autoplay");
        if (frame is null) return;
        var (w, rgb, log) = frame.Value;
        Assert.Contains("loading scene \"MainGame\"", log, StringComparison.Ordinal);
        var (colours, red, blue) = Measure(rgb, w, IsSideRed, IsSideBlue);
        Output.WriteLine($"{colours} colours, red {red.Count} px at x {red.MeanX}, blue {blue.Count} px at x {blue.MeanX}");
        Assert.True(colours > 500, $"only {colours} distinct colours: the frame looks blank");
        Assert.True(red.Count > 2000 && blue.Count > 2000, $"the sides' cubes and figures are missing (red {red.Count} px, blue {blue.Count} px)");
        Assert.True(blue.MeanX < red.MeanX, "the user's blue side is on the left of the AI's red side");
        // the opaque world is drawn with blending off: shadows after it must blend again, not paint their own colour
        long bareShadow = CountNear(rgb, 13, 18, 31);
        Output.WriteLine($"{bareShadow} px in the shadows' own colour");
        Assert.True(bareShadow < 20, $"{bareShadow} px in the shadows' own colour: the shadows were not blended");
        var errors = UnexpectedErrors(log);
        Assert.True(errors.Count == 0, string.Join('\n', errors));
    }

    [Theory]
    [InlineData("", "DISPLAY is not set")]
    [InlineData(":1999", "cannot reach the X display \":1999\"")]
    public async Task Without_a_display_the_window_says_so_and_exits_with_code_1(string display, string reason)
    {
        if (!OperatingSystem.IsLinux()) return;
        using var game = Process.Start(GameProcess(AppContext.BaseDirectory, display, "--frames", "10"))!;
        var stderr = game.StandardError.ReadToEndAsync();
        _ = game.StandardOutput.ReadToEndAsync();
        await game.WaitForExitAsync();

        // raylib itself would crash in its first GL call
        Assert.Equal(1, game.ExitCode);
        Assert.Contains($"could not open a window: {reason}", await stderr, StringComparison.Ordinal);
    }
}
