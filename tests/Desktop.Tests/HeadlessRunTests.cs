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

    [Theory]
    [InlineData(15, "SIGTERM")]
    [InlineData(1, "SIGHUP")]
    public async Task A_terminate_or_hangup_signal_saves_flushes_the_log_and_exits_with_0(int signal, string name)
    {
        if (!OperatingSystem.IsLinux()) return;
        // through env: a runner started with nohup or in the background hands its children these signals ignored
        var start = new ProcessStartInfo("env") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add("--default-signal");
        start.ArgumentList.Add("dotnet");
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
        // a guard against a run that never ends (a signal lost would play all 100 levels), not a measure
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(60));
        string rest = string.Empty;
        try
        {
            rest = await game.StandardOutput.ReadToEndAsync(timeout.Token);
            await game.WaitForExitAsync(timeout.Token);
        }
        catch (OperationCanceledException)
        {
            game.Kill(entireProcessTree: true);
            Assert.Fail($"{name} did not end the run within 60 seconds");
        }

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
