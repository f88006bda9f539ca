/*
 * Runs the level report from end to end and checks what it leaves behind: the CSV, the PNG plot,
 * the progress text and the exit code. The runner tests write below a temporary path of their own
 * and clean up afterwards. The remaining tests need no level: they feed a ScoreTimeline by hand to
 * check which samples it keeps and where ScorePlot draws them.
 */
using System.Globalization;
using BalanceReport;

namespace CubeClimb.Tests.Extras;

public class LevelReportTests
{
    /// <summary>
    /// Neither the GUID folder nor the nested one exists yet, so the runner has to create both.
    /// Clean-up goes up two levels from the file to remove the GUID folder as well.
    /// </summary>
    private static string NewCsvPath() =>
        Path.Combine(Path.GetTempPath(), "cubeclimb-report-" + Guid.NewGuid().ToString("N"), "nested", "balance.csv");

    private static void AssertPng(string path, int width, int height)
    {
        var bytes = File.ReadAllBytes(path);
        Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' }, bytes[..4]);
        // In a PNG the width follows the 8-byte signature, the 4-byte chunk length and the 4-byte
        // chunk type, so it starts at byte 16, and the height comes 4 bytes later. Both are
        // big-endian.
        Assert.Equal(width, System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(16)));
        Assert.Equal(height, System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(20)));
    }

    [Fact]
    public void A_played_level_becomes_one_csv_row_with_its_result_and_a_plot_beside_the_csv()
    {
        var csv = NewCsvPath();
        var progress = new StringWriter();
        // The fixed seed makes the outcome repeatable, and with inPlace off each progress update
        // is a line of its own that can be split and compared below.
        var runner = new LevelReportRunner(1, csv) { Seed = 7, Progress = new TerminalProgressBar(1, progress, inPlace: false) };
        try
        {
            Assert.Equal(0, runner.Run());

            var lines = File.ReadAllLines(csv);
            Assert.Equal(LevelReportRow.CsvHeader, lines[0]);
            // Single also asserts that just one row follows the header.
            var cells = Assert.Single(lines[1..]).Split(',');
            Assert.Equal(["1", "user"], cells[..2]);
            var row = Assert.Single(runner.Rows);
            // The file holds rounded text, so the times are compared to two decimals, and parsed
            // with the invariant culture whatever the machine's locale.
            Assert.Equal(float.Parse(cells[2], CultureInfo.InvariantCulture), row.GameSeconds, 2);
            Assert.Equal("108", cells[3]);
            Assert.True(row.AIScore < 108f);
            Assert.True(row.CubesDelivered >= 108, $"only {row.CubesDelivered} cubes delivered");
            Assert.Equal(row.CubesLostToWater.ToString(CultureInfo.InvariantCulture), cells[6]);

            // the timeline runs to the level's end on the final scores
            var samples = runner.LastTimeline.Samples;
            Assert.Equal((row.GameSeconds, 108f), (samples[^1].Seconds, samples[^1].UserScore));
            Assert.Equal(Path.Combine(Path.GetDirectoryName(csv)!, "balance-scores.png"), runner.PlotPath);
            AssertPng(runner.PlotPath, ScorePlot.DefaultWidth, ScorePlot.DefaultHeight);
            Assert.Equal(["[------------------------------] 0/1 levels  starting", $"[##############################] 1/1 levels  level 1: user in {row.GameSeconds:0} s"],
                progress.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        }
        finally
        {
            Directory.Delete(Path.GetDirectoryName(Path.GetDirectoryName(csv))!, recursive: true);
        }
    }

    [Fact]
    public void A_level_nobody_finishes_in_time_is_reported_undecided_and_built_again()
    {
        var csv = NewCsvPath();
        // Four seconds are too short for either side to win, so the time limit ends both attempts.
        var runner = new LevelReportRunner(2, csv) { MaxLevelSeconds = 4f };
        try
        {
            Assert.Equal(0, runner.Run());

            Assert.Equal(2, runner.Rows.Count);
            // Both rows name level 1: an undecided level is played again and does not move on to
            // level 2.
            Assert.All(runner.Rows, r => Assert.Equal((1, LevelReportRow.NoWinner), (r.Level, r.Winner)));
            Assert.All(runner.Rows, r => Assert.InRange(r.GameSeconds, 3.9f, 4.1f));
            // the second row is a fresh build: its scores start again from zero
            Assert.Equal(0f, runner.LastTimeline.Samples[0].UserScore);
            // The header and two rows.
            Assert.Equal(3, File.ReadAllLines(csv).Length);
            AssertPng(runner.PlotPath, ScorePlot.DefaultWidth, ScorePlot.DefaultHeight);
        }
        finally
        {
            Directory.Delete(Path.GetDirectoryName(Path.GetDirectoryName(csv))!, recursive: true);
        }
    }

    [Fact]
    public void A_report_that_cannot_be_written_fails_with_exit_code_1()
    {
        // GetTempFileName creates the file, so no directory can be made at that path.
        var blocker = Path.GetTempFileName();
        try
        {
            // a file where the report's folder should be
            var runner = new LevelReportRunner(1, Path.Combine(blocker, "balance.csv"));
            Assert.Equal(1, runner.Run());
            // The failure comes back as an exit code, not an exception, and no level has been
            // recorded by then.
            Assert.Empty(runner.Rows);
        }
        finally
        {
            File.Delete(blocker);
        }
    }

    [Fact]
    public void The_plot_puts_each_score_where_its_axes_say()
    {
        var timeline = new ScoreTimeline();
        timeline.Record(0f, 0f, 0f);
        timeline.Record(10f, 36f, 0f);
        timeline.Record(20f, 36f, 18f);
        timeline.Record(40f, 36f, 18f);

        var canvas = ScorePlot.Render(timeline, "TEST");

        // 0..40 s across 872 pixels from x = 96; 0..40 points down 420 pixels from y = 64 + 420
        static int X(float s) => 96 + (int)(s / 40f * 872f);
        static int Y(float score) => 64 + 420 - (int)(score / 40f * 420f);
        // For example, 25 s lies at x = 96 + 545 = 641 and a score of 36 at y = 484 - 378 = 106.
        Assert.Equal(ScorePlot.UserColor, Nearest(canvas, X(25f), Y(36f), ScorePlot.UserColor));
        Assert.Equal(ScorePlot.AIColor, Nearest(canvas, X(30f), Y(18f), ScorePlot.AIColor));
        // Scores are drawn as steps: at 15 s the AI line still lies on 0, where a straight line
        // from (10, 0) to (20, 18) would already be at 9.
        Assert.Equal(ScorePlot.AIColor, Nearest(canvas, X(15f), Y(0f), ScorePlot.AIColor));
        Assert.NotEqual(ScorePlot.UserColor, Nearest(canvas, X(25f), Y(18f), ScorePlot.UserColor));
    }

    [Fact]
    public void The_timeline_keeps_every_score_change_and_otherwise_one_sample_a_interval()
    {
        // Traced: 0.4 is dropped (no change, under 1 s), 0.5 kept (score changed), 0.6 dropped,
        // 1.5 kept (a full second after 0.5). The sample at 1.2 goes back in time and NaN is no
        // time, so both are dropped in spite of their new scores; 1.6 is kept for its change.
        var timeline = new ScoreTimeline(interval: 1f);
        timeline.Record(0f, 0f, 0f);
        timeline.Record(0.4f, 0f, 0f);
        timeline.Record(0.5f, 0f, 0.25f);
        timeline.Record(0.6f, 0f, 0.25f);
        timeline.Record(1.5f, 0f, 0.25f);
        timeline.Record(1.2f, 9f, 9f);
        timeline.Record(float.NaN, 9f, 9f);
        timeline.Record(1.6f, 2f, 0.25f);

        Assert.Equal(
            [new ScoreSample(0f, 0f, 0f), new ScoreSample(0.5f, 0f, 0.25f), new ScoreSample(1.5f, 0f, 0.25f), new ScoreSample(1.6f, 2f, 0.25f)],
            timeline.Samples);
    }

    /// <summary>The colour itself if any pixel within two pixels has it, else the pixel at the point.</summary>
    private static Color Nearest(RgbCanvas canvas, int x, int y, Color wanted)
    {
        // A 5 x 5 search takes up the rounding of the computed points to whole pixels.
        for (int dy = -2; dy <= 2; dy++)
        {
            for (int dx = -2; dx <= 2; dx++)
            {
                if (Close(canvas.GetPixel(x + dx, y + dy), wanted)) return wanted;
            }
        }
        return canvas.GetPixel(x, y);
    }

    /// <summary>
    /// The tolerance of 0.01 is about two and a half steps of an 8-bit colour channel.
    /// </summary>
    private static bool Close(Color a, Color b) => MathF.Abs(a.R - b.R) < 0.01f && MathF.Abs(a.G - b.G) < 0.01f && MathF.Abs(a.B - b.B) < 0.01f;
}
