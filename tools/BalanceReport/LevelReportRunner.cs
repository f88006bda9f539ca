using System.Globalization;
using QEL;
using QEL.Event;

namespace BalanceReport;

/// <summary>
/// The balance report: plays levels headless, the autopilot on the user's side against the AI, and writes one
/// CSV row per level plus a PNG of both scores over time for the last level, next to the CSV. It plays in a
/// data folder of its own, so the player's stored level and progression file are never touched.
/// </summary>
public sealed class LevelReportRunner
{
    public const float Delta = 1f / 60f;
    /// <summary>Game time after which a level counts as undecided; an autopilot level takes about two minutes.</summary>
    public const float DefaultMaxLevelSeconds = 15f * 60f;
    private const int ProgressEveryFrames = 60;

    private readonly List<LevelReportRow> m_rows = new();
    private readonly ScoreTimeline m_timeline = new();
    private LevelResult? m_pendingResult;

    public LevelReportRunner(int levels, string csvPath)
    {
        Levels = levels;
        CsvPath = csvPath;
    }

    public int Levels { get; }

    public string CsvPath { get; }

    public int Seed { get; init; } = 1;

    /// <summary>Stored level the run starts at.</summary>
    public int StartLevel { get; init; } = 1;

    public float MaxLevelSeconds { get; init; } = DefaultMaxLevelSeconds;

    /// <summary>Single-threaded physics, so that a seed replays the run as closely as the engine allows.</summary>
    public bool Reproducible { get; init; } = true;

    /// <summary>Where the progress bar goes; none draws none.</summary>
    public TerminalProgressBar? Progress { get; init; }

    public IReadOnlyList<LevelReportRow> Rows => m_rows;

    /// <summary>The score timeline of the level played last.</summary>
    public ScoreTimeline LastTimeline => m_timeline;

    public string PlotPath => PlotPathFor(CsvPath);

    /// <summary>"runs/balance.csv" plots to "runs/balance-scores.png".</summary>
    public static string PlotPathFor(string csvPath)
    {
        var directory = Path.GetDirectoryName(Path.GetFullPath(csvPath)) ?? ".";
        return Path.Combine(directory, Path.GetFileNameWithoutExtension(csvPath) + "-scores.png");
    }

    /// <summary>Plays the levels and writes the files; 0 on success, 1 when the files could not be written.</summary>
    public int Run()
    {
        if (Levels < 1)
        {
            Log.Error($"[LevelReportRunner] - nothing to play: {Levels} levels asked for.");
            return 2;
        }
        if (!TryPrepareOutput(out var error))
        {
            Console.Error.WriteLine(error);
            return 1;
        }
        PlayAll();
        return WriteFiles() ? 0 : 1;
    }

    private void PlayAll()
    {
        using var host = new HeadlessHost(Seed, dataDirectory: null, captureLog: false);
        var runtime = host.Runtime;
        runtime.Physics.Multithreaded = !Reproducible;
        runtime.Store.SetInt(StoredLevel.Key, LevelRange.ClampGiven(StartLevel));
        host.Script.Extra.Add(new Autopilot(Seed));
        host.Script.Extra.Add(new FinishPanelContinuer { DelayFrames = 1 });
        GameEvents.Of(runtime).LevelFinished += OnLevelFinished;
        try
        {
            CubeClimbGame.Install(runtime);
            CubeClimbGame.Start(runtime, skipBoot: true);
            Progress?.Show(0, "starting");
            for (int played = 0; played < Levels; played++) m_rows.Add(PlayOne(host, played));
        }
        finally
        {
            Progress?.Finish();
        }
    }

    private LevelReportRow PlayOne(HeadlessHost host, int played)
    {
        m_timeline.Clear();
        m_pendingResult = null;
        int maxFrames = (int)MathF.Ceiling(MaxLevelSeconds / Delta);
        // the level before must have gone on: wait for the new one to be in play
        host.RunUntil(() => MainGameManager.IsInState(MainGameManager.GAME_STATE.PLAYING), maxFrames);
        double start = host.Runtime.Clock.Time;
        int level = Singleton<PlayerDataManager>.Instance.CurrentLevel;
        for (int frame = 0; frame < maxFrames && m_pendingResult is null; frame++)
        {
            host.RunFrame();
            Sample(host, start);
            if (frame % ProgressEveryFrames == 0) ShowProgress(played, level, host.Runtime.Clock.Time - start);
        }
        LevelReportRow row;
        if (m_pendingResult is { } result)
        {
            row = LevelReportRow.From(result);
            m_timeline.RecordFinal(result.GameSeconds, result.UserScore, result.AIScore);
        }
        else
        {
            row = Undecided(host, level, start);
            Log.Warning($"[LevelReportRunner] - level {level} undecided after {MaxLevelSeconds:0} s of game time; building it again.");
            // nobody reached the finish: start the level over as the finish panel's button would
            Singleton<EventManager>.Instance.SendEvent((int)EGameEventTypes.MainGame_OnNextLevelClick, null);
        }
        Progress?.Show(played + 1, string.Create(CultureInfo.InvariantCulture, $"level {row.Level}: {row.Winner} in {row.GameSeconds:0} s"));
        return row;
    }

