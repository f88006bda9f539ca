using System.Diagnostics;
using Desktop.Hosting;

namespace Desktop.Tests;

/// <summary>
/// The real game as a child process that gets a terminate or hangup signal: it saves, flushes its log and exits
/// with 0. The game is a process of its own, so these run beside the other classes.
/// </summary>
public sealed class SignalQuitTests : IDisposable
{
    private readonly string m_data = Path.Combine(Path.GetTempPath(), "cubeclimb-signal-" + Guid.NewGuid().ToString("N"));

    public SignalQuitTests() => Directory.CreateDirectory(m_data);

    public void Dispose() => Directory.Delete(m_data, recursive: true);

    [Theory]
    [InlineData(15, "SIGTERM")]
    [InlineData(1, "SIGHUP")]
    public async Task A_terminate_or_hangup_signal_saves_flushes_the_log_and_exits_with_0(int signal, string name)
    {
        if (!OperatingSystem.IsLinux()) return;
        // started under nohup, the hangup stays ignored in the game too, as the one who started it asked
        if (IsIgnored(signal)) return;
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
        // a game that never hears the signal would play its hundred levels: fail instead of waiting for it
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(60));
        string rest;
        try
        {
            rest = await game.StandardOutput.ReadToEndAsync(timeout.Token);
            await game.WaitForExitAsync(timeout.Token);
        }
        catch (OperationCanceledException)
        {
            game.Kill();
            throw new Xunit.Sdk.XunitException($"the game did not quit within a minute of {name}");
        }

        Assert.Equal(0, game.ExitCode);
        string log = File.ReadAllText(Path.Combine(m_data, LogSetup.LogFileName));
        Assert.Contains("[CubeClimb] - " + first, log, StringComparison.Ordinal);
        Assert.EndsWith($"[Desktop] - {name} asked the game to quit; saving.", log.TrimEnd());
        int expected = first.Contains(": user won", StringComparison.Ordinal) ? 2 : 1;
        Assert.True(KeyValueStore.Open(m_data, app: DesktopApp.Identity).GetInt(StoredLevel.Key) >= expected, rest + await errors);
        Assert.Empty(Directory.GetFiles(m_data, "*.tmp"));
    }

    /// <summary>Whether this process ignores the signal (the mask a child inherits), from /proc.</summary>
    private static bool IsIgnored(int signal)
    {
        var line = File.ReadLines("/proc/self/status").FirstOrDefault(l => l.StartsWith("SigIgn:", StringComparison.Ordinal));
        if (line is null) return false;
        ulong mask = Convert.ToUInt64(line["SigIgn:".Length..].Trim(), 16);
        return (mask & (1UL << (signal - 1))) != 0;
    }

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "kill")]
    private static extern int Kill(int pid, int signal);
}
