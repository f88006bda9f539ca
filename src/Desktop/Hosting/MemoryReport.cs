using System.Diagnostics;
using System.Globalization;

namespace Desktop.Hosting;

/// <summary>
/// The line a headless <c>--stats</c> run prints after each level: the managed heap after a full collection,
/// the process's resident size and the live scene objects, the three figures a leak would grow.
/// </summary>
public static class MemoryReport
{
    public static string Measure(Runtime runtime, int level)
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        long managed = GC.GetTotalMemory(forceFullCollection: true);
        using var process = Process.GetCurrentProcess();
        return string.Format(CultureInfo.InvariantCulture, "memory after level {0}: managed {1:0.0} MiB, resident {2:0.0} MiB, live objects {3}",
            level, managed / 1048576.0, process.WorkingSet64 / 1048576.0, runtime.Scenes.CountLiveObjects());
    }
}
