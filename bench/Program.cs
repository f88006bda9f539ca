using BenchmarkDotNet.Running;

namespace Bench;

public static class Program
{
    // dotnet run -c Release --project bench -- --filter '*'
    // dotnet run -c Release --project bench -- level [--levels 1,5] [--seed 7] [--single-threaded] [--profile] [--trace]
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "level")
        {
            if (!Level.UntieredProcess.IsUntiered)
            {
                int code = Level.UntieredProcess.Run(args);
                if (code >= 0) return code;
                Console.Error.WriteLine("level bench: could not start an untiered run; measuring with tiered compilation");
            }
            return Level.LevelBenchmark.Run(args[1..]);
        }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
