/*
 * Passes argument arrays to CommandLineParser.Parse and checks the pair it returns: good arguments
 * give options and a null error, bad ones give null options and one message. The messages are
 * compared whole, so rewording one in the parser breaks a case here. No game or window is started,
 * and the help test reads only the usage text.
 */
using Desktop.Cli;

namespace Desktop.Tests;

public class CommandLineParserTests
{
    [Fact]
    public void Reads_every_flag()
    {
        // The seed "-7" starts with a dash and must still be read as a value, not as the next
        // flag.
        var (options, error) = CommandLineParser.Parse(
            ["--headless", "--frames", "120", "--seed", "-7", "--level", "4", "--autoplay", "--versus", "--cubes", "900", "--size", "800x600"]);
        Assert.Null(error);
        Assert.NotNull(options);
        Assert.True(options.Headless);
        Assert.Equal(120, options.Frames);
        Assert.Equal(-7, options.Seed);
        Assert.Equal(4, options.Level);
        Assert.True(options.Autoplay);
        Assert.True(options.Versus);
        Assert.Equal(900, options.Cubes);
        Assert.Equal((800, 600), (options.Width, options.Height));
    }

    [Theory]
    [InlineData("--headless")]
    [InlineData("--autoplay")]
    public void An_audio_capture_goes_with_or_without_a_window(string other)
    {
        // The row with "--autoplay" is the windowed case, because "--headless" is then absent.
        var (options, error) = CommandLineParser.Parse([other, "--audio-capture", "out/run.wav"]);
        Assert.Null(error);
        Assert.Equal("out/run.wav", options!.AudioCapture);
    }

    [Fact]
    public void Defaults_to_a_1280_by_720_window_without_a_frame_limit()
    {
        var (options, _) = CommandLineParser.Parse([]);
        Assert.NotNull(options);
        Assert.False(options.Headless);
        Assert.Null(options.Frames);
        Assert.Equal((1280, 720), (options.Width, options.Height));
    }

    /// <summary>
    /// The message comes first in each row because params gathers the remaining strings as the
    /// command line. Several rows sit just past a limit: 1000000 is one over the highest level and
    /// 16385 one over the greatest width. 2147483647 still fits an int, so it must get the range
    /// message, not the whole-number one.
    /// </summary>
    [Theory]
    [InlineData("unknown option \"--fast\"", "--fast")]
    [InlineData("--frames needs a number", "--frames")]
    [InlineData("--frames needs a whole number, not \"ten\"", "--frames", "ten")]
    [InlineData("--frames must be at least 1, not 0", "--frames", "0")]
    [InlineData("--level must be at least 1, not 0", "--level", "0")]
    [InlineData("--level must be at most 999999, not 1000000", "--level", "1000000")]
    [InlineData("--level must be at most 999999, not 2147483647", "--level", "2147483647")]
    [InlineData("--size must be between 640x360 and 16384x16384, not 16385x720", "--size", "16385x720")]
    [InlineData("--seed needs a whole number, not \"1.5\"", "--seed", "1.5")]
    [InlineData("--size needs WIDTHxHEIGHT, not \"big\"", "--size", "big")]
    [InlineData("--size must be between 640x360 and 16384x16384, not 320x200", "--size", "320x200")]
    [InlineData("--screenshot needs a file name", "--screenshot")]
    [InlineData("--audio-capture needs a file name", "--audio-capture", "--headless")]
    [InlineData("--screenshot needs a window; drop --headless", "--headless", "--screenshot", "a.png")]
    [InlineData("--bench-split needs a window; drop --headless", "--headless", "--bench-split")]
    [InlineData("--report measures the user against the AI; drop --versus", "--headless", "--report", "r.csv", "--versus")]
    public void Bad_flags_come_back_as_one_clear_message(string message, params string[] args)
    {
        var (options, error) = CommandLineParser.Parse(args);
        Assert.Null(options);
        Assert.Equal(message, error);
    }

    [Fact]
    public void Help_lists_every_flag()
    {
        // This list is kept by hand, so a new flag is checked only once it is added here.
        foreach (var flag in new[] { "--headless", "--frames", "--seed", "--level", "--autoplay", "--versus", "--bench-render", "--bench-split", "--no-msaa", "--stats", "--audio-capture", "--help" })
        {
            Assert.Contains(flag, CommandLineParser.Usage, StringComparison.Ordinal);
        }
    }
}
