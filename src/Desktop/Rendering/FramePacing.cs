namespace Desktop.Rendering;

/// <summary>
/// Decides when a frame is shown: at once (the swap right after drawing), or overlapped, where the drawing is handed
/// to the driver and swapped at the start of the next frame's drawing, so a software rasteriser fills this frame
/// while the next one is simulated.
/// </summary>
/// <remarks>
/// Overlapping shows each frame one simulation later, and under a frame cap it would show it after the cap's wait
/// too: a whole frame of lag for nothing, since a capped frame that keeps its budget gains no speed. So frames
/// overlap only with no cap, or while frames run past the cap's budget (a busy machine), where the wait is zero
/// anyway; they go back to plain swaps once frames have room again. Only a software rasteriser overlaps: a GPU's
/// driver queues frames by itself, and its vsync wait inside the swap is not work.
/// </remarks>
public sealed class FramePacing
{
    // work (everything but the cap's wait) past this share of the budget overlaps, and back under this one stops
    private const double OverlapAbove = 0.95;
    private const double OverlapBelowAgain = 0.7;
    private const double Smoothing = 0.1;

    private double m_averageWork;
    private bool m_overlapping;
    private bool m_seenFirst;

    /// <summary>The cap's frames per second; 0 for none (benchmarks, or a window with the cap off).</summary>
    public int TargetFps { get; set; }

    /// <summary>Whether frames may overlap at all: on for a software rasteriser.</summary>
    public bool AllowOverlap { get; set; }

    /// <summary>Whether frames are shown overlapped with the next frame's simulation.</summary>
    public bool Overlapped => AllowOverlap && (TargetFps <= 0 || m_overlapping);

    /// <summary>Takes one frame's work in seconds: the whole frame but the cap's wait.</summary>
    public void Record(double workSeconds)
    {
        // the first frame is the start-up (shaders, the font, the scene), not a frame's work
        if (!m_seenFirst)
        {
            m_seenFirst = true;
            return;
        }
        if (!double.IsFinite(workSeconds) || workSeconds < 0 || TargetFps <= 0) return;
        double budget = 1.0 / TargetFps;
        // one long frame (a level being built) barely moves the average; a run of slow frames does
        double work = Math.Min(workSeconds, 2 * budget);
        m_averageWork = m_averageWork <= 0 ? work : m_averageWork + Smoothing * (work - m_averageWork);
        if (!m_overlapping && m_averageWork > OverlapAbove * budget) m_overlapping = true;
        else if (m_overlapping && m_averageWork < OverlapBelowAgain * budget) m_overlapping = false;
    }
}
