/// <summary>
/// With an audio capture, writes one line per cue beside the WAV file (its time in the capture, the cue, the
/// side), so what is heard when can be read without listening. Only capture runs pay for the text.
/// </summary>
public sealed class CueTimeline : IFeedbackListener, IDisposable
{
    private readonly TextWriter m_writer;
    private readonly Func<double> m_seconds;

    private CueTimeline(TextWriter writer, Func<double> seconds)
    {
        m_writer = writer;
        m_seconds = seconds;
    }

    public static CueTimeline? TryOpen(string path, Func<double> seconds)
    {
        try
        {
            // flushed per line: a runtime torn down without its hooks never closes it
            return new CueTimeline(new StreamWriter(path, append: false) { AutoFlush = true }, seconds);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Warning($"[GameAudio] - cannot write the cue list \"{path}\": {e.Message}");
            return null;
        }
    }

    public void OnCue(in FeedbackEvent cue) =>
        m_writer.WriteLine(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{m_seconds():0.000}\t{cue.Cue}\t{cue.Side}\t{cue.Amount:0.##}"));

    public void Dispose() => m_writer.Dispose();
}
