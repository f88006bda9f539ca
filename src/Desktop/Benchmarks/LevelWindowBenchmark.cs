using System.Globalization;
using Desktop.Cli;
using Desktop.Game;
using Desktop.Hosting;
using Desktop.Platform;
using Desktop.Rendering;
using Raylib_cs;

namespace Desktop.Benchmarks;

/// <summary>
/// One whole level in the real window, the autopilot against the AI, no vsync and no frame cap. Every frame
/// advances the game by a fixed 1/60 s and physics steps on one thread, so a seed plays the same level in every
/// build and two builds can be compared frame for frame.
/// </summary>
public static class LevelWindowBenchmark
{
    private const int DefaultSeed = 7;
    private const int WarmupFrames = 120;
    private const int FrameLimit = 60 * 600;
    // after the level: a second to let the finish camera arrive, then five seconds of the finish view
    private const int FinishSettleFrames = 60;
    private const int FinishFrames = 300;

    public static int Run(CommandLineOptions options, TextWriter output)
    {
        using var window = BenchmarkWindow.Open(options, "bench-level");
        if (window is null) return ExitCodes.NoWindow;
        string data = window.DataFolder;
        int seed = options.Seed ?? DefaultSeed;
        int level = options.Level ?? 1;
        var renderer = new RaylibRenderer();
        try
        {
            var game = new CubeClimbBootstrap { SkipBoot = true, Seed = seed, LevelsToPlay = 1 };
            using var session = new GameSession(game, options with { Autoplay = true, Level = level, Seed = seed }, TextWriter.Null, data);
            session.Input.Add(new RaylibInputSource { ReadPointer = false });
            var runtime = session.Runtime;
            runtime.Physics.Multithreaded = false;
            runtime.Renderer = renderer;
            runtime.CaptureBackend = new RaylibScreenCapture();
            renderer.Load(runtime);
            if (!session.Start(out var error))
            {
                Console.Error.WriteLine(error);
                return 2;
            }
            using var log = new FrameLog(options.FrameLog);
            runtime.PhaseTimer = log.Phases;
            int frame = 0;
            var process = System.Diagnostics.Process.GetCurrentProcess();
            TimeSpan cpuAtWarm = TimeSpan.Zero;
            var wall = new System.Diagnostics.Stopwatch();
            int limit = options.Frames ?? FrameLimit;
            int? finishedAt = null;
            TimeSpan cpuAtFinish = TimeSpan.Zero;
            var viewInPlay = new ViewTally();
            var viewAtFinish = new ViewTally();
            while (frame < limit && !Raylib.WindowShouldClose())
            {
                if (finishedAt is null && session.LevelsFinished >= 1)
                {
                    finishedAt = frame;
                    process.Refresh();
                    cpuAtFinish = process.TotalProcessorTime;
                }
                if (finishedAt is int end && frame >= end + FinishSettleFrames + FinishFrames) break;
                frame++;
                if (frame == WarmupFrames + 1)
                {
                    process.Refresh();
                    cpuAtWarm = process.TotalProcessorTime;
                    wall.Start();
                }
                // --frames N --screenshot FILE: the picture of frame N, for comparing two builds at one moment;
                // without --frames the picture is of the finish view, half way through it
                bool shoot = options.Frames is int at ? frame == at : finishedAt is int done && frame == done + FinishSettleFrames + FinishFrames / 2;
                if (shoot && options.Screenshot is { } path) runtime.Services.Captures.Request(new ScreenshotRequest(path).Write);
                log.BeginFrame();
                runtime.RunFrame(HeadlessRunner.Delta);
                log.BeginPresent();
                renderer.EndFrame();
                log.EndPresent();
                log.EndFrame(frame, renderer);
                if (frame > WarmupFrames) (finishedAt is null ? viewInPlay : viewAtFinish).Add(renderer);
            }
            wall.Stop();
            process.Refresh();
            int measured = Math.Max(1, frame - WarmupFrames);
            int playEnd = finishedAt ?? frame;
            if (finishedAt is null) cpuAtFinish = process.TotalProcessorTime;
            double cpuMs = (cpuAtFinish - cpuAtWarm).TotalMilliseconds / Math.Max(1, playEnd - WarmupFrames);
            double finishCpuMs = (process.TotalProcessorTime - cpuAtFinish).TotalMilliseconds / Math.Max(1, frame - playEnd);
            var summary = FrameSummary.Of(log, WarmupFrames, playEnd);
            output.WriteLine(string.Format(CultureInfo.InvariantCulture, "level {0}, seed {1}, {2}x{3}, {4} game s{5}",
                level, seed, Raylib.GetRenderWidth(), Raylib.GetRenderHeight(), frame / 60.0, session.LevelsFinished < 1 ? " (level not finished)" : string.Empty));
            output.WriteLine("play: " + summary);
            if (finishedAt is int finished) output.WriteLine("finish view: " + FrameSummary.Of(log, finished + FinishSettleFrames, log.Count));
            // the rasteriser shades on its own threads: the process's CPU time per frame is what a loaded machine pays
            output.WriteLine(string.Format(CultureInfo.InvariantCulture, "cpu per frame over all threads: play {0:0.00} ms, finish view {1:0.00} ms ({2:0.00} cores busy on average)",
                cpuMs, finishCpuMs, (process.TotalProcessorTime - cpuAtWarm).TotalMilliseconds / Math.Max(1, wall.Elapsed.TotalMilliseconds)));
            output.WriteLine("per frame: play " + viewInPlay + (finishedAt is null ? string.Empty : ", finish view " + viewAtFinish));
            output.WriteLine("load average " + LoadAverage());
        }
        finally
        {
            renderer.Dispose();
        }
        return 0;
    }

    private static string LoadAverage()
    {
        try
        {
            return File.ReadAllText("/proc/loadavg").Trim();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return "unknown";
        }
    }

    /// <summary>
    /// What the renderer drew over a stretch of frames, and what it left out: instances outside the view or behind
    /// floors and walls, whole models among them, and cells of the water's grid.
    /// </summary>
    private sealed class ViewTally
    {
        private long m_drawn;
        private long m_culled;
        private long m_models;
        private long m_waterCells;
        private long m_waterOutOfView;
        private int m_frames;

        public void Add(RaylibRenderer renderer)
        {
            m_drawn += renderer.DrawnInstances;
            m_culled += renderer.CulledInstances;
            m_models += renderer.OccludedGroups;
            m_waterCells += renderer.HiddenWaterCells;
            m_waterOutOfView += renderer.WaterCellsOutOfView;
            m_frames++;
        }

        public override string ToString()
        {
            double frames = Math.Max(1, m_frames);
            return string.Format(CultureInfo.InvariantCulture,
                "{0:0} instances drawn, {1:0} left out ({2:0.0} models behind blocks), {3:0} water cells hidden, {4:0} out of view",
                m_drawn / frames, m_culled / frames, m_models / frames, m_waterCells / frames, m_waterOutOfView / frames);
        }
    }
}
