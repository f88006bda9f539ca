using Xunit.Abstractions;

namespace Desktop.Tests;

/// <summary>The two-player window: the frame splits down the middle, blue's half on the left and red's on the right.</summary>
public sealed class VersusWindowTests(ITestOutputHelper output) : GameWindowTest(output)
{
    /// <summary>The rows, in per cent from the top, that the HUD panels take.</summary>
    private const int HudShare = 15;

    // the HUD's side colours (UIStyle.UserBlue, UIStyle.EnemyRed); the water's blues are greener and lighter
    private static bool IsHudBlue(byte r, byte g, byte b) => r is >= 25 and <= 80 && g is >= 90 and <= 140 && b >= 225;

    private static bool IsHudRed(byte r, byte g, byte b) => r >= 225 && g is >= 50 and <= 105 && b is >= 40 and <= 90;

    private static (int Left, int Right) CountByHalf(byte[] rgb, int width, int rows, Func<byte, byte, byte, bool> matches)
    {
        int left = 0, right = 0;
        for (int y = 0; y < rows; y++)
        {
            for (int x = 0; x < width; x++)
            {
                int i = (y * width + x) * 3;
                if (!matches(rgb[i], rgb[i + 1], rgb[i + 2])) continue;
                if (x < width / 2) left++;
                else right++;
            }
        }
        return (left, right);
    }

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
        // Both halves can show both sides' cubes, wherever real-time play left them; what each half owns for sure
        // is its HUD panel along the top, with its side's dot (and bar) in the side's own colour
        var (blueLeft, blueRight) = CountByHalf(rgb, w, h * HudShare / 100, IsHudBlue);
        var (redLeft, redRight) = CountByHalf(rgb, w, h * HudShare / 100, IsHudRed);
        Output.WriteLine($"HUD band: blue {blueLeft} px left, {blueRight} right; red {redLeft} left, {redRight} right");
        Assert.True(blueLeft > 50 && blueLeft > 4 * blueRight, "blue's HUD belongs in the left half");
        Assert.True(redRight > 50 && redRight > 4 * redLeft, "red's HUD belongs in the right half");
        var errors = UnexpectedErrors(log);
        Assert.True(errors.Count == 0, string.Join('\n', errors));
    }
}
