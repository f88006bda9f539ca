using Desktop.Cli;
using Desktop.Game;
using Desktop.Platform;
using Desktop.Rendering;
using Engine.Services;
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
        if (Raylib.IsWindowReady()) WindowIcon.Apply();
        // Esc is the game's to use, not raylib's quit key.
        Raylib.SetExitKey(KeyboardKey.Null);
    }

    /// <summary>
    /// Multisampling must be chosen before the window exists, and on a software rasteriser it halves the frame
    /// rate; so a hidden window asks the driver first.
    /// </summary>
    /// <returns>False when no window can be opened at all.</returns>
    private static bool ProbeRenderer(out bool software)
    {
        software = false;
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
            return 1;
        }
        using var keepDisplay = display;
        // raylib cannot try a second window after a failed one (it crashes), so a failed probe ends the run here
        bool opened = ProbeRenderer(out bool software);
        bool msaa = options.Msaa && !software;
        if (opened) OpenWindow(options.Width, options.Height, vsync: true, msaa);
        if (!opened || !Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("could not open a window (is there a display? try --headless)");
            return 1;
        }
        Log.Info($"[Desktop] - OpenGL renderer: {GlInfo.Renderer() ?? "unknown"}{(msaa ? ", 4x multisampling" : string.Empty)}");
        int refresh = Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
        Raylib.SetTargetFPS(refresh is >= 30 and <= 360 ? refresh : FallbackRefreshRate);

        var renderer = new RaylibRenderer();
        int exitCode = 0;
        try
        {
            using var session = new GameSession(game, options, output, dataDirectory);
            using var devices = new RaylibInputSource { ReadPointer = !options.Autoplay };
            session.Input.Add(devices);
            session.Runtime.Renderer = renderer;
            session.Runtime.CaptureBackend = new RaylibScreenCapture();
            renderer.Load(session.Runtime);
            if (!session.Start(out var error))
            {
                Console.Error.WriteLine(error);
                return 2;
            }
            exitCode = Loop(session, renderer, options);
        }
        finally
        {
            renderer.Dispose();
            Raylib.CloseWindow();
            Log.Flush();
        }
        return exitCode;
    }

    /// <summary>Game seconds from a level's decision to its finish panel with the continue button.</summary>
    private const double LevelEndLinger = 7.0;

    private static int Loop(GameSession session, RaylibRenderer renderer, CommandLineOptions options)
    {
        var runtime = session.Runtime;
        var stats = new StatsOverlay(renderer, options.Stats);
        int frame = 0;
        double? quitAt = null;
        using var quit = new QuitSignal();
        var quitFromMenu = QuitRequest.For(runtime);
        while (!Raylib.WindowShouldClose() && !quit.Requested && !quitFromMenu.IsRequested)
        {
            frame++;
            // with --levels, quit once the last level's finish panel has had time to come up
            if (quitAt is null && options.Levels is int levels && session.LevelsFinished >= levels) quitAt = runtime.Clock.Time + LevelEndLinger;
            bool last = (options.Frames is int frames && frame >= frames) || (quitAt is double t && runtime.Clock.Time >= t);
            if (last && options.Screenshot is { } path) runtime.Services.Captures.Request(image => WriteScreenshot(image, path));
            try
            {
                // The first frame's time is the start-up (shaders, font, scene), not game time.
                runtime.RunFrame(frame == 1 ? HeadlessRunner.Delta : Raylib.GetFrameTime());
            }
            catch (Exception e)
            {
                Log.Exception(e);
                renderer.EndFrame();
                return 1;
            }
            renderer.EndFrame();
            stats.Update(Raylib.GetFrameTime(), Raylib.GetRenderHeight() / 720f);
            if (last) break;
        }
        if (quit.Requested) Log.Info($"[Desktop] - {quit.Reason} asked the game to quit; saving.");
        return 0;
    }

    private static void WriteScreenshot(CapturedImage? image, string path)
    {
        if (image is null)
        {
            Log.Error($"[Desktop] - no frame to write to \"{path}\".");
            return;
        }
        try
        {
            var directory = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(directory)) Directory.CreateDirectory(directory);
            File.WriteAllBytes(path, PngEncoder.EncodeRgb(image.Width, image.Height, image.Rgb));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"[Desktop] - cannot write the screenshot \"{path}\": {e.Message}");
        }
    }
}
