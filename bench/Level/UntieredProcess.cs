using System.Diagnostics;

namespace Bench.Level;

/// <summary>
/// Runs the level bench again in a child process with tiered compilation off, so every method is compiled optimised
/// at its first call. On one core the tiered compiler's quick code, profiling builds and recompiles held a first play
/// of level 1 to about half the speed of the same game played again. Only the level bench: the micro-benchmarks keep
/// tiering, since without it the framework's precompiled code is never recompiled and runs up to three times slower.
/// </summary>
internal static class UntieredProcess
{
    private const string Variable = "DOTNET_TieredCompilation";

    public static bool IsUntiered => Environment.GetEnvironmentVariable(Variable) == "0";

    /// <summary>Runs this program with <paramref name="args"/> untiered, its output passed through; the child's exit code.</summary>
    public static int Run(string[] args)
    {
        string? host = Environment.ProcessPath;
        if (host is null) return -1;
        var start = new ProcessStartInfo(host) { UseShellExecute = false };
        // under `dotnet Bench.dll` the host is dotnet and the program is its first argument; an apphost is the program
        if (Path.GetFileNameWithoutExtension(host).Equals("dotnet", StringComparison.OrdinalIgnoreCase))
            start.ArgumentList.Add(typeof(UntieredProcess).Assembly.Location);
        foreach (var arg in args) start.ArgumentList.Add(arg);
        start.Environment[Variable] = "0";
        using var child = Process.Start(start);
        if (child is null) return -1;
        child.WaitForExit();
        return child.ExitCode;
    }
}