    private void Sample(HeadlessHost host, double start)
    {
        var manager = MainGameManager.Instance;
        if (!manager.IsAlive() || !manager.MyPlayer.IsAlive() || !manager.EnemyPlayer.IsAlive()) return;
        m_timeline.Record((float)(host.Runtime.Clock.Time - start), manager.MyPlayer.m_Score, manager.EnemyPlayer.m_Score);
    }

    private void ShowProgress(int played, int level, double seconds) =>
        Progress?.Show(played, string.Create(CultureInfo.InvariantCulture, $"playing level {level}, {seconds:0} s of game time"));

    private static LevelReportRow Undecided(HeadlessHost host, int level, double start)
    {
        var manager = MainGameManager.Instance;
        float user = manager.IsAlive() && manager.MyPlayer.IsAlive() ? manager.MyPlayer.m_Score : 0f;
        float ai = manager.IsAlive() && manager.EnemyPlayer.IsAlive() ? manager.EnemyPlayer.m_Score : 0f;
        // the cube counts so far, from the counters the level's own summary reads
        int delivered = 0, lost = 0;
        var observer = SceneObject.FindFirstActive<LevelResultObserver>();
        if (observer is not null)
        {
            foreach (var counter in observer.DeliveryCounters)
            {
                if (counter.IsAlive()) delivered += counter.Count;
            }
            lost = observer.WaterCounter.IsAlive() ? observer.WaterCounter.Count : 0;
        }
        return new LevelReportRow(level, LevelReportRow.NoWinner, (float)(host.Runtime.Clock.Time - start), user, ai, delivered, lost);
    }

    private void OnLevelFinished(LevelResult result) => m_pendingResult ??= result;

    private bool TryPrepareOutput(out string? error)
    {
        error = null;
        try
        {
            var directory = Path.GetDirectoryName(Path.GetFullPath(CsvPath));
            if (!string.IsNullOrEmpty(directory)) Directory.CreateDirectory(directory);
            foreach (var path in new[] { CsvPath, PlotPath })
            {
                if (Directory.Exists(path)) throw new IOException($"\"{path}\" is a folder");
            }
            // learn now, not after an hour of play, whether the folder takes the files
            using (OpenTemporary(CsvPath))
            {
            }
            File.Delete(CsvPath + ".tmp");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = $"--report: cannot write to \"{CsvPath}\": {e.Message}";
            return false;
        }
    }

    private bool WriteFiles()
    {
        var csv = new System.Text.StringBuilder();
        csv.Append(LevelReportRow.CsvHeader).Append('\n');
        foreach (var row in m_rows) csv.Append(row.ToCsv()).Append('\n');
        bool ok = WriteAtomically(CsvPath, System.Text.Encoding.UTF8.GetBytes(csv.ToString()));

        var last = m_rows.Count > 0 ? m_rows[^1] : null;
        var title = last is null ? "NO LEVEL PLAYED" : string.Create(CultureInfo.InvariantCulture,
            $"LEVEL {last.Level} - {(last.Winner == LevelReportRow.NoWinner ? "UNDECIDED" : last.Winner.ToUpperInvariant() + " WON")} IN {last.GameSeconds:0.0} S");
        var plot = ScorePlot.Render(m_timeline, title);
        ok &= WriteAtomically(PlotPath, Engine.Services.PngEncoder.EncodeRgb(plot.Width, plot.Height, plot.Pixels));
        return ok;
    }

    // made new, never opened through whatever already stands at the name (a leftover, a planted link)
    private static FileStream OpenTemporary(string path)
    {
        var temp = path + ".tmp";
        File.Delete(temp);
        return new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None);
    }

    private static bool WriteAtomically(string path, byte[] bytes)
    {
        var temp = path + ".tmp";
        try
        {
            using (var stream = OpenTemporary(path))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"--report: cannot write \"{path}\": {e.Message}");
            Log.Error($"[LevelReportRunner] - cannot write \"{path}\": {e.Message}");
            return false;
        }
    }
}
