using Xunit.Abstractions;

namespace Desktop.Tests;

/// <summary>The two-player window: the frame splits down the middle, blue's half on the left and red's on the right.</summary>
public sealed class VersusWindowTests(ITestOutputHelper output) : GameWindowTest(output)
{
    /// <summary>The rows, in per cent from the top, that lie above the field at 960 x 540.</summary>
    private const int TopShare = 40;

    [Fact]
    public async Task A_versus_frame_is_split_down_the_middle_with_blue_left_and_red_right()
    {
        var frame = await RunWindow("--frames", "420", "--autoplay", "--versus");
        if (frame is null) return;
        var (w, rgb, log) = frame.Value;
        int h = rgb.Length / 3 / w;
        int dividerRows = 0;
        for (int y = 0; y < h; y++)
        {
            int i = (y * w + w / 2) * 3;
            if (rgb[i] < 45 && rgb[i + 1] < 50 && rgb[i + 2] < 70) dividerRows++;
        }
        // the water is bluish too: only the deep blue of blue's cubes, figure and area counts here
        var (colours, red, blue) = Measure(rgb, w, IsSideRed, static (r, g, b) => b > 150 && r < 60 && g < 90);
        Output.WriteLine($"{colours} colours, divider {dividerRows} of {h} rows, red {red.Count} px at x {red.MeanX}, blue {blue.Count} px at x {blue.MeanX}");
        Assert.True(dividerRows > h * 0.8, $"no divider down the middle: {dividerRows} of {h} rows");
        Assert.True(red.Count > 2000 && blue.Count > 2000, $"the sides are missing (red {red.Count} px, blue {blue.Count} px)");
        // Each half also shows the middle of the field, where both sides' loose cubes lie wherever play (real frame
        // times, physics) left them. Above the field each half shows only its own side: HUD, bar, ladder, frame
        var top = (Rgb: rgb[..(h * TopShare / 100 * w * 3)], Width: w);
        var (_, topRed, topBlue) = Measure(top.Rgb, top.Width, IsSideRed, static (r, g, b) => b > 150 && r < 60 && g < 90);
        Output.WriteLine($"above the field: red {topRed.Count} px at x {topRed.MeanX}, blue {topBlue.Count} px at x {topBlue.MeanX}");
        Assert.True(topRed.Count > 200 && topBlue.Count > 200, $"the sides' own things are missing above the field (red {topRed.Count} px, blue {topBlue.Count} px)");
        Assert.True(topBlue.MeanX < w / 2 && topRed.MeanX > w / 2, "blue's half is the left one, red's the right one");
        var errors = UnexpectedErrors(log);
        Assert.True(errors.Count == 0, string.Join('\n', errors));
    }
}
