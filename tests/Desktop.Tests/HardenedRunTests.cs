using System.Diagnostics;
using Desktop.Hosting;
using TestSupport;
using Xunit.Abstractions;

namespace Desktop.Tests;

/// <summary>
/// The real executable against a hostile machine: a read-only store or data folder, an account without a home,
/// starts that fail before the window, damage found before the log exists.
/// </summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class HardenedRunTests(ITestOutputHelper output) : IDisposable
{
    private static readonly string Game = Path.Combine(AppContext.BaseDirectory, "CubeClimb.Desktop.dll");
    private readonly List<string> m_folders = new();

    public void Dispose()
    {
        foreach (var dir in m_folders.Where(Directory.Exists))
        {
            File.SetUnixFileMode(dir, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            Directory.Delete(dir, recursive: true);
        }
    }

    private string Folder(string prefix)
    {
        var dir = Path.Combine(Path.GetTempPath(), prefix + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        m_folders.Add(dir);
        return dir;
    }

    private static ProcessStartInfo GameRun(string? data, string? display, params string[] args)
    {
        var info = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        info.ArgumentList.Add(Game);
        foreach (var a in args) info.ArgumentList.Add(a);
        if (data is null) info.Environment.Remove("CUBECLIMB_DATA_DIR");
        else info.Environment["CUBECLIMB_DATA_DIR"] = data;
        if (display is null) info.Environment.Remove("DISPLAY");
        else info.Environment["DISPLAY"] = display;
        return info;
    }

    [Fact]
    public void Failed_starts_without_a_display_keep_the_last_real_log()
    {
        var data = Folder("cubeclimb-nodisplay-");
        var log = Path.Combine(data, "cubeclimb.log");
        File.WriteAllText(log, "the last real run\n");

        for (int i = 0; i < 2; i++) Assert.Equal(1, OtherUser.Run(GameRun(data, null, "--frames", "5")).ExitCode);

        Assert.Equal("the last real run\n", File.ReadAllText(log));
        Assert.False(File.Exists(log + ".1"));
    }

    [Fact]
    public void Store_damage_found_before_the_log_exists_is_written_to_it()
    {
        var data = Folder("cubeclimb-early-");
        File.WriteAllText(Path.Combine(data, "store.txt"), "CubeClimb store 1\ni LEVEL_DA");

        // the window size is read from the store before the log is open; the run then fails for want of a display
        Assert.Equal(1, OtherUser.Run(GameRun(data, null, "--frames", "5")).ExitCode);

        var log = File.ReadAllText(Path.Combine(data, "cubeclimb.log"));
        Assert.Contains("store.txt\" is damaged", log, StringComparison.Ordinal);
        Assert.Contains("kept the damaged file as", log, StringComparison.Ordinal);
        Assert.Single(Directory.GetFiles(data, "store.txt.damaged-*"));
    }

    [Fact]
    public void A_win_is_saved_past_a_read_only_store_and_a_read_only_folder_fails_the_run_with_the_save_code()
    {
        var win = new[] { "--headless", "--autoplay", "--levels", "1", "--seed", "1" };
        if (OtherUser.Start("dotnet", [], out string skip) is null)
        {
            output.WriteLine("skipped: " + skip);
            return;
        }
        var data = OtherUser.OwnedFolder("cubeclimb-readonly-run-");
        m_folders.Add(data);
        var store = Path.Combine(data, "store.txt");
        (int Code, string Errors, string Output) Win()
        {
            var run = OtherUser.Start("dotnet", [Game, .. win], out _)!;
            run.Environment["CUBECLIMB_DATA_DIR"] = data;
            var result = OtherUser.Run(run);
            output.WriteLine(result.Output + result.Errors);
            return result;
        }

        Assert.Equal(0, Win().Code);
        Assert.Equal(2, KeyValueStore.Open(data, app: DesktopApp.Identity).GetInt("LEVEL_DATA_KEY", -1));
        // the player (a backup tool, a sync client) makes the store read-only: a later win is still kept.
        // Only levels 1 to 3 here: from level 4 on the AI plays at full strength and the autopilot can lose.
        File.SetUnixFileMode(store, UnixFileMode.UserRead | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
        (int code, _, var stdout) = Win();
        Assert.Equal(0, code);
        Assert.Contains("user won", stdout, StringComparison.Ordinal);
        Assert.Equal(3, KeyValueStore.Open(data, app: DesktopApp.Identity).GetInt("LEVEL_DATA_KEY", -1));

        // the folder itself refuses writes: the win cannot be kept, and the run says so
        File.SetUnixFileMode(data, UnixFileMode.UserRead | UnixFileMode.UserExecute | UnixFileMode.GroupRead | UnixFileMode.GroupExecute
            | UnixFileMode.OtherRead | UnixFileMode.OtherExecute);
        (code, var errors, _) = Win();
        Assert.Equal(ExitCodes.SaveFailed, code);
        Assert.Contains("[KeyValueStore] - cannot save", errors, StringComparison.Ordinal);
        Assert.Equal(3, KeyValueStore.Open(data, app: DesktopApp.Identity).GetInt("LEVEL_DATA_KEY", -1));
        Assert.False(File.Exists(store + ".tmp"));
    }

    [Fact]
    public void An_account_without_a_home_keeps_its_data_in_a_private_folder_not_a_shared_one()
    {
        // nobody's home (/nonexistent) does not exist; a normal user's does, so this needs root to drop to nobody
        if (!OtherUser.IsRoot || OtherUser.Start("dotnet", [], out _) is not { } info)
        {
            output.WriteLine("skipped: needs root to run as an account without a home folder");
            return;
        }
        info.ArgumentList.Add(Game);
        foreach (var a in new[] { "--headless", "--frames", "5" }) info.ArgumentList.Add(a);
        foreach (var name in new[] { "HOME", "XDG_DATA_HOME", "CUBECLIMB_DATA_DIR" }) info.Environment.Remove(name);

        var (code, errors, _) = OtherUser.Run(info);

        Assert.Equal(0, code);
        var match = System.Text.RegularExpressions.Regex.Match(errors, "progress is kept in \"([^\"]+)\" for this run only");
        Assert.True(match.Success, errors);
        var folder = match.Groups[1].Value;
        m_folders.Add(folder);
        Assert.NotEqual(Path.Combine(Path.GetTempPath(), "CubeClimb"), folder);
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(folder));
        Assert.Contains("CUBECLIMB_DATA_DIR", File.ReadAllText(Path.Combine(folder, "cubeclimb.log")), StringComparison.Ordinal);
    }
}
