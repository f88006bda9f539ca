/*
 * Runs the same animated, orbiting fixture scene through three drawing paths at each cube count
 * and writes a comparison table. Run opens one window that stays open for the whole benchmark,
 * then calls Measure once per cube count and path. Measure builds a new game, renderer and session
 * each time, so no scene state carries over between rows. Frame advances one frame and returns its
 * duration, and Measure reduces those durations to the Result that Print formats.
 */
using System.Diagnostics;
using System.Globalization;
using Desktop.Cli;
using Desktop.Game;
using Desktop.Hosting;
using Desktop.Platform;
using Desktop.Rendering;
using Raylib_cs;

namespace Desktop.Benchmarks;

/// <summary>
/// Frame rate of the real window (no vsync, no cap) with the demo scene at several cube counts, our renderer
/// against one DrawCube per cube, and the managed bytes allocated per steady frame.
/// </summary>
public static class RenderBenchmark
{
    private static readonly int[] s_cubeCounts = [500, 2000, 5000];
    private const int WarmupFrames = 90;
    private const int MeasuredFrames = 300;

    public static int Run(CommandLineOptions options, TextWriter output)
    {
        using var window = BenchmarkWindow.Open(options, "bench");
        if (window is null) return ExitCodes.NoWindow;
        string data = window.DataFolder;
        var c = CultureInfo.InvariantCulture;
        output.WriteLine(string.Format(c, "render benchmark, {0}x{1}, {2} measured frames after {3} warm-up frames",
            Raylib.GetRenderWidth(), Raylib.GetRenderHeight(), MeasuredFrames, WarmupFrames));
        output.WriteLine("cubes | path      | drawn | median fps | p5 fps | p95 fps | bytes/frame | prepare ms | submit ms");
        // about a minute and a half in all: say on stderr what is being measured, so the table stays clean
        int step = 0, steps = s_cubeCounts.Length * 3;
        // Captures step, so the [n/steps] counter runs on across cube counts: 3 counts times 3
        // paths gives 9. Another path needs the factor in steps raised too.
        Result Next(int cubes, RenderPath path)
        {
            Console.Error.WriteLine(string.Format(c, "[{0}/{1}] {2} cubes, {3} path...", ++step, steps, cubes, path.ToString().ToLowerInvariant()));
            return Measure(cubes, path, data, options);
        }
        foreach (int cubes in s_cubeCounts)
        {
            var ours = Next(cubes, RenderPath.Merged);
            var instanced = Next(cubes, RenderPath.Instanced);
            var naive = Next(cubes, RenderPath.Naive);
            Print(output, cubes, "merged", ours);
            Print(output, cubes, "instanced", instanced);
            Print(output, cubes, "naive", naive);
            // Both ratios divide by the naive median, so 120 fps against 40 prints 3.00x, and a
            // value below 1 means slower than one draw per cube.
            output.WriteLine(string.Format(c, "{0,5} | ratio {1:0.00}x ours / naive, {2:0.00}x instanced only / naive (median fps)",
                cubes, ours.MedianFps / naive.MedianFps, instanced.MedianFps / naive.MedianFps));
        }
        return 0;
    }

    private readonly record struct Result(double MedianFps, double P5Fps, double P95Fps, double BytesPerFrame, int Drawn, double PrepareMs, double SubmitMs);

    private enum RenderPath
    {
        Merged,
        Instanced,
        Naive,
    }

    private static Result Measure(int cubes, RenderPath path, string data, CommandLineOptions options)
    {
        bool naive = path == RenderPath.Naive;
        var game = new RenderFixtureBootstrap { CubeCount = cubes, OrbitCamera = true, AnimateFigures = true };
        // Merged and Instanced differ only in MergeStillGroups; Instanced is the case with both
        // flags off.
        var renderer = new RaylibRenderer { UseNaivePath = naive, MergeStillGroups = path == RenderPath.Merged };
        var times = new double[MeasuredFrames];
        long allocated;
        int drawn;
        double prepare = 0, submit = 0;
        using (var session = new GameSession(game, options with { Autoplay = true, Level = null }, TextWriter.Null, data))
        {
            session.Input.Add(new RaylibInputSource { ReadPointer = false });
            // The renderer is attached and loaded before the session starts, and disposed only
            // after the session that uses it has ended.
            session.Runtime.Renderer = renderer;
            renderer.Load(session.Runtime);
            session.Start(out _);
            var runtime = session.Runtime;
            var clock = Stopwatch.StartNew();
            double last = 0;
            for (int i = 0; i < WarmupFrames; i++) Frame(runtime, renderer, ref last, clock);
            // Read after the warm-up so start-up allocations stay out of the figure; it counts
            // this thread only. The times array is allocated earlier for the same reason.
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < MeasuredFrames; i++)
            {
                times[i] = Frame(runtime, renderer, ref last, clock);
                prepare += renderer.LastPrepareMs;
                submit += renderer.LastSubmitMs;
            }
            allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            // The naive row reports the requested cube count, not the renderer's instance counter.
            drawn = naive ? cubes : renderer.DrawnInstances;
        }
        renderer.Dispose();
        Array.Sort(times);
        static double Fps(double seconds) => seconds > 0 ? 1.0 / seconds : 0;
        // Times are sorted ascending, so a high index is a slow frame: of 300, index 285 gives the
        // 5th percentile fps, index 15 the 95th and index 150 the median.
        return new Result(
            Fps(times[MeasuredFrames / 2]),
            Fps(times[(int)(MeasuredFrames * 0.95)]),
            Fps(times[(int)(MeasuredFrames * 0.05)]),
            (double)allocated / MeasuredFrames,
            drawn,
            prepare / MeasuredFrames,
            submit / MeasuredFrames);
    }

    /// <summary>
    /// Times run from the end of one frame to the end of the next through last, so work done
    /// between calls counts towards the following frame.
    /// </summary>
    private static double Frame(Runtime runtime, RaylibRenderer renderer, ref double last, Stopwatch clock)
    {
        runtime.RunFrame(renderer.LastFrameSeconds);
        renderer.EndFrame();
        double now = clock.Elapsed.TotalSeconds;
        double took = now - last;
        last = now;
        return took;
    }

    /// <summary>
    /// The column widths match the header line written by Run; change both together.
    /// </summary>
    private static void Print(TextWriter output, int cubes, string path, Result r) =>
        output.WriteLine(string.Format(CultureInfo.InvariantCulture, "{0,5} | {1,-9} | {2,5} | {3,10:0.0} | {4,6:0.0} | {5,7:0.0} | {6,11:0.0} | {7,10:0.00} | {8,9:0.00}",
            cubes, path, r.Drawn, r.MedianFps, r.P5Fps, r.P95Fps, r.BytesPerFrame, r.PrepareMs, r.SubmitMs));
}
