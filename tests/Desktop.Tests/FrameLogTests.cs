/*
 * Plays a short headless run with --frame-log, then parses the file it wrote field by field; a
 * second test checks the messages for two misused flags. The temporary folder holds both the
 * game's data and the log.
 */
using System.Globalization;
using Desktop.Cli;
using Desktop.Hosting;

namespace Desktop.Tests;

/// <summary>`--frame-log FILE`: one line per frame with the phase times and the bytes allocated.</summary>
[Collection(ProcessWideCollection.Name)]
public sealed class FrameLogTests : IDisposable
{
    private readonly string m_data = Path.Combine(Path.GetTempPath(), "cubeclimb-framelog-" + Guid.NewGuid().ToString("N"));

    public FrameLogTests() => Directory.CreateDirectory(m_data);

    public void Dispose() => Directory.Delete(m_data, recursive: true);

    [Fact]
    public void A_headless_run_logs_every_frame_with_its_phases_and_bytes()
    {
        Log.SetSinks(new MemoryLogSink());
        // The "logs" folder is not created here, so the run has to create it.
        string path = Path.Combine(m_data, "logs", "frames.txt");
        var options = CommandLineParser.Parse(["--headless", "--frames", "40", "--seed", "3", "--frame-log", path]).Options!;

        Assert.Equal(0, HeadlessRunner.Run(Program.CreateGame(options), options, TextWriter.Null, m_data));

        var lines = File.ReadAllLines(path);
        Assert.Equal(FrameLog.Header, lines[0]);
        // One header line plus 40 frames.
        Assert.Equal(41, lines.Length);
        int columns = FrameLog.Header.Split(' ').Length;
        for (int i = 1; i < lines.Length; i++)
        {
            // The first field is the frame number, counted from 1. The last is the bytes of each
            // phase, joined by slashes, and the one before it the whole frame's bytes; those
            // between must not be negative.
            var fields = lines[i].Split(' ');
            Assert.Equal(columns, fields.Length);
            Assert.Equal(i, int.Parse(fields[0], CultureInfo.InvariantCulture));
            Assert.All(fields[1..^2], f => Assert.True(double.Parse(f, CultureInfo.InvariantCulture) >= 0));
            long bytes = long.Parse(fields[^2], CultureInfo.InvariantCulture);
            // the per-phase bytes never add up to more than the frame's
            Assert.True(fields[^1].Split('/').Sum(b => long.Parse(b, CultureInfo.InvariantCulture)) <= bytes);
        }
    }

    [Theory]
    [InlineData("--frame-log", "--frame-log needs a file name")]
    [InlineData("--headless --bench-level", "--bench-level needs a window; drop --headless")]
    public void Frame_log_and_level_bench_flags_explain_a_mistake(string args, string error)
    {
        // Splitting on spaces works because no argument in these rows contains one.
        Assert.Equal(error, CommandLineParser.Parse(args.Split(' ')).Error);
    }
}
