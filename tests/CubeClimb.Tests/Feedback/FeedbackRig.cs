using CubeClimb.Tests.Level;
using Engine.Physics;
using QEL;

namespace CubeClimb.Tests.Feedback;

/// <summary>The real main scene, playing, with the feedback layer's state and a recorder of its cues at hand.</summary>
internal sealed class FeedbackRig : IDisposable
{
    public FeedbackRig(int level = 1, bool reduceMotion = false)
    {
        Run = new LevelRun(seed: 3, level, autopilot: false);
        Run.Host.RunFrames(2);
        if (reduceMotion)
        {
            // the way the settings panel applies it
            var settings = GameSettings.Load(Run.Host.Runtime.Store);
            settings.ReduceMotion = true;
            settings.SaveAndApply();
        }
        Singleton<FeedbackCues>.Instance.AddListener(Recorder);
        Singleton<QEL.Event.EventManager>.Instance.SendEvent((int)EGameEventTypes.MainGame_OnStartGameClick, null);
        Run.Host.RunFrame();
        Effects = SceneObject.FindAll<VisualEffects>(includeInactive: true).Single();
    }

    public LevelRun Run { get; }

    public HeadlessHost Host => Run.Host;

    public MainGameManager Manager => Run.Manager;

    public RoundStage Stage0 => Manager.m_roundStages[0];

    public VisualEffects Effects { get; }

    public CueRecorder Recorder { get; } = new();

    public VoxelRoot UserModel() => Stage0.m_currentLevelVoxels.First(r => r.IsAlive() && r.RootType == PlayerType.MyPlayer);

    /// <summary>Drops fresh cubes of a side into a score area, all in one frame, and runs until the area has taken them.</summary>
    public void Deliver(ScoreArea area, PlayerType cubeSide, int count)
    {
        var cubes = new List<CollectableItem>();
        for (int i = 0; i < count; i++)
        {
            var cube = Resources.Instantiate(Consts.Resource.CollectableItem)!.GetComponent<CollectableItem>()!;
            cube.ChangeType(cubeSide);
            cube.Transform.Position = area.Transform.Position + new Vector3((i % 5 - 2) * 0.3f, 0.6f + i / 25 * 0.3f, (i / 5 % 5 - 2) * 0.3f);
            cube.SceneObject.SetActive(true);
            cube.StartMoving();
            cubes.Add(cube);
        }
        Assert.True(Host.RunUntil(() => cubes.All(c => !c.IsAlive()), 10), "the area did not take every cube within ten frames");
    }

    public void Dispose() => Run.Dispose();
}
