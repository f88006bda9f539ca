using System.Diagnostics;

namespace Engine;

/// <summary>
/// Where one frame's time went, phase by phase: the runtime marks the end of each phase while a timer is attached,
/// and a host reads the figures after the frame. Costs two timestamps a phase; nothing when no timer is attached.
/// </summary>
public sealed class FramePhaseTimer
{
    private readonly long[] m_ends = new long[(int)FramePhase.Count];
    private readonly long[] m_allocatedAt = new long[(int)FramePhase.Count];
    private long m_start;
    private long m_allocatedAtStart;

    public void BeginFrame()
    {
        m_start = Stopwatch.GetTimestamp();
        m_allocatedAtStart = GC.GetAllocatedBytesForCurrentThread();
        Array.Fill(m_ends, m_start);
        Array.Fill(m_allocatedAt, m_allocatedAtStart);
    }

    public void Mark(FramePhase phase)
    {
        m_ends[(int)phase] = Stopwatch.GetTimestamp();
        m_allocatedAt[(int)phase] = GC.GetAllocatedBytesForCurrentThread();
    }

    /// <summary>Managed bytes the frame's thread allocated during the phase.</summary>
    public long AllocatedBytes(FramePhase phase)
    {
        int i = (int)phase;
        long from = i == 0 ? m_allocatedAtStart : m_allocatedAt[i - 1];
        return Math.Max(0, m_allocatedAt[i] - from);
    }

    /// <summary>Milliseconds from the end of the phase before (or the frame's start) to the end of this one.</summary>
    public double Milliseconds(FramePhase phase)
    {
        int i = (int)phase;
        long from = i == 0 ? m_start : m_ends[i - 1];
        return Stopwatch.GetElapsedTime(from, Math.Max(from, m_ends[i])).TotalMilliseconds;
    }

    public long FrameStart => m_start;
}
