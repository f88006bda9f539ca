/*
 * Takes the versus mode along the command line's own path, from parsed arguments through
 * Program.CreateGame to HeadlessRunner.Run, and checks the printed rounds and the store file. The
 * report line is also checked by itself, with fixed numbers.
 */
using Desktop.Cli;
using Desktop.Game;
using Desktop.Hosting;

namespace Desktop.Tests;

/// <summary>`--headless --versus --autoplay --levels N`: the autopilot plays both sides, one line per round.</summary>
[Collection(ProcessWideCollection.Name)]
public sealed class VersusHeadlessTests : IDisposable
{
    private readonly string m_data = Path.Combine(Path.GetTempPath(), "cubeclimb-versus-" + Guid.NewGuid().ToString("N"));

    public VersusHeadlessTests()
    {
        Directory.CreateDirectory(m_data);
        Log.SetSinks(new MemoryLogSink());
    }

    public void Dispose() => Directory.Delete(m_data, recursive: true);

    [Fact]
    public void Three_autopiloted_rounds_print_a_line_each_and_leave_the_stored_level_as_it_was()
    {
        // the player's own progress, which neither --level nor a versus round may move
        var store = KeyValueStore.Open(m_data, app: DesktopApp.Identity);
        store.SetInt(StoredLevel.Key, 2);
        Assert.True(store.Save());
        // Level 4 differs from the saved 2, so the store would show it if the option leaked into
        // the player's progress.
        var options = CommandLineParser.Parse(["--headless", "--versus", "--autoplay", "--levels", "3", "--seed", "5", "--level", "4"]).Options!;
        var output = new StringWriter();

        int code = HeadlessRunner.Run(Program.CreateGame(options), options, output, m_data);

        Assert.Equal(0, code);
        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.Equal(3, lines.Length);
        for (int i = 0; i < lines.Length; i++)
        {
            Assert.Matches($@"^round {i + 1}: (Blue|Red) won in \d+\.\d s \(blue \d+(\.\d+)?, red \d+(\.\d+)?\), tally \d - \d$", lines[i]);
        }
        // Who wins is left open: the wins are counted from the lines and must agree with the last
        // tally. With three rounds and no draws, two blue wins must end in "tally 2 - 1".
        int blueWins = lines.Count(l => l.Contains(": Blue won", StringComparison.Ordinal));
        Assert.EndsWith($"tally {blueWins} - {3 - blueWins}", lines[^1]);
        Assert.Contains("i LEVEL_DATA_KEY 2", File.ReadAllText(Path.Combine(m_data, "store.txt")));
    }

    [Fact]
    public void A_versus_round_line_names_the_colour_both_scores_and_the_tally()
    {
        // Setting VersusTally is what turns the "level" line with user and ai into a "round" line
        // with blue and red, so the Ai winner appears as Red.
        var line = new LevelOutcome(2, LevelWinner.Ai, 71.25, 90f, 108f) { VersusTally = "1 - 1" }.ToReportLine();

        Assert.Equal("round 2: Red won in 71.3 s (blue 90, red 108), tally 1 - 1", line);
    }
}
