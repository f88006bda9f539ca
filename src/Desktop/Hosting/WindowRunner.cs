using Desktop.Cli;
using Desktop.Game;
using Desktop.Platform;
using Desktop.Rendering;
using Raylib_cs;

namespace Desktop.Hosting;

/// <summary>The game in a raylib window: the engine's frame loop with the real frame time, drawn and read each frame.</summary>
public static class WindowRunner
{
    public const string Title = "CubeClimb";
    private const int FallbackRefreshRate = 60;

    /// <summary>Opens the window with our flags; the caller closes it.</summary>
    public static void OpenWindow(int width, int height, bool vsync, bool msaa)
    {
        RasteriserThreads.ChooseIfUnset(height);
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow;
        if (msaa) flags |= ConfigFlags.Msaa4xHint;
        if (vsync) flags |= ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(width, height, Title);
        // raylib keeps config flags across windows, so the hidden probe's flag would hide this one too.
        if (Raylib.IsWindowReady() && Raylib.IsWindowHidden()) Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        if (Raylib.IsWindowReady() && Raylib.IsWindowHidden()) Log.Error("[Desktop] - the window stays hidden.");
        Raylib.SetWindowMinSize(WindowLimits.MinWidth, WindowLimits.MinHeight);
        // past what --size accepts, an outside resize kills the window inside the GL driver
        Raylib.SetWindowMaxSize(WindowLimits.MaxWidth, WindowLimits.MaxHeight);
        if (Raylib.IsWindowReady()) WindowIcon.Apply();
        // Esc is the game's to use, not raylib's quit key.
        Raylib.SetExitKey(KeyboardKey.Null);
    }

    /// <summary>
    /// Multisampling must be chosen before the window exists, and on a software rasteriser it halves the frame
    /// rate; so a hidden window asks the driver first.
    /// </summary>
    /// <returns>False when no window can be opened at all.</returns>
    private static bool ProbeRenderer(int windowHeight, out bool software)
    {
        software = false;
        RasteriserThreads.ChooseIfUnset(windowHeight);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(64, 64, Title);
        if (!Raylib.IsWindowReady()) return false;
        string? renderer = GlInfo.Renderer();
        Raylib.CloseWindow();
        software = GlInfo.IsSoftware(renderer);
        return true;
    }

    public static int Run(IGameBootstrap game, CommandLineOptions options, TextWriter output, string? dataDirectory = null)
    {
        if (!DisplayConnection.TryOpen(out var display, out string? problem))
        {
            Console.Error.WriteLine($"could not open a window: {problem} (try --headless)");
            return ExitCodes.NoWindow;
        }
        using var keepDisplay = display;
        // raylib cannot try a second window after a failed one (it crashes), so a failed probe ends the run here
        bool opened = ProbeRenderer(options.Height, out bool software);
        bool msaa = options.Msaa && !software;
        if (opened) OpenWindow(options.Width, options.Height, vsync: true, msaa);
        if (!opened || !Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("could not open a window (is there a display? try --headless)");
            return ExitCodes.NoWindow;
        }
        Log.Info($"[Desktop] - OpenGL renderer: {GlInfo.Renderer() ?? "unknown"}{(msaa ? ", 4x multisampling" : string.Empty)}");
        int refresh = Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
        // the renderer keeps the cap: it decides when a frame is shown, and raylib's wait sits in EndDrawing
        Raylib.SetTargetFPS(0);
        var renderer = new RaylibRenderer();
        renderer.Pacing.TargetFps = refresh is >= 30 and <= 360 ? refresh : FallbackRefreshRate;
        int exitCode = ExitCodes.Success;
        GameSession? session = null;
        RaylibInputSource? devices = null;
        try
        {
            session = new GameSession(game, options, output, dataDirectory);
            devices = new RaylibInputSource { ReadPointer = !options.Autoplay };
            session.Input.Add(devices);
            session.Runtime.Renderer = renderer;
            session.Runtime.CaptureBackend = new RaylibScreenCapture();
            renderer.Load(session.Runtime);
            if (!session.Start(out var error))
            {
                Console.Error.WriteLine(error);
                return ExitCodes.BadCommandLine;
            }
            var screenshot = options.Screenshot is { } path ? new ScreenshotRequest(path) : null;
            exitCode = Loop(session, renderer, options, screenshot);
            if (screenshot is { Written: false }) exitCode = ExitCodes.Worst(exitCode, screenshot.GiveUp());
        }
        finally
        {
            session?.Dispose();
            devices?.Dispose();
            renderer.Dispose();
            Raylib.CloseWindow();
            Log.Flush();
        }
        return session?.ExitCode(exitCode) ?? exitCode;
    }

    /// <summary>Game seconds from a level's decision to its finish panel with the continue button.</summary>
    private const double LevelEndLinger = 7.0;

    private static int Loop(GameSession session, RaylibRenderer renderer, CommandLineOptions options, ScreenshotRequest? screenshot)
    {
        var runtime = session.Runtime;
        var stats = new StatsOverlay(renderer, options.Stats);
        int frame = 0;
        double? quitAt = null;
        using var quit = new QuitSignal();
        var quitFromMenu = QuitRequest.For(runtime);
        using var frameLog = options.FrameLog is null ? null : new FrameLog(options.FrameLog);
        if (frameLog is not null) runtime.PhaseTimer = frameLog.Phases;
        while (true)
        {
            frame++;
            if (WindowSizeGuard.PutBackIfTooLarge())
            {
                Raylib.PollInputEvents();
                continue;
            }
            // a quit (the window closed, Ctrl+C, the menu) still draws one last frame, so --screenshot gets its picture
            bool quitting = Raylib.WindowShouldClose() || quit.Requested || quitFromMenu.IsRequested;
            // with --levels, quit once the last level's finish panel has had time to come up
            if (quitAt is null && options.Levels is int levels && session.LevelsFinished >= levels) quitAt = runtime.Clock.Time + LevelEndLinger;
            bool last = quitting || (options.Frames is int frames && frame >= frames) || (quitAt is double t && runtime.Clock.Time >= t);
            if (last && screenshot is not null) runtime.Services.Captures.Request(screenshot.Write);
            frameLog?.BeginFrame();
            try
            {
                // The first frame's time is the start-up (shaders, font, scene), not game time.
                runtime.RunFrame(frame == 1 ? HeadlessRunner.Delta : renderer.LastFrameSeconds);
            }
            catch (Exception e)
            {
                Log.Exception(e);
                renderer.EndFrame();
                return ExitCodes.Crashed;
            }
            frameLog?.BeginPresent();
            renderer.EndFrame();
            frameLog?.EndPresent();
            frameLog?.EndFrame(frame, renderer);
            stats.Update(renderer.LastFrameSeconds, Raylib.GetRenderHeight() / 720f);
            if (last) break;
        }
        if (quit.Requested) Log.Info($"[Desktop] - {quit.Reason} asked the game to quit; saving.");
        return ExitCodes.Success;
    }
}
