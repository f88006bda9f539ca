/*
 * Turns the command line into one run of the program and its exit code. Main parses the arguments,
 * answers a bad line or a help request at once, then sets up logging and the data folder before
 * handing over to Run. Run picks a benchmark, the balance report, or the game itself, headless or
 * in a window. CreateGame builds the game for both of those last cases.
 */
using Desktop.Benchmarks;
using Desktop.Cli;
using Desktop.Commands;
using Desktop.Game;
using Desktop.Hosting;
using Desktop.Windowing;

namespace Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        var (options, error) = CommandLineParser.Parse(args);
        if (options is null)
        {
            Console.Error.WriteLine($"CubeClimb: {error}");
            Console.Error.WriteLine("Try --help.");
            return ExitCodes.BadCommandLine;
        }
        if (options.Help)
        {
            Console.WriteLine(CommandLineParser.Usage);
            Console.WriteLine();
            Console.WriteLine(ExitCodes.Help);
            return ExitCodes.Success;
        }
        // what is found before the log file exists (a damaged store read for the window size) is kept for it
        var early = new MemoryLogSink();
        // The sinks must be set before the data folder and the stored window size are looked up,
        // as both can log; the memory sink's entries then go to LogSetup.Install.
        Log.SetSinks(new ConsoleLogSink(LogLevel.Warning), early);
        var folder = DataPaths.Current(DesktopApp.Identity);
        if (folder.Warning is not null) Log.Warning(folder.Warning);
        options = StoredWindowSize.Apply(options, args);
        using var logFile = LogSetup.Install(folder.Directory, early.Entries);
        try
        {
            return Run(options);
        }
        finally
        {
            // Flushes even when Run throws, and before the using declaration disposes logFile on
            // leaving Main.
            Log.Flush();
        }
    }

    private static int Run(CommandLineOptions options)
    {
        // The first match wins, so a benchmark or report flag takes precedence over Headless, and
        // no game is created for it.
        if (options.BenchRender) return RenderBenchmark.Run(options, Console.Out);
        if (options.BenchSplit) return SplitViewBenchmark.Run(options, Console.Out);
        if (options.BenchLevel) return LevelWindowBenchmark.Run(options, Console.Out);
        if (options.Report is not null) return BalanceReportCommand.Run(options, Console.Out);
        // Only a windowed run gets the desktop extras wrapped around the game.
        var game = options.Headless ? CreateGame(options) : new DesktopExtrasBootstrap(CreateGame(options), options);
        return options.Headless
            ? HeadlessRunner.Run(game, options, Console.Out)
            : WindowRunner.Run(game, options, Console.Out);
    }

    /// <summary>The game this executable runs; <c>--cubes N</c> asks for the render benchmark's fixture scene instead.</summary>
    public static IGameBootstrap CreateGame(CommandLineOptions options) =>
        options.Cubes is int cubes
            ? new RenderFixtureBootstrap { CubeCount = cubes }
            : new CubeClimbBootstrap
            {
                SkipBoot = options.Headless,
                Seed = options.Seed ?? 1,
                LevelsToPlay = options.Levels,
                Versus = options.Versus,
                CueListPath = options.AudioCapture is { } capture ? Audio.SoundOutput.CueListPath(capture) : null
            };
}
