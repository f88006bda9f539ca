using System.Diagnostics;

namespace LongPlay;

/// <summary>The managed heap after a full collection and the process's resident size, in MiB.</summary>
public readonly record struct MemoryFigures(double ManagedMiB, double ResidentMiB)
{
    public static MemoryFigures Measure()
    {
        long managed = GC.GetTotalMemory(forceFullCollection: true);
        GC.WaitForPendingFinalizers();
        GC.Collect();
        using var process = Process.GetCurrentProcess();
        process.Refresh();
        return new MemoryFigures(managed / 1048576.0, process.WorkingSet64 / 1048576.0);
    }

    public override string ToString() => FormattableString.Invariant($"managed {ManagedMiB:0.0} MiB, resident {ResidentMiB:0.0} MiB");
}
