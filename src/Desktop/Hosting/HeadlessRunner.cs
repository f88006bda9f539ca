using System.Globalization;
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
        // Without --frames a run plays until its levels are decided (one by default), with game time as the guard;
        // --frames alone runs that many frames, level after level.
        int? levels = options.Levels ?? (options.Frames is null && game.DecidesLevels ? 1 : null);
        int frames = options.Frames
            ?? (levels is int n && game.DecidesLevels ? n * MaxFramesPerLevel : CommandLineOptions.DefaultHeadlessFrames);
        int frame = 0;
        try
        {
            using var quit = new QuitSignal();
            while (frame < frames && !quit.Requested)
            {
                session.Runtime.RunFrame(Delta);
                frame++;
                if (levels is int target && session.LevelsFinished >= target) return 0;
            }
            if (quit.Requested) Log.Info($"[Desktop] - {quit.Reason} asked the game to quit; saving.");
            if (levels is not null || options.Frames is not null) ReportStop(game, session, frame, frames, output);
        }
        catch (Exception e)
        {
            Log.Exception(e);
            return 1;
        }
        return 0;
    }

    /// <summary>A run that ran out of frames says where it stood, so a cut-off level is not mistaken for a quiet one.</summary>
    private static void ReportStop(IGameBootstrap game, GameSession session, int frame, int frames, TextWriter output)
    {
        string where = game.DescribeProgress(session.Runtime) is { } progress ? $": {progress}" : string.Empty;
        string why = frame < frames ? "stopped" : "stopped by the frame limit";
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{why} at frame {frame} ({ResultText.Seconds(frame * (double)Delta)} s of game time){where}"));
        output.Flush();
    }
}
