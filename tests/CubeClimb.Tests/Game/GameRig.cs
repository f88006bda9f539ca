/*
 * Assembles a small playable level in code and gives tests the means to drive it. The constructor
 * registers templates and voxel models, stores the level, then builds stages, contestants, finish
 * objects and the manager, and wakes them all together at the end. Start adds the first frame,
 * Send puts an event on the shared bus, and StartPlaying uses it to bring the manager to PLAYING.
 * RigOptions sets the sizes and the optional parts, and PublisherReports reads back what the
 * manager reported.
 */
using Engine.Cameras;
using Engine.Rendering;
using QEL;
using QEL.Event;

namespace CubeClimb.Tests.Game;

/// <summary>
/// The smallest level a test needs: a manager, stages with spawn points, ladders, score areas and doors,
/// the two contestants (the AI with its brain), a UI registry and tiny voxel models.
/// </summary>
internal sealed class GameRig
{
    /// <summary>
    /// Eleven lines that RegisterModel writes ahead of the cubes, so the first cube stands on line
    /// twelve. The closing line break keeps that cube on a line of its own.
    /// </summary>
    public const string Header = "h1\nh2\nh3\nh4\nh5\nh6\nh7\nh8\nh9\nh10\nh11\n";

    public GameRig(HeadlessHost host, RigOptions options)
    {
        Host = host;
        // Resources go in before the scene wakes, because the stages hold their voxel models as
        // soon as the first frame is over. The cube counts run from 3 to 6, so a count alone tells
        // the four models apart.
        ItemTemplates.Register(host.Runtime.Resources);
        RegisterModel(host, Consts.VoxelResource.Cube3x3, 3);
        RegisterModel(host, Consts.VoxelResource.CoinBlock, 4);
        RegisterModel(host, Consts.VoxelResource.Heart, 5);
        RegisterModel(host, Consts.VoxelResource.Strawberry, 6);
        // Done before the manager exists, as its first report and its rules come from the stored
        // level. A null level leaves the store as it is, which suits a data directory that already
        // holds one.
        if (options.Level is int level) Singleton<PlayerDataManager>.Instance.CurrentLevel = level;

        // everything is built under one inactive root, so the creation hooks see finished scene data
        var root = new SceneObject("Level");
        root.SetActive(false);
        UIManager = Child(root, "UI").AddComponent<MainGameUIMgr>();

        // The object takes its place under the root here, but its component is added only after
        // the stages, contestants and finish it refers to have been built.
        var managerObject = Child(root, "MainGameManager");
        for (int s = 0; s < options.Stages; s++) Stages.Add(BuildStage(root, s, options));

        Player = BuildContestant(root, "Player", PlayerType.MyPlayer, new Vector3(-5, 0, 0), options);
        Enemy = BuildContestant(root, "Enemy", PlayerType.Enemy, new Vector3(5, 0, 0), options);
        // The score areas are built with the stages, before there are contestants, so their owners
        // are filled in by this second pass.
        foreach (var stage in Stages)
        {
            stage.m_playerScoreArea!.m_parentPlayer = Player;
            stage.m_enemyScoreArea!.m_parentPlayer = Enemy;
        }
        if (options.WithAI)
        {
            // The brain shares the enemy's scene object, so destroying the enemy takes the brain
            // with it.
            AI = Enemy.SceneObject.AddComponent<EnemyAI>();
            AI.m_basePlayer = Enemy;
        }
        if (options.WithJoystick)
        {
            Joystick = Player.SceneObject.AddComponent<JoyStickController>();
            Joystick.m_basePlayer = Player;
        }

        Finish = Child(root, "Finish").Transform;
        Finish.Position = new Vector3(0, 50, 100);
        FinishCamera = Child(root, "FinishCamera").AddComponent<VirtualCamera>();
        FinishPlayerPlatform = Child(root, "FinishPlayerPlatform");
        FinishEnemyPlatform = Child(root, "FinishEnemyPlatform");

        Manager = managerObject.AddComponent<MainGameManager>();
        Manager.MyPlayer = Player;
        Manager.EnemyPlayer = Enemy;
        // The order matters: GetRoundStage and GetNextStageStartPosition work with stage indexes,
        // and Stages was filled from index 0 upwards.
        Manager.m_roundStages.AddRange(Stages);
        Manager.m_finalStageCenterTransform = Finish;
        Manager.m_finishStageCamera = FinishCamera;
        Manager.m_finishPlayerPlatform = FinishPlayerPlatform;
        Manager.m_finishEnemyPlatform = FinishEnemyPlatform;
        Manager.UseStackPlatform = options.StackPlatform;
        Root = root;
        root.SetActive(true);
    }

