using System.Diagnostics;

namespace Engine.Tests.Core;

[Collection(ProcessWideCollection.Name)]
public sealed class CrashSafeSaveTests(Xunit.Abstractions.ITestOutputHelper output)
{
    /// <summary>Kills per run; CUBECLIMB_KILL_ROUNDS asks for more (the closing figures use 100).</summary>
    private static int Rounds => int.TryParse(Environment.GetEnvironmentVariable("CUBECLIMB_KILL_ROUNDS"), out int n) && n > 0 ? n : 12;

    [Fact]
    public void A_process_killed_while_saving_always_leaves_the_old_or_the_new_level()
    {
        var dir = Path.Combine(Path.GetTempPath(), "cubeclimb-hammer-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        var log = new MemoryLogSink();
        Log.SetSinks(log);
        var hammer = Path.Combine(AppContext.BaseDirectory, "StoreHammer.dll");
        var random = new Random(7);
        try
        {
            int lastSeen = 1, backups = 0;
            for (int round = 0; round < Rounds; round++)
            {
                int confirmed = RunAndKill(hammer, dir, random.Next(40, 160));
                // the backup is replaced by a link or a rename, never written into: whole whenever it is there
                var backup = Path.Combine(dir, "store.txt.bak");
                // with hard links the old store is linked in beside the backup and renamed over it: never missing
                Assert.True(OperatingSystem.IsWindows() || File.Exists(backup), $"round {round}: the backup is missing");
                if (File.Exists(backup))
                {
                    backups++;
                    int backed = KeyValueStore.Open(dir, "store.txt.bak").GetInt("LEVEL_DATA_KEY", -1);
                    Assert.True(backed > 1 && backed >= lastSeen - 1, $"round {round}: torn or stale backup (level {backed})");
                }
                var store = KeyValueStore.Open(dir);
                int level = store.GetInt("LEVEL_DATA_KEY", -1);
                // the save the kill interrupted is either fully there or not at all: never the default, never older
                Assert.True(level >= confirmed && level > 1, $"round {round}: read {level}, last confirmed save {confirmed}");
                Assert.True(level >= lastSeen, $"round {round}: level went back from {lastSeen} to {level}");
                lastSeen = level;
            }
            output.WriteLine($"{Rounds} kills, last level {lastSeen}, a whole backup after {backups} of them");
            Assert.Empty(log.AtLeast(LogLevel.Warning));
            Assert.Empty(Directory.GetFiles(dir, "*.damaged-*"));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    private static int RunAndKill(string hammer, string dir, int millis)
    {
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, UseShellExecute = false };
        info.ArgumentList.Add(hammer);
        info.ArgumentList.Add(dir);
        using var process = Process.Start(info)!;
        int confirmed = 0;
        process.OutputDataReceived += (_, e) =>
        {
            if (int.TryParse(e.Data, out var n)) Volatile.Write(ref confirmed, n);
        };
        process.BeginOutputReadLine();
        // wait for the first confirmed save, then let it run a little and kill it mid-flight
        var started = Stopwatch.StartNew();
        while (Volatile.Read(ref confirmed) == 0 && started.ElapsedMilliseconds < 10_000 && !process.HasExited) Thread.Sleep(5);
        Thread.Sleep(millis);
        process.Kill();
        process.WaitForExit();
        Thread.Sleep(20);
        return Volatile.Read(ref confirmed);
    }
}
