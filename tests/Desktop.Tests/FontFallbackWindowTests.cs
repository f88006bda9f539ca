using Xunit.Abstractions;

namespace Desktop.Tests;

/// <summary>
/// The real game with its font missing or damaged: it says so once and goes on drawing with the default font.
/// One class for each case (<see cref="MissingFontWindowTests"/>, <see cref="DamagedFontWindowTests"/>): a window
/// run lasts its frames at the display's rate, so the two cases run side by side.
/// </summary>
public abstract class FontFallbackWindowTests(ITestOutputHelper output, bool damaged) : GameWindowTest(output)
{
    [Fact]
    public async Task A_missing_or_damaged_font_is_named_once_and_the_game_draws_with_the_default_font()
    {
        string game = CopyOfTheGame();
        string font = Path.Combine(game, "Resources", "Fonts", "DejaVuSans-Bold.ttf");
        if (damaged) File.WriteAllBytes(font, [0x00, 0x01, 0x00, 0x00, 0xde, 0xad, 0xbe, 0xef]);
        else File.Delete(font);

        var frame = await RunWindowFrom(game, "--frames", "420", "--autoplay");
        if (frame is null) return;
        var (w, rgb, log) = frame.Value;
        var errors = UnexpectedErrors(log);
        var line = Assert.Single(errors);
        Assert.Contains("DejaVuSans-Bold.ttf", line, StringComparison.Ordinal);
        Assert.Contains("default font", line, StringComparison.Ordinal);
        Assert.Contains("loading scene \"MainGame\"", log, StringComparison.Ordinal);
        var (colours, red, blue) = Measure(rgb, w, IsSideRed, IsSideBlue);
        Assert.True(colours > 500 && red.Count > 2000 && blue.Count > 2000, $"the game did not go on drawing ({colours} colours, red {red.Count} px, blue {blue.Count} px)");
    }
}