    public HeadlessHost Host { get; }
    public SceneObject Root { get; }
    public MainGameManager Manager { get; }
    public MainGameUIMgr UIManager { get; }
    public List<RoundStage> Stages { get; } = new();
    public BasePlayer Player { get; }
    public BasePlayer Enemy { get; }
    /// <summary>
    /// Null when WithAI is off; tests that use it with "!" rely on the default.
    /// </summary>
    public EnemyAI? AI { get; }
    public JoyStickController? Joystick { get; }
    public Transform Finish { get; }
    public VirtualCamera FinishCamera { get; }
    public SceneObject FinishPlayerPlatform { get; }
    public SceneObject FinishEnemyPlatform { get; }

    /// <summary>
    /// Makes a new view on each call, and the view copies the list when All is read, so a list
    /// taken earlier does not grow with later reports.
    /// </summary>
    public PublisherReports Reports => new(Host);

    /// <summary>
    /// The frame lets the start hooks run, so callers find the manager in INIT with its start
    /// report made. Without options the defaults of RigOptions apply.
    /// </summary>
    public static GameRig Start(HeadlessHost host, RigOptions? options = null)
    {
        var rig = new GameRig(host, options ?? new RigOptions());
        host.RunFrame();
        return rig;
    }

    /// <summary>
    /// The bus is keyed by int, hence the cast. Delivery is immediate: StartPlaying checks the new
    /// state straight after sending, with no frame in between.
    /// </summary>
    public static void Send(EGameEventTypes id, object? payload = null) =>
        Singleton<EventManager>.Instance.SendEvent((int)id, payload);

    public void StartPlaying()
    {
        Send(EGameEventTypes.MainGame_OnStartGameClick);
        Assert.Equal(MainGameManager.GAME_STATE.PLAYING, Manager.GameState);
    }

    public static void RegisterModel(HeadlessHost host, string path, int cubes)
    {
        var body = new System.Text.StringBuilder(Header);
        // Lays the cubes in a row that differs only in the first number: for 3 cubes the lines
        // begin with 0, 1 and 2.
        for (int i = 0; i < cubes; i++) body.Append(i).Append(" 0 0 255 255 255\n");
        host.Runtime.Resources.RegisterText(path, body.ToString());
    }

    public static SceneObject Child(SceneObject parent, string name, Vector3? position = null)
    {
        var child = new SceneObject(name);
        // Without keeping the world position, the child starts at its parent's origin and the
        // given position is local. PlayerStart at (-5, 0, 0) in stage 1 therefore lies at (-5,
        // 14.4, 40) in the world.
        child.Transform.SetParent(parent.Transform, worldPositionStays: false);
        if (position is Vector3 p) child.Transform.LocalPosition = p;
        return child;
    }

    private RoundStage BuildStage(SceneObject root, int index, RigOptions options)
    {
        // Each stage lies higher and further on than the one before: stage 0 at the origin, stage
        // 1 at (0, 14.4, 40), stage 2 at (0, 28.8, 80).
        var stageObject = Child(root, "Stage" + index, new Vector3(0, index * 14.4f, index * 40f));
        var stage = stageObject.AddComponent<RoundStage>();
        stage.m_stageIndex = index;
        // Out of reach by plain collecting: even a six-cube model on each of the six default spawn
        // points gives only 36. A test that wants the stage completed has to lower it.
        stage.ScoreForNextStage = 999;
        stage.m_playerInitTransform = Child(stageObject, "PlayerStart", new Vector3(-5, 0, 0)).Transform;
        stage.m_enemyInitTransform = Child(stageObject, "EnemyStart", new Vector3(5, 0, 0)).Transform;
        stage.m_playerLadder = BuildLadder(stageObject, "PlayerLadder", -5, options.LadderPoints);
        stage.m_enemyLadder = BuildLadder(stageObject, "EnemyLadder", 5, options.LadderPoints);
        stage.m_playerScoreArea = Child(stageObject, "PlayerScoreArea", new Vector3(-5, 0, 10)).AddComponent<ScoreArea>();
        stage.m_enemyScoreArea = Child(stageObject, "EnemyScoreArea", new Vector3(5, 0, 10)).AddComponent<ScoreArea>();
        stage.m_playerScoreArea.m_ladder = stage.m_playerLadder;
        stage.m_enemyScoreArea.m_ladder = stage.m_enemyLadder;
        stage.m_playerScoreArea.m_scoreText = Child(stageObject, "PlayerLabel").AddComponent<WorldLabel>();
        stage.m_enemyScoreArea.m_scoreText = Child(stageObject, "EnemyLabel").AddComponent<WorldLabel>();
        stage.m_playerDoor = BuildDoor(stageObject, "PlayerDoor");
        stage.m_enemyDoor = BuildDoor(stageObject, "EnemyDoor");
        // Spawn points stand 4 apart along z, so the default three are at 0, 4 and 8, the player's
        // at x -8 and the enemy's at x 8, inside the boundaries set below.
        for (int i = 0; i < options.PlayerSpawns; i++)
            stage.m_playerVoxelRootInitPositions.Add(Child(stageObject, "PlayerSpawn" + i, new Vector3(-8, 0, i * 4)));
        for (int i = 0; i < options.EnemySpawns; i++)
            stage.m_enmeyVoxelRootInitPositions.Add(Child(stageObject, "EnemySpawn" + i, new Vector3(8, 0, i * 4)));
        stage.m_playerPlatform = Child(stageObject, "PlayerPlatform");
        stage.m_enemyPlatform = Child(stageObject, "EnemyPlatform");
        stage.LeftBoundary = Child(stageObject, "Left", new Vector3(-12, 0, 0)).Transform;
        // The player's ground ends at x -1, short of the middle, while the enemy has a right edge
        // of its own at 12.
        stage.RightBoundary = Child(stageObject, "Right", new Vector3(-1, 0, 0)).Transform;
        stage.RightBoundaryForEnemy = Child(stageObject, "RightEnemy", new Vector3(12, 0, 0)).Transform;
        stage.ForwardBoundary = Child(stageObject, "Forward", new Vector3(0, 0, 12)).Transform;
        stage.BackBoundary = Child(stageObject, "Back", new Vector3(0, 0, -12)).Transform;
        return stage;
    }

