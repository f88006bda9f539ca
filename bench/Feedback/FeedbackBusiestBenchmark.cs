/*
 * Starts a seeded game in a headless host and measures one heavy frame of feedback cues. Setup
 * must run first: it collects the models, score area, arrival point and player that BusiestFrame
 * reads, then calls BusiestFrame itself to warm up. BusiestFrame raises its cues through the
 * FeedbackCues singleton and steps the effects directly, so no host frame is part of the
 * measurement.
 */
using BenchmarkDotNet.Attributes;
using QEL;
using QEL.Event;

namespace Bench.Feedback;

/// <summary>
/// The visual feedback layer at its busiest, one frame per operation: two models breaking (debris, a pop on every
/// cube, a kick), fifty deliveries, a foreign cube, an arrival, a landing, a refill, footsteps and a ladder step,
/// then every effect advanced a frame, with the particle pool at its cap. The goal: 0 B and well under 1 ms.
/// </summary>
[MemoryDiagnoser]
public class FeedbackBusiestBenchmark
{
    private const int Models = 8;

    private HeadlessHost m_host = null!;
    private VisualEffects m_effects = null!;
    private readonly List<VoxelRoot> m_models = new();
    private ScoreArea m_area = null!;
    private Vector3 m_arrival;
    private SceneObject m_user = null!;
    private int m_frame;

    [GlobalSetup]
    public void Setup()
    {
        m_host = new HeadlessHost(seed: 7, captureLog: false);
        Log.SetSinks();
        CubeClimbGame.Install(m_host.Runtime);
        CubeClimbGame.Start(m_host.Runtime, skipBoot: true);
        m_host.RunFrames(2);
        // The start click is sent as an event, and one frame runs after it, before the stage is
        // looked at.
        Singleton<EventManager>.Instance.SendEvent((int)EGameEventTypes.MainGame_OnStartGameClick, null);
        m_host.RunFrame();
        // Single throws unless exactly one VisualEffects exists, inactive ones included, so a
        // wrong scene stops the run here.
        m_effects = SceneObject.FindAll<VisualEffects>(includeInactive: true).Single();
        var stage = MainGameManager.Instance.m_roundStages[0];
        stage.RandomCreateVoxelRoot(Models / 2);
        m_host.RunFrame();
        // BusiestFrame divides by this list's count to choose models, so at least one living root
        // has to be found.
        m_models.AddRange(stage.m_currentLevelVoxels.Where(r => r.IsAlive()));
        m_area = stage.m_playerScoreArea!;
        m_arrival = MainGameManager.Instance.m_roundStages[1].GetPlayerInitPos();
        m_user = MainGameManager.Instance.MyPlayer!.SceneObject;
        Console.WriteLine($"// {m_models.Count} models, {m_models.Sum(m => m.CollectableItems.Count)} cubes");
        // 600 calls of 1/60 s age the effects by ten seconds before anything is timed.
        for (int i = 0; i < 600; i++) BusiestFrame();
        Console.WriteLine($"// warm: {m_effects.LiveParticles} particles, {m_effects.LiveEffects} other effects live");
    }

    [Benchmark]
    public int BusiestFrame()
    {
        var cues = Singleton<FeedbackCues>.Instance;
        m_frame++;
        for (int i = 0; i < 2; i++)
        {
            // With 8 models, frame 1 breaks models 2 and 3, frame 2 breaks 4 and 5, and frame 4
            // wraps round to 0 and 1.
            var model = m_models[(m_frame * 2 + i) % m_models.Count];
            cues.Raise(FeedbackCue.ModelBroken, PlayerType.MyPlayer, model.Transform.Position + Vector3.UnitY, model.CollectableItems.Count, model.SceneObject);
        }
        var areaPosition = m_area.Transform.Position;
        for (int i = 0; i < 50; i++) cues.Raise(FeedbackCue.CubeDelivered, PlayerType.MyPlayer, areaPosition, 1f, m_area.SceneObject);
        cues.Raise(FeedbackCue.ForeignCube, PlayerType.MyPlayer, areaPosition, 1f, m_area.SceneObject);
        cues.Raise(FeedbackCue.StageReached, PlayerType.MyPlayer, m_arrival, 1f, m_user);
        cues.Raise(FeedbackCue.Landed, PlayerType.MyPlayer, m_arrival, 1f, m_user);
        var grown = m_models[(m_frame * 3) % m_models.Count];
        cues.Raise(FeedbackCue.Refill, PlayerType.MyPlayer, grown.Transform.Position, grown.CollectableItems.Count, grown.SceneObject);
        cues.Raise(FeedbackCue.Footstep, PlayerType.MyPlayer, m_user.Transform.Position, 1f, m_user);
        cues.Raise(FeedbackCue.Footstep, PlayerType.Enemy, m_user.Transform.Position + Vector3.UnitX * 10f, 1f, m_user);
        cues.Raise(FeedbackCue.LadderStep, PlayerType.MyPlayer, m_arrival, 1f, m_user);
        // A fixed step ages the effects equally per operation, however long the operation really
        // took.
        m_effects.Advance(1f / 60f);
        return m_effects.LiveParticles;
    }

    [GlobalCleanup]
    public void Cleanup() => m_host.Dispose();
}
