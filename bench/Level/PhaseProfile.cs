/*
 * Measures a frame as ten consecutive phases and averages their cost over many frames. RunFrame
 * drives the runtime's systems in order, and after each phase Lap adds the elapsed ticks and
 * allocated bytes to that phase's slot in parallel arrays. Lap returns the timestamp from which
 * the next phase starts, so the time between two phases is never lost. Totals build up until
 * Report prints and clears them, or Reset drops them unprinted.
 */
using System.Diagnostics;
using Engine.Services;

namespace Bench.Level;

/// <summary>
/// Runs a frame phase by phase, in the runtime's own order, and adds up the time each phase takes and what it
/// allocates on this thread (physics on other threads is not counted: step single-threaded to see all of it).
/// </summary>
public sealed class PhaseProfile
{
    /// <summary>
    /// The position of a name is the phase number RunFrame passes to Lap, so adding or moving a
    /// phase means changing both together.
    /// </summary>
    private static readonly string[] Names = { "input", "ui", "starts", "physics", "updates", "delayed", "tweens", "late", "cameras", "destroy" };
    private readonly long[] m_ticks = new long[Names.Length];
    private readonly long[] m_bytes = new long[Names.Length];
    private long m_allocatedAtLap;
    private readonly int[] m_allocatingFrames = new int[Names.Length];
    private int m_frames;

    public void RunFrame(Runtime runtime, float delta)
    {
        using var scope = runtime.MakeCurrent();
        m_allocatedAtLap = GC.GetAllocatedBytesForCurrentThread();
        long t = Stopwatch.GetTimestamp();
        runtime.Clock.BeginFrame(delta);
        runtime.Input.BeginFrame();
        runtime.InputSource?.Poll(runtime.Input, runtime.Clock.FrameCount);
        t = Lap(0, t);
        runtime.UI.DispatchPointer(runtime.Input);
        t = Lap(1, t);
        runtime.Behaviours.RunStarts();
        t = Lap(2, t);
        runtime.Physics.Simulate(runtime.Clock);
        t = Lap(3, t);
        runtime.Behaviours.RunUpdates();
        t = Lap(4, t);
        runtime.DelayedCalls.Advance(runtime.Clock);
        t = Lap(5, t);
        runtime.Tweens.Advance(runtime.Clock);
        t = Lap(6, t);
        runtime.Behaviours.RunLateUpdates();
        t = Lap(7, t);
        runtime.Cameras.Resolve(runtime.Clock);
        t = Lap(8, t);
        runtime.Behaviours.FlushDestroyed();
        if (runtime.Services.Publisher is PublisherSdkStandIn sdk) sdk.Tick(runtime.Clock.UnscaledDeltaTime);
        // No phase follows, so the returned timestamp is dropped; the publisher tick above is
        // counted under destroy.
        Lap(9, t);
        m_frames++;
    }

    public void Report()
    {
        if (m_frames == 0) return;
        // With a Stopwatch frequency of 10,000,000, a total of 12,000,000 ticks over 600 frames is
        // 1,200 ms, printed as 2.000.
        var parts = Names.Select((n, i) => $"{n} {m_ticks[i] * 1000.0 / Stopwatch.Frequency / m_frames:0.000}");
        Console.WriteLine("  ms per frame: " + string.Join(", ", parts));
        var bytes = Names.Select((n, i) => $"{n} {m_bytes[i] / (double)m_frames:0}");
        Console.WriteLine("  bytes per frame: " + string.Join(", ", bytes));
        var share = Names.Select((n, i) => $"{n} {m_allocatingFrames[i] * 100.0 / m_frames:0.0}");
        Console.WriteLine("  % of frames allocating: " + string.Join(", ", share));
        // The Select queries are lazy and read these arrays only inside string.Join, so clearing
        // has to come after the last print.
        Array.Clear(m_allocatingFrames);
        Array.Clear(m_ticks);
        Array.Clear(m_bytes);
        m_frames = 0;
    }

    public void Reset()
    {
        Array.Clear(m_allocatingFrames);
        Array.Clear(m_ticks);
        Array.Clear(m_bytes);
        m_frames = 0;
    }

    private long Lap(int phase, long since)
    {
        long now = Stopwatch.GetTimestamp();
        m_ticks[phase] += now - since;
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        m_bytes[phase] += allocated - m_allocatedAtLap;
        if (allocated != m_allocatedAtLap) m_allocatingFrames[phase]++;
        m_allocatedAtLap = allocated;
        return now;
    }
}
