using System.Diagnostics;
using Desktop.Cli;
using Desktop.Hosting;

namespace Desktop.Tests;

/// <summary>The real game run headless, in this process and as a child process that gets signals.</summary>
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

    [Theory]
    [InlineData(15, "SIGTERM")]
    [InlineData(1, "SIGHUP")]
    public async Task A_terminate_or_hangup_signal_saves_flushes_the_log_and_exits_with_0(int signal, string name)
    {
        if (!OperatingSystem.IsLinux()) return;
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "CubeClimb.Desktop.dll"));
        foreach (var arg in new[] { "--headless", "--autoplay", "--levels", "100", "--seed", "4" }) start.ArgumentList.Add(arg);
        start.Environment["CUBECLIMB_DATA_DIR"] = m_data;
        using var game = Process.Start(start)!;
        var errors = game.StandardError.ReadToEndAsync();
        // one whole level first, so there is progress to save
        string? first = await game.StandardOutput.ReadLineAsync();
        Assert.NotNull(first);
        Assert.StartsWith("level 1: ", first, StringComparison.Ordinal);
        Assert.Equal(0, Kill(game.Id, signal));
        string rest = await game.StandardOutput.ReadToEndAsync();
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(30));
        await game.WaitForExitAsync(timeout.Token);

        Assert.Equal(0, game.ExitCode);
        string log = File.ReadAllText(Path.Combine(m_data, LogSetup.LogFileName));
        Assert.Contains("[CubeClimb] - " + first, log, StringComparison.Ordinal);
        Assert.EndsWith($"[Desktop] - {name} asked the game to quit; saving.", log.TrimEnd());
        int expected = first.Contains(": user won", StringComparison.Ordinal) ? 2 : 1;
        Assert.True(KeyValueStore.Open(m_data, app: DesktopApp.Identity).GetInt(StoredLevel.Key) >= expected, rest + await errors);
        Assert.Empty(Directory.GetFiles(m_data, "*.tmp"));
    }

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "kill")]
    private static extern int Kill(int pid, int signal);
}
