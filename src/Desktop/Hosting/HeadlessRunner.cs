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
        using var session = new GameSession(game, options, output, dataDirectory);
        if (!session.Start(out var error))
        {
            Console.Error.WriteLine(error);
            return 2;
        }
        // with --levels the run ends when that many levels are decided; frames (if given) still cap it
        int frames = options.Frames ?? (options.Levels is int n ? n * MaxFramesPerLevel : CommandLineOptions.DefaultHeadlessFrames);
        try
        {
            using var quit = new QuitSignal();
            using var frameLog = options.FrameLog is null ? null : new FrameLog(options.FrameLog);
            if (frameLog is not null) session.Runtime.PhaseTimer = frameLog.Phases;
            for (int i = 0; i < frames && !quit.Requested; i++)
            {
                frameLog?.BeginFrame();
                session.Runtime.RunFrame(Delta);
                frameLog?.EndFrame(i + 1, renderer: null);
                if (options.Levels is int levels && session.LevelsFinished >= levels) break;
            }
        }
        catch (Exception e)
        {
            Log.Exception(e);
            return 1;
        }
        return 0;
    }
}
