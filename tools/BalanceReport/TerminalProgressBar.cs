using System.Globalization;

namespace BalanceReport;

/// <summary>
/// A progress bar on the terminal's error stream: redrawn in place when it is a terminal, one line per step
/// when it is redirected to a file, so logs stay readable.
/// </summary>
public sealed class TerminalProgressBar
{
    private const int BarWidth = 30;

    private readonly TextWriter m_writer;
    private readonly bool m_inPlace;
    private readonly int m_total;
    private int m_lastLength;
    private int m_lastDone = -1;

    public TerminalProgressBar(int total, TextWriter writer, bool inPlace)
    {
        m_total = Math.Max(1, total);
        m_writer = writer;
        m_inPlace = inPlace;
    }

    /// <summary>On standard error, drawn in place unless standard error goes to a file.</summary>
    public static TerminalProgressBar ForStandardError(int total) => new(total, Console.Error, !Console.IsErrorRedirected);

    /// <summary>Redraws the bar with the finished steps and a status after it; into a file, only when a step finished.</summary>
    public void Show(int done, string status)
    {
        if (!m_inPlace && done == m_lastDone) return;
        m_lastDone = done;
        var line = Format(done, m_total, status);
        if (m_inPlace)
        {
            // pad over what is left of a longer previous line
            m_writer.Write('\r' + line.PadRight(m_lastLength));
            m_lastLength = line.Length;
        }
        else
        {
            m_writer.WriteLine(line);
        }
        m_writer.Flush();
    }

    public void Finish()
    {
        if (m_inPlace) m_writer.WriteLine();
        m_writer.Flush();
    }

    public static string Format(int done, int total, string status)
    {
        done = Math.Clamp(done, 0, total);
        int filled = (int)((long)done * BarWidth / Math.Max(1, total));
        var bar = new string('#', filled) + new string('-', BarWidth - filled);
        return string.Create(CultureInfo.InvariantCulture, $"[{bar}] {done}/{total} levels  {status}");
    }
}
