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
        var (parsed, error) = CommandLineParser.Parse(args);
        var options = parsed is null ? null : StoredWindowSize.Apply(parsed, args);
        if (options is null)
        {
            Console.Error.WriteLine($"CubeClimb: {error}");
            Console.Error.WriteLine("Try --help.");
            return 2;
        }
        if (options.Help)
        {
            Console.WriteLine(CommandLineParser.Usage);
            return 0;
        }
        using var logFile = LogSetup.Install(DataPaths.DataDirectory(DesktopApp.Identity));
        try
        {
            if (options.BenchRender) return RenderBenchmark.Run(options, Console.Out);
            if (options.Report is not null) return BalanceReportCommand.Run(options, Console.Out);
            var game = options.Headless ? CreateGame(options) : new DesktopExtrasBootstrap(CreateGame(options), options);
            return options.Headless
                ? HeadlessRunner.Run(game, options, Console.Out)
                : WindowRunner.Run(game, options, Console.Out);
        }
        finally
        {
            Log.Flush();
        }
    }

    /// <summary>The game this executable runs; <c>--cubes N</c> asks for the render benchmark's fixture scene instead.</summary>
    public static IGameBootstrap CreateGame(CommandLineOptions options) =>
        options.Cubes is int cubes
            ? new RenderFixtureBootstrap { CubeCount = cubes }
            : new CubeClimbBootstrap { SkipBoot = options.Headless, Seed = options.Seed ?? 1, LevelsToPlay = options.Levels,
                CueListPath = options.AudioCapture is { } capture ? Audio.SoundOutput.CueListPath(capture) : null };
}
