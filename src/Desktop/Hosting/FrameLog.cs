using System.Diagnostics;
using Desktop.Rendering;

namespace Desktop.Hosting;

/// <summary>
/// One line per frame: the engine's phase times, the renderer's split of its own, the present, the whole frame and
/// the managed bytes the game thread allocated. Written without allocating, so the log does not show up in its own
/// figures. Keeps the whole frame's time and bytes in memory for <see cref="FrameSummary"/>.
/// </summary>
public sealed class FrameLog : IDisposable
{
    public const string Header = "frame input_ms starts_ms physics_ms updates_ms timers_ms late_ms render_ms prepare_ms submit_ms present_ms frame_ms alloc_bytes alloc_by_phase";

    private readonly StreamWriter? m_writer;
    private readonly char[] m_line = new char[256];
    private double[] m_frameMs = new double[60 * 60];
    private long[] m_bytes = new long[60 * 60];
    private long m_allocatedAtStart;
    private long m_presentStart;
    private long m_presentEnd;

    public FrameLog(string? path)
    {
        if (path is null) return;
        try
        {
            var directory = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(directory)) Directory.CreateDirectory(directory);
            m_writer = new StreamWriter(path, append: false) { AutoFlush = false };
            m_writer.WriteLine(Header);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"[Desktop] - cannot write the frame log \"{path}\": {e.Message}; frames are not logged.");
        }
    }

    public FramePhaseTimer Phases { get; } = new();

    public int Count { get; private set; }

    public ReadOnlySpan<double> FrameMilliseconds => m_frameMs.AsSpan(0, Count);

    public ReadOnlySpan<long> AllocatedBytes => m_bytes.AsSpan(0, Count);

    /// <summary>Call before the runtime's frame.</summary>
    public void BeginFrame()
    {
        m_allocatedAtStart = GC.GetAllocatedBytesForCurrentThread();
        m_presentStart = m_presentEnd = 0;
    }

    public void BeginPresent() => m_presentStart = Stopwatch.GetTimestamp();

    public void EndPresent() => m_presentEnd = Stopwatch.GetTimestamp();

    /// <summary>Call once the frame is presented; <paramref name="renderer"/> is null headless.</summary>
    public void EndFrame(long frame, RaylibRenderer? renderer)
    {
        long end = Stopwatch.GetTimestamp();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - m_allocatedAtStart;
        double frameMs = Stopwatch.GetElapsedTime(Phases.FrameStart, end).TotalMilliseconds;
        double presentMs = m_presentEnd > m_presentStart ? Stopwatch.GetElapsedTime(m_presentStart, m_presentEnd).TotalMilliseconds : 0;
        if (Count == m_frameMs.Length)
        {
            Array.Resize(ref m_frameMs, Count * 2);
            Array.Resize(ref m_bytes, Count * 2);
        }
        m_frameMs[Count] = frameMs;
        m_bytes[Count] = bytes;
        Count++;
        if (m_writer is null) return;
        var line = m_line.AsSpan();
        int n = 0;
        Append(line, ref n, frame);
        for (int p = 0; p < (int)FramePhase.Count; p++) Append(line, ref n, Phases.Milliseconds((FramePhase)p));
        Append(line, ref n, renderer?.LastPrepareMs ?? 0);
        Append(line, ref n, renderer?.LastSubmitMs ?? 0);
        Append(line, ref n, presentMs);
        Append(line, ref n, frameMs);
        Append(line, ref n, bytes);
        // bytes per phase, in the order of the time columns, joined by '/'
        for (int p = 0; p < (int)FramePhase.Count; p++)
        {
            Phases.AllocatedBytes((FramePhase)p).TryFormat(line[n..], out int written, default, System.Globalization.CultureInfo.InvariantCulture);
            n += written;
            line[n++] = '/';
        }
        line[n - 1] = '\n';
        m_writer.Write(line[..n]);
    }

    public void Dispose() => m_writer?.Dispose();

    private static void Append(Span<char> line, ref int n, double value)
    {
        value.TryFormat(line[n..], out int written, "0.000", System.Globalization.CultureInfo.InvariantCulture);
        n += written;
        line[n++] = ' ';
    }

    private static void Append(Span<char> line, ref int n, long value)
    {
        value.TryFormat(line[n..], out int written, default, System.Globalization.CultureInfo.InvariantCulture);
        n += written;
        line[n++] = ' ';
    }
}
