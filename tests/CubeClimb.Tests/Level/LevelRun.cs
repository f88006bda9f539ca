using Engine.Services;

namespace CubeClimb.Tests.Level;

/// <summary>
/// One whole level played headless: the game installed in a fresh host, the stored level set, the main scene
/// loaded directly, the autopilot on the user's side (or idle), run until the level is decided.
/// </summary>
public sealed class LevelRun : IDisposable
{
    public const string LevelKey = "LEVEL_DATA_KEY";

    private readonly List<LevelResult> m_results = new();

    public LevelRun(int seed, int level, bool autopilot, bool multithreadedPhysics = false)
    {
        Host = new HeadlessHost(seed);
        Host.Runtime.Physics.Multithreaded = multithreadedPhysics;
        Host.Runtime.Store.SetInt(LevelKey, level);
        Autopilot = new Autopilot(seed) { Steers = autopilot };
        Host.Script.Extra.Add(Autopilot);
        GameEvents.Of(Host.Runtime).LevelFinished += OnLevelFinished;
        CubeClimbGame.Install(Host.Runtime);
        CubeClimbGame.Start(Host.Runtime, skipBoot: true);
    }

    public HeadlessHost Host { get; }

    public Autopilot Autopilot { get; }

    public IReadOnlyList<LevelResult> Results => m_results;

    public MainGameManager Manager => MainGameManager.Instance;

    public PublisherSdkStandIn Publisher => (PublisherSdkStandIn)Host.Runtime.Services.Publisher;

    /// <summary>Runs until the level is decided and the finish panel offers to continue, or the frame budget is spent.</summary>
    public bool RunToFinishPanel(int maxFrames) => Host.RunUntil(() => m_results.Count > 0 && ContinueButtonRequested(), maxFrames);

    public bool ContinueButtonRequested()
    {
        foreach (var finish in SceneObject.FindAll<FinishUI>(includeInactive: true))
        {
            if (finish.Actived && finish.m_clickContinue.IsAlive() && finish.m_clickContinue.SceneObject.ActiveSelf) return true;
        }
        return false;
    }

    private void OnLevelFinished(LevelResult result) => m_results.Add(result);

    public void Dispose()
    {
        Host.Dispose();
    }
}
