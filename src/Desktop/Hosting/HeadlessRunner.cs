using Desktop.Cli;
using Desktop.Game;

namespace Desktop.Hosting;

/// <summary>The frame loop without a window: a fixed 1/60 s per frame, no renderer, no capture backend.</summary>
public static class HeadlessRunner
{
    public const float Delta = 1f / 60f;

    public static int Run(IGameBootstrap game, CommandLineOptions options, TextWriter output, string? dataDirectory = null)
    {
        using var session = new GameSession(game, options, output, dataDirectory);
        if (!session.Start(out var error))
        {
            Console.Error.WriteLine(error);
            return 2;
        }
        int frames = options.Frames ?? CommandLineOptions.DefaultHeadlessFrames;
        try
        {
            for (int i = 0; i < frames; i++) session.Runtime.RunFrame(Delta);
        }
        catch (Exception e)
        {
            Log.Exception(e);
            return 1;
        }
        return 0;
    }
}
