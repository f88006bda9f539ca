using System.Globalization;
using Desktop.Cli;
using Desktop.Game;

namespace Desktop.Hosting;

/// <summary>The frame loop without a window: a fixed 1/60 s per frame, no renderer, no capture backend.</summary>
public static class HeadlessRunner
{
    public const float Delta = 1f / 60f;

    /// <summary>
    /// An hour of game time, so a stuck run still ends. A played level takes a few minutes, but against a user who
    /// stands still the AI of level 1 (half speed, a quarter point a cube) needs up to about half an hour.
    /// </summary>
    public const int MaxFramesPerLevel = 60 * 60 * 60;

    public static int Run(IGameBootstrap game, CommandLineOptions options, TextWriter output, string? dataDirectory = null)
    {
        var session = new GameSession(game, options, output, dataDirectory);
        int code;
        try
        {
            code = RunFrames(game, session, options, output);
        }
        finally
        {
            session.Dispose();
        }
        return session.ExitCode(code);
    }

    private static int RunFrames(IGameBootstrap game, GameSession session, CommandLineOptions options, TextWriter output)
    {
        if (!session.Start(out var error))
        {
            Console.Error.WriteLine(error);
            return ExitCodes.BadCommandLine;
        }
        int? levels = LevelsToDecide(game, options);
        long frames = FrameBudget(options, game.DecidesLevels);
        long frame = 0;
        bool quitRequested;
        try
        {
            using var quit = new QuitSignal();
            using var frameLog = options.FrameLog is null ? null : new FrameLog(options.FrameLog);
            if (frameLog is not null) session.Runtime.PhaseTimer = frameLog.Phases;
            while (frame < frames && !quit.Requested)
            {
                frameLog?.BeginFrame();
                session.Runtime.RunFrame(Delta);
                frame++;
                frameLog?.EndFrame(frame, renderer: null);
                if (levels is int target && session.LevelsFinished >= target) return ExitCodes.Success;
            }
            quitRequested = quit.Requested;
            if (quitRequested) Log.Info($"[Desktop] - {quit.Reason} asked the game to quit; saving.");
            if (levels is not null || options.Frames is not null) ReportStop(game, session, frame, frames, output);
        }
        catch (Exception e)
        {
            Log.Exception(e);
            return ExitCodes.Crashed;
        }
        // the levels' own game time ran out (not a --frames limit, not a quit): a level never ended
        if (levels is int asked && options.Frames is null && !quitRequested)
        {
            Log.Error($"[Desktop] - only {session.LevelsFinished} of {asked} levels were decided in {asked} x {MaxFramesPerLevel / 3600} minutes of game time: a level never ended.");
            return ExitCodes.LevelsUnfinished;
        }
        return ExitCodes.Success;
    }

    /// <summary>Without --frames a run plays until its levels are decided (one by default); --frames alone runs that many frames.</summary>
    private static int? LevelsToDecide(IGameBootstrap game, CommandLineOptions options) =>
        options.Levels ?? (options.Frames is null && game.DecidesLevels ? 1 : null);

    /// <summary>
    /// The frames a run may take: --frames, else the levels' game-time guards, else the default. In 64 bits, so that
    /// --levels 40000 is a long run and not an overflow that ends it at once.
    /// </summary>
    public static long FrameBudget(CommandLineOptions options, bool decidesLevels = true)
    {
        int? levels = options.Levels ?? (options.Frames is null && decidesLevels ? 1 : null);
        return options.Frames ?? (levels is int n && decidesLevels ? (long)n * MaxFramesPerLevel : CommandLineOptions.DefaultHeadlessFrames);
    }

    /// <summary>A run that ran out of frames says where it stood, so a cut-off level is not mistaken for a quiet one.</summary>
    private static void ReportStop(IGameBootstrap game, GameSession session, long frame, long frames, TextWriter output)
    {
        string where = game.DescribeProgress(session.Runtime) is { } progress ? $": {progress}" : string.Empty;
        string why = frame < frames ? "stopped" : "stopped by the frame limit";
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{why} at frame {frame} ({ResultText.Seconds(frame * (double)Delta)} s of game time){where}"));
        output.Flush();
    }
}
