using Desktop.Hosting;
using Desktop.Platform;

namespace Desktop.Game;

/// <summary>The real game: CubeClimb's scenes and templates, its level results and its autopilot.</summary>
public sealed class CubeClimbBootstrap : IGameBootstrap
{
    private Action<LevelOutcome>? m_levelFinished;

    /// <summary>Headless runs go straight into the main scene; the window shows the boot sequence first.</summary>
    public bool SkipBoot { get; init; }

    public int Seed { get; init; } = 1;

    /// <summary>With a level count to play, the last level's finish panel stays up instead of being continued.</summary>
    public int? LevelsToPlay { get; init; }

    /// <summary>Starts in the two-player mode instead of against the AI.</summary>
    public bool Versus { get; init; }

    /// <summary>With an audio capture, the file that lists the cues heard and when.</summary>
    public string? CueListPath { get; init; }

    private FinishPanelContinuer? m_continuer;
    private int m_levelsFinished;

    public event Action<LevelOutcome>? LevelFinished
    {
        add => m_levelFinished += value;
        remove => m_levelFinished -= value;
    }

    public void Install(Runtime runtime)
    {
        GameEvents.Of(runtime).LevelFinished += OnLevelFinished;
        if (runtime.Services.Publisher is Engine.Services.PublisherSdkStandIn sdk)
        {
            sdk.ReportFilePath = Path.Combine(runtime.DataDirectory, "progression.jsonl");
        }
        CubeClimbGame.Install(runtime);
        GameAudio.Install(runtime, CueListPath);
    }

    public void Start(Runtime runtime)
    {
        if (Versus) VersusSession.ChooseIn(runtime, PlayMode.Versus);
        CubeClimbGame.Start(runtime, SkipBoot);
    }

    public bool EnableAutopilot(Runtime runtime, InputChain input)
    {
        input.Add(new Autopilot(Seed));
        // red is the autopilot's too whenever two players are chosen; it keeps its hands off otherwise
        input.Add(new RedAutopilot(unchecked(Seed * 31 + 7)));
        // unattended play goes on level after level: the finish panel's button is pressed once it has been seen
        m_continuer = new FinishPanelContinuer();
        input.Add(m_continuer);
        return true;
    }

    public void PlayUnattended(Runtime runtime, InputChain input)
    {
        input.Add(new Autopilot(Seed) { Steers = false });
        m_continuer = new FinishPanelContinuer();
        input.Add(m_continuer);
    }

    public string? DescribeProgress(Runtime runtime)
    {
        var manager = MainGameManager.Instance;
        if (!manager.IsAlive()) return null;
        float user = manager.MyPlayer.IsAlive() ? manager.MyPlayer.m_Score : 0f;
        float ai = manager.EnemyPlayer.IsAlive() ? manager.EnemyPlayer.m_Score : 0f;
        return $"level {StoredLevel.Read(runtime.Store)} ({ResultText.Scores(user, ai)})";
    }

    private void OnLevelFinished(LevelResult result)
    {
        m_levelsFinished++;
        if (m_continuer is not null && m_levelsFinished >= LevelsToPlay) m_continuer.Enabled = false;
        var winner = result.Winner == PlayerType.MyPlayer ? LevelWinner.User : LevelWinner.Ai;
        string? tally = result.Versus && QEL.Singleton<VersusSession>.Has() ? QEL.Singleton<VersusSession>.Instance.TallyText : null;
        m_levelFinished?.Invoke(new LevelOutcome(result.Level, winner, result.GameSeconds, result.UserScore, result.AIScore) { VersusTally = tally });
    }
}
