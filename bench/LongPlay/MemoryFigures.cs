using System.Diagnostics;
using System.Globalization;

namespace LongPlay;

/// <summary>
/// The managed heap after a full collection and the process's resident size, in MiB, with the resident size
/// split as Linux counts it: anonymous memory (heaps, native buffers), mapped files (the assemblies and
/// libraries, paged in as code first runs) and shared memory (where .NET keeps the code its JIT writes).
/// </summary>
public readonly record struct MemoryFigures(double ManagedMiB, double ResidentMiB, double AnonMiB, double FileMiB, double ShmemMiB, double TrimmedResidentMiB, double AggressiveCollectionMs)
{
    public static MemoryFigures Measure()
    {
        long managed = GC.GetTotalMemory(forceFullCollection: true);
        GC.WaitForPendingFinalizers();
        GC.Collect();
        using var process = Process.GetCurrentProcess();
        process.Refresh();
        var (anon, file, shmem) = ResidentParts();
        double resident = process.WorkingSet64 / 1048576.0;
        // the collector keeps freed regions for reuse; an aggressive collection hands them back, so the second
        // resident figure is what the process really holds
        long start = Stopwatch.GetTimestamp();
        GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        double ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        process.Refresh();
        return new MemoryFigures(managed / 1048576.0, resident, anon, file, shmem, process.WorkingSet64 / 1048576.0, ms);
    }

    public override string ToString() => FormattableString.Invariant(
        $"managed {ManagedMiB:0.0} MiB, resident {ResidentMiB:0.0} MiB (anonymous {AnonMiB:0.0}, files {FileMiB:0.0}, shared {ShmemMiB:0.0}), {TrimmedResidentMiB:0.0} MiB after an aggressive collection ({AggressiveCollectionMs:0.0} ms)");

    private static (double Anon, double File, double Shmem) ResidentParts()
    {
        const string status = "/proc/self/status";
        if (!File.Exists(status)) return (double.NaN, double.NaN, double.NaN);
        double anon = double.NaN, file = double.NaN, shmem = double.NaN;
        foreach (var line in File.ReadLines(status))
        {
            if (line.StartsWith("RssAnon:", StringComparison.Ordinal)) anon = Kib(line);
            else if (line.StartsWith("RssFile:", StringComparison.Ordinal)) file = Kib(line);
            else if (line.StartsWith("RssShmem:", StringComparison.Ordinal)) shmem = Kib(line);
        }
        return (anon, file, shmem);
    }

    private static double Kib(string line)
    {
        var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        return parts.Length >= 2 && double.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out double kib) ? kib / 1024.0 : double.NaN;
    }
}