    private static Ladder BuildLadder(SceneObject stage, string name, float x, int points)
    {
        var ladderObject = Child(stage, name, new Vector3(x, 0, 12));
        var ladder = ladderObject.AddComponent<Ladder>();
        var planeObject = Child(ladderObject, "Mesh");
        planeObject.AddComponent<MeshRenderer>();
        ladder.m_crossSectionPlane = planeObject.AddComponent<CrossSectionPlane>();
        // Every point rises 3 and advances 5, so four points end at (0, 9, 15) from the ladder's
        // foot. Zero points leave an empty path.
        for (int i = 0; i < points; i++) ladder.m_ladderPathPoints.Add(Child(ladderObject, "Point" + i, new Vector3(0, i * 3f, i * 5f)));
        return ladder;
    }

    private static Door BuildDoor(SceneObject stage, string name)
    {
        var doorObject = Child(stage, name, new Vector3(0, 0, 14));
        var door = doorObject.AddComponent<Door>();
        door.m_leftObject = Child(doorObject, "Left", new Vector3(-1, 0, 0));
        door.m_rightObject = Child(doorObject, "Right", new Vector3(1, 0, 0));
        return door;
    }

    private static BasePlayer BuildContestant(SceneObject root, string name, PlayerType side, Vector3 position, RigOptions options)
    {
        var body = Child(root, name, position);
        var player = body.AddComponent<BasePlayer>();
        player.m_PlayerType = side;
        var model = Child(body, "Model");
        var animator = model.AddComponent<Animator>();
        // One state per enum name, so whichever PlayerAnimState is played has a clip, and a value
        // added to the enum is covered without a change here.
        foreach (var state in Enum.GetNames<PlayerAnimState>()) animator.AddState(state, new StillClip());
        player.m_playerModelCtrl = model.AddComponent<PlayerModelCtrl>();
        player.m_playerModelCtrl.m_anim = animator;
        var collectorObject = Child(body, "Collector");
        player.m_collector = collectorObject.AddComponent<Collector>();
        player.m_collector.m_carryingRoot = Child(body, "CarryingRoot", new Vector3(0, 1, 1)).Transform;
        player.m_movingDuration = options.MovingDuration;
        return player;
    }

    /// <summary>
    /// Leaves the model untouched at any time, so animation cannot disturb the positions that tests
    /// compare.
    /// </summary>
    private sealed class StillClip : IAnimationClip
    {
        public void Apply(SceneObject root, float time) => _ = (root, time);
    }
}

/// <summary>
/// The defaults give one stage at level 1 with brain and joystick. Values are fixed once created,
/// so a test states its differences in the initializer.
/// </summary>
internal sealed record RigOptions
{
    public int? Level { get; init; } = 1;
    public int Stages { get; init; } = 1;
    public int PlayerSpawns { get; init; } = 3;
    public int EnemySpawns { get; init; } = 3;
    public int LadderPoints { get; init; } = 4;
    public bool WithAI { get; init; } = true;
    public bool WithJoystick { get; init; } = true;
    public bool StackPlatform { get; init; }
    public float MovingDuration { get; init; } = 5f;
}

/// <summary>The progression reports the publisher stand-in received, as "Status Name" strings.</summary>
internal readonly struct PublisherReports(HeadlessHost host)
{
    /// <summary>
    /// Keeps the order in which the reports came in; status Fail with name "Level 3" reads "Fail
    /// Level 3". The cast throws if the host runs with another publisher.
    /// </summary>
    public IReadOnlyList<string> All =>
        ((Engine.Services.PublisherSdkStandIn)host.Runtime.Services.Publisher).Reports.Select(r => $"{r.Status} {r.Name}").ToList();
}
