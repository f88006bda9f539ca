/*
 * Checks the progression log that PublisherSdkStandIn writes: one JSON object per line on disk,
 * and a capped list in memory. Both tests report through ReportProgression and read the file back
 * at once, so a report must be on disk when the call returns.
 */
using System.Text.Json;
using Engine.Services;

namespace CubeClimb.Tests.Extras;

public class ProgressionFileTests
{
    [Fact]
    public void The_progression_file_is_plain_json_lines_a_reader_can_parse_from_the_first_byte()
    {
        using var host = new HeadlessHost();
        var path = Path.Combine(host.DataDirectory, "progression.jsonl");
        var sdk = new PublisherSdkStandIn(0f, path);

        sdk.ReportProgression(ProgressionStatus.Start, "Level 1", 0);
        sdk.ReportProgression(ProgressionStatus.Complete, "Level 2", 0);

        var bytes = File.ReadAllBytes(path);
        // Looks at the raw bytes because ReadAllLines strips a byte order mark unseen, while a
        // strict JSON reader would stumble over it.
        Assert.Equal((byte)'{', bytes[0]);
        var names = File.ReadAllLines(path).Select(l => JsonDocument.Parse(l).RootElement.GetProperty("name").GetString()).ToList();
        Assert.Equal(["Level 1", "Level 2"], names);
    }

    [Fact]
    public void A_long_session_keeps_only_the_latest_reports_in_memory_and_every_one_in_the_file()
    {
        using var host = new HeadlessHost();
        var path = Path.Combine(host.DataDirectory, "progression.jsonl");
        var sdk = new PublisherSdkStandIn(0f, path);
        int total = PublisherSdkStandIn.KeptReports + 10;

        for (int level = 1; level <= total; level++) sdk.ReportProgression(ProgressionStatus.Start, $"Level {level}", 0);

        Assert.Equal(PublisherSdkStandIn.KeptReports, sdk.Reports.Count);
        // KeptReports + 10 reports push out the ten oldest, so the list starts at Level 11.
        Assert.Equal(("Level 11", $"Level {total}"), (sdk.Reports[0].Name, sdk.Reports[^1].Name));
        Assert.Equal(total, File.ReadAllLines(path).Length);
    }
}
