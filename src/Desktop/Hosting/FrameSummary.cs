using System.Globalization;

namespace Desktop.Hosting;

/// <summary>Median and worst 1 % frame time, and how many frames allocated, over the frames of a <see cref="FrameLog"/>.</summary>
public readonly record struct FrameSummary(int Frames, double MedianMs, double Worst1PercentMs, double AllocatingShare, double MeanBytes, long MaxBytes)
{
    /// <summary>Figures over the frames after the first <paramref name="skip"/> (the JIT's and the level's start-up).</summary>
    public static FrameSummary Of(FrameLog log, int skip) => Of(log, skip, log.Count);

    /// <summary>Figures over frames [<paramref name="from"/>, <paramref name="to"/>) of the log.</summary>
    public static FrameSummary Of(FrameLog log, int from, int to)
    {
        var ms = log.FrameMilliseconds;
        var bytes = log.AllocatedBytes;
        to = Math.Clamp(to, 0, ms.Length);
        from = Math.Clamp(from, 0, Math.Max(0, to - 1));
        var times = ms[from..to].ToArray();
        if (times.Length == 0) return default;
        Array.Sort(times);
        int allocating = 0;
        long total = 0, max = 0;
        for (int i = from; i < to; i++)
        {
            if (bytes[i] > 0) allocating++;
            total += bytes[i];
            max = Math.Max(max, bytes[i]);
        }
        double Percentile(double q) => times[Math.Min(times.Length - 1, (int)Math.Floor(q * (times.Length - 1)))];
        return new FrameSummary(times.Length, Percentile(0.5), Percentile(0.99), allocating / (double)times.Length, total / (double)times.Length, max);
    }

    public override string ToString() => string.Format(CultureInfo.InvariantCulture,
        "{0} frames: median {1:0.00} ms ({2:0} fps), worst 1 % {3:0.00} ms ({4:0} fps), allocating frames {5:0.00} %, mean {6:0} B/frame, max {7} B",
        Frames, MedianMs, 1000 / MedianMs, Worst1PercentMs, 1000 / Worst1PercentMs, AllocatingShare * 100, MeanBytes, MaxBytes);
}
