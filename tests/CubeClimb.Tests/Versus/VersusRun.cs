using Engine.Services;
using QEL;

namespace CubeClimb.Tests.Versus;

/// <summary>
/// The main scene headless in the two-player mode: versus chosen before the scene loads, and each side played by
/// its own scripted input (the test's keys, or an autopilot per side), as two people at one keyboard would.
/// </summary>
public sealed class VersusRun : IDisposable
{
    public const string LevelKey = "LEVEL_DATA_KEY";

    private readonly List<LevelResult> m_results = new();

    public VersusRun(int seed, int storedLevel = 4, bool autopilots = false, bool versus = true)
    {
        Host = new HeadlessHost(seed);
        Host.Runtime.Store.SetInt(LevelKey, storedLevel);
        Host.Runtime.Store.Save();
        if (autopilots)
        {
            BlueAutopilot = new Autopilot(seed);
            RedAutopilot = new RedAutopilot(seed + 100);
            Continuer = new FinishPanelContinuer();
            Host.Script.Extra.Add(BlueAutopilot);
            Host.Script.Extra.Add(RedAutopilot);
            Host.Script.Extra.Add(Continuer);
        }
        GameEvents.Of(Host.Runtime).LevelFinished += OnLevelFinished;
        CubeClimbGame.Install(Host.Runtime);
        if (versus) VersusSession.ChooseIn(Host.Runtime, PlayMode.Versus);
        CubeClimbGame.Start(Host.Runtime, skipBoot: true);
    }

    public HeadlessHost Host { get; }

    public Autopilot? BlueAutopilot { get; }

    public RedAutopilot? RedAutopilot { get; }

    public FinishPanelContinuer? Continuer { get; }

    public IReadOnlyList<LevelResult> Results => m_results;

    public MainGameManager Manager => MainGameManager.Instance;

    public BasePlayer Blue => Manager.MyPlayer!;

    public BasePlayer Red => Manager.EnemyPlayer!;

    public VersusSession Session => Singleton<VersusSession>.Instance;

    public PublisherSdkStandIn Publisher => (PublisherSdkStandIn)Host.Runtime.Services.Publisher;

    public int StoredLevel => Host.Runtime.Store.GetInt(LevelKey, 0);

    /// <summary>Taps a key that starts the level and runs until play has begun.</summary>
    public void StartPlaying()
    {
        Assert.True(Host.RunUntil(() => Manager.IsAlive(), 10));
        Host.Script.Tap(Host.Frame + 1, Key.Enter);
        Assert.True(Host.RunUntil(() => Manager.GameState == MainGameManager.GAME_STATE.PLAYING, 30), "the level did not start");
    }

    public bool RunUntilRounds(int rounds, int maxFrames) => Host.RunUntil(() => m_results.Count >= rounds, maxFrames);

    private void OnLevelFinished(LevelResult result) => m_results.Add(result);

    public void Dispose()
    {
        GameEvents.Of(Host.Runtime).LevelFinished -= OnLevelFinished;
        Host.Dispose();
    }
}
