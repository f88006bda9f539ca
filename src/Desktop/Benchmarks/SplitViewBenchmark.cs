/*
 * Plays a seeded versus round on autopilot and times two drawings of each counted frame, one
 * through both cameras and one through the blue camera alone. Run advances the game, gets the
 * camera pair from Cameras and collects times from Draw, which DrawSingle wraps in a temporary
 * change of camera settings. Frames without an enabled red camera are left out. The times are then
 * sorted, because Print and the closing ratio read the median and p95 by position.
 */
using System.Diagnostics;
using System.Globalization;
using Desktop.Cli;
using Desktop.Game;
using Desktop.Hosting;
using Desktop.Rendering;
using Engine.Rendering;
using Raylib_cs;

namespace Desktop.Benchmarks;

/// <summary>
/// What the two-player split screen costs against one view of the very same scene: a versus round played by
/// the autopilot on both sides, and every frame drawn twice, once split (each half culled by its own camera)
/// and once as a single full-window view. The window runs without vsync or a frame cap.
/// </summary>
public static class SplitViewBenchmark
{
    private const int WarmupFrames = 240;
    private const int MeasuredFrames = 1800;

    public static int Run(CommandLineOptions options, TextWriter output)
    {
        using var window = BenchmarkWindow.Open(options, "bench-split");
        if (window is null) return ExitCodes.NoWindow;
        string data = window.DataFolder;
        // The session is disposed on leaving the try block, before the finally reaches the
        // renderer; the window is disposed last.
        var renderer = new RaylibRenderer();
        try
        {
            var game = new CubeClimbBootstrap { SkipBoot = true, Seed = options.Seed ?? 1, Versus = true };
            // A --level from the command line is dropped here, and what the session writes goes to
            // a null writer, which keeps the benchmark's output to its own lines.
            using var session = new GameSession(game, options with { Autoplay = true, Versus = true, Level = null }, TextWriter.Null, data);
            renderer.Load(session.Runtime);
            session.Start(out _);
            var runtime = session.Runtime;
            for (int i = 0; i < WarmupFrames; i++) runtime.RunFrame(HeadlessHost.DefaultDelta);

            var split = new double[MeasuredFrames];
            var single = new double[MeasuredFrames];
            long splitDrawn = 0, singleDrawn = 0;
            int measured = 0;
            for (int i = 0; i < MeasuredFrames; i++)
            {
                // One fixed step comes before both drawings, so the pair of times belongs to the
                // same game state.
                runtime.RunFrame(HeadlessHost.DefaultDelta);
                var (blue, red) = Cameras();
                // A skipped frame leaves no hole, because measured, not i, indexes both arrays.
                if (blue is null || red is null || !red.Enabled) continue;
                // alternate which goes first, so neither always finds the other's work still in the pipe
                bool splitFirst = (i & 1) == 0;
                if (splitFirst) split[measured] = Draw(renderer, runtime, ref splitDrawn);
                single[measured] = DrawSingle(renderer, runtime, blue, red, ref singleDrawn);
                if (!splitFirst) split[measured] = Draw(renderer, runtime, ref splitDrawn);
                measured++;
            }
            // Past this point measured is above zero, which the averages divide by.
            if (measured == 0)
            {
                output.WriteLine("split-view benchmark: the screen never split (no versus round in play)");
                return 1;
            }
            // Only the filled part is sorted; the unused zeros behind it would otherwise move to
            // the front and pull the figures down. Sorting also breaks up the pairs, so the ratios
            // compare medians, not single frames.
            Array.Sort(split, 0, measured);
            Array.Sort(single, 0, measured);
            var c = CultureInfo.InvariantCulture;
            output.WriteLine(string.Format(c, "split-view benchmark, {0}x{1}, {2} frames of an autopiloted versus round, each drawn both ways",
                Raylib.GetRenderWidth(), Raylib.GetRenderHeight(), measured));
            output.WriteLine("view   | median ms | p95 ms | instances drawn per frame");
            Print(output, "single", single, measured, (double)singleDrawn / measured);
            Print(output, "split", split, measured, (double)splitDrawn / measured);
            // With 1,800 frames measured, the median is entry 900 and p95 is entry 1710.
            output.WriteLine(string.Format(c, "split / single: {0:0.00}x median, {1:0.00}x p95",
                split[measured / 2] / single[measured / 2], split[(int)(measured * 0.95)] / single[(int)(measured * 0.95)]));
        }
        finally
        {
            renderer.Dispose();
        }
        return 0;
    }

    /// <summary>
    /// Either camera can be null, and red can come back disabled because inactive ones are searched
    /// too, so Run tests for both.
    /// </summary>
    private static (Camera? Blue, Camera? Red) Cameras()
    {
        var manager = MainGameManager.Instance;
        var blue = manager.IsAlive() && manager.MyPlayer.IsAlive() ? manager.MyPlayer.SceneObject.GetComponent<JoyStickController>()?.m_mainCamera : null;
        Camera? red = null;
        foreach (var camera in SceneObject.FindAll<Camera>(includeInactive: true))
        {
            if (camera.Name == VersusSceneBuilder.RedCameraName) red = camera;
        }
        return (blue, red);
    }

    /// <summary>The same scene through the blue camera alone, over the whole window.</summary>
    private static double DrawSingle(RaylibRenderer renderer, Runtime runtime, Camera blue, Camera red, ref long drawn)
    {
        // Both settings are put back before the next drawing. Turning red on again is a true
        // restore only because Run skips frames where it was off.
        var viewport = blue.Viewport;
        blue.Viewport = ViewportRect.Full;
        red.Enabled = false;
        double took = Draw(renderer, runtime, ref drawn);
        red.Enabled = true;
        blue.Viewport = viewport;
        return took;
    }

    /// <summary>
    /// The time covers Render and EndFrame together. The instance count is added to a running
    /// total, which Run divides by the measured frames.
    /// </summary>
    private static double Draw(RaylibRenderer renderer, Runtime runtime, ref long drawn)
    {
        long start = Stopwatch.GetTimestamp();
        renderer.Render(runtime);
        drawn += renderer.FrameDrawnInstances;
        renderer.EndFrame();
        return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }

    private static void Print(TextWriter output, string view, double[] sorted, int count, double drawn) =>
        output.WriteLine(string.Format(CultureInfo.InvariantCulture, "{0,-6} | {1,9:0.00} | {2,6:0.00} | {3:0}",
            view, sorted[count / 2], sorted[(int)(count * 0.95)], drawn));
}
