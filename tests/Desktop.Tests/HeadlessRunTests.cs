using Desktop.Cli;
using Desktop.Hosting;

namespace Desktop.Tests;

/// <summary>The real game run headless in this process (its log is the process-wide one, so it runs alone).</summary>
[Collection(ProcessWideCollection.Name)]
public sealed class HeadlessRunTests : IDisposable
{
    private readonly string m_data = Path.Combine(Path.GetTempPath(), "cubeclimb-headless-" + Guid.NewGuid().ToString("N"));

    public HeadlessRunTests() => Directory.CreateDirectory(m_data);

    public void Dispose() => Directory.Delete(m_data, recursive: true);

    [Fact]
    public void A_run_without_frames_ends_on_its_first_decided_level_and_a_chosen_level_leaves_the_saved_one_alone()
    {
        var store = KeyValueStore.Open(m_data, app: DesktopApp.Identity);
        store.SetInt(StoredLevel.Key, 7);
        Assert.True(store.Save());
        Log.SetSinks(new MemoryLogSink());
        // the autopilot wins level 3 for sure, and the game then stores level 4 in memory: the saved 7 must stay. (An
        // idle user's loss hangs on the AI, whose physics differs from run to run and once took all 15 minutes.)
        var options = new CommandLineOptions { Headless = true, Autoplay = true, Level = 3, Seed = 3 };
        var output = new StringWriter();

        int code = HeadlessRunner.Run(Program.CreateGame(options), options, output, m_data);

        Assert.Equal(0, code);
        var lines = output.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);
        Assert.Matches(@"^level 3: user won in \d+\.\d s \(user \d+(\.\d\d?)?, ai \d+(\.\d\d?)?\)$", Assert.Single(lines));
        Assert.Equal(7, KeyValueStore.Open(m_data, app: DesktopApp.Identity).GetInt(StoredLevel.Key));
    }
}
