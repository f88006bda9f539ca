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
        // the user's side stands idle, so the AI wins level 3: a loss
        var options = new CommandLineOptions { Headless = true, Level = 3, Seed = 3 };
        var output = new StringWriter();

        int code = HeadlessRunner.Run(Program.CreateGame(options), options, output, m_data);

        Assert.Equal(0, code);
        var lines = output.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);
        Assert.Matches(@"^level 3: ai won in \d+\.\d s \(user \d+(\.\d\d?)?, ai \d+(\.\d\d?)?\)$", Assert.Single(lines));
        Assert.Equal(7, KeyValueStore.Open(m_data, app: DesktopApp.Identity).GetInt(StoredLevel.Key));
    }
}
