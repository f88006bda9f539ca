using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Engine.Services;

/// <summary>
/// Stands in for the publisher's SDK on the desktop: it reports itself initialised after a short delay of
/// real time, and writes every progression report to the log and, one JSON object a line, to a file.
/// </summary>
public sealed class PublisherSdkStandIn : IPublisherSdk
{
    /// <summary>Reports kept for tests and tools; older ones live on only in the log and the file.</summary>
    public const int KeptReports = 256;

    private readonly List<ProgressionReport> m_reports = new();
    private double m_elapsed;

    // JSON-lines readers take a byte-order mark at the file's start for a broken first line
    private static readonly UTF8Encoding NoByteOrderMark = new(encoderShouldEmitUTF8Identifier: false);

    public PublisherSdkStandIn(float initializeDelaySeconds = 0.5f, string? reportFilePath = null)
    {
        InitializeDelaySeconds = initializeDelaySeconds;
        ReportFilePath = reportFilePath;
        if (initializeDelaySeconds <= 0) IsInitialized = true;
    }

    public float InitializeDelaySeconds { get; }

    public string? ReportFilePath { get; set; }

    public bool IsInitialized { get; private set; }

    public event Action? Initialized;

    /// <summary>The latest reports, oldest first (at most <see cref="KeptReports"/>).</summary>
    public IReadOnlyList<ProgressionReport> Reports => m_reports;

    public void ReportProgression(ProgressionStatus status, string name, int score)
    {
        var report = new ProgressionReport(status, name, score);
        // a game left running for days must not keep every level it ever reported
        if (m_reports.Count == KeptReports) m_reports.RemoveAt(0);
        m_reports.Add(report);
        Log.Info($"[PublisherSdk] - progression {status} \"{name}\" score {score.ToString(CultureInfo.InvariantCulture)}");
        if (ReportFilePath is null) return;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(ReportFilePath)!);
            var line = JsonSerializer.Serialize(new ReportLine(DateTime.UtcNow.ToString("o", CultureInfo.InvariantCulture), (int)status, status.ToString(), name, score), ReportLineContext.Default.ReportLine);
            File.AppendAllText(ReportFilePath, line + "\n", NoByteOrderMark);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"[PublisherSdk] - cannot append to \"{ReportFilePath}\": {e.Message}");
        }
    }

    /// <summary>Advanced by the runtime every frame with real seconds.</summary>
    public void Tick(float unscaledDeltaTime)
    {
        if (IsInitialized) return;
        m_elapsed += unscaledDeltaTime;
        if (m_elapsed < InitializeDelaySeconds) return;
        IsInitialized = true;
        Log.Info("[PublisherSdk] - initialised.");
        Initialized?.Invoke();
    }

    internal sealed record ReportLine(string Time, int Status, string StatusName, string Name, int Score);
}
