using Desktop.Cli;
using Desktop.Game;

namespace Desktop.Hosting;

/// <summary>The frame loop without a window: a fixed 1/60 s per frame, no renderer, no capture backend.</summary>
public static class HeadlessRunner
{
    public const float Delta = 1f / 60f;

    /// <summary>Fifteen minutes of game time: far more than any level takes, so a stuck run still ends.</summary>
    public const int MaxFramesPerLevel = 60 * 60 * 15;

    public static int Run(IGameBootstrap game, CommandLineOptions options, TextWriter output, string? dataDirectory = null)
    {
        var session = new GameSession(game, options, output, dataDirectory);
        int code;
        try
        {
            code = RunFrames(session, options);
        }
        finally
        {
            session.Dispose();
        }
        return session.ExitCode(code);
    }

    /// <summary>
    /// The frames a run may take: --frames, else the levels' caps, else the default. In 64 bits, so that --levels
    /// 40000 is a long run and not an overflow that ends it at once.
    /// </summary>
    public static long FrameBudget(CommandLineOptions options) =>
        options.Frames ?? (options.Levels is int n ? (long)n * MaxFramesPerLevel : CommandLineOptions.DefaultHeadlessFrames);

    private static int RunFrames(GameSession session, CommandLineOptions options)
    {
        if (!session.Start(out var error))
        {
            Console.Error.WriteLine(error);
            return ExitCodes.BadCommandLine;
        }
        // with --levels the run ends when that many levels are decided; frames (if given) still cap it
        long frames = FrameBudget(options);
        bool quit = false;
        try
        {
            using var signal = new QuitSignal();
            for (long i = 0; i < frames && !(quit = signal.Requested); i++)
            {
                session.Runtime.RunFrame(Delta);
                if (options.Levels is int levels && session.LevelsFinished >= levels) return ExitCodes.Success;
            }
        }
        catch (Exception e)
        {
            Log.Exception(e);
            return ExitCodes.Crashed;
        }
        // the levels' own time ran out (not a --frames limit, not a quit): a level never ended
        if (options.Levels is int asked && options.Frames is null && !quit)
        {
            Log.Error($"[Desktop] - only {session.LevelsFinished} of {asked} levels were decided in {asked} x {MaxFramesPerLevel / 3600} minutes of game time: a level never ended.");
            return ExitCodes.LevelsUnfinished;
        }
        return ExitCodes.Success;
    }
}
