using System.Globalization;
using Engine.Cameras;
using Engine.Services;
using QEL;
using QEL.Event;

/// <summary>
/// Runs the level flow: builds each level from the stored level number, starts play on the first tap,
/// ends the level when a contestant leaves the last stage, and keeps the game state others read.
/// </summary>
public class MainGameManager : Behaviour
{
    /// <summary>
    /// INIT lasts from a reset to the start tap, PLAYING until a landing or an obstacle hit, and
    /// END or DEAD until the next reset or start. Stage upkeep and refills run in PLAYING alone.
    /// </summary>
    public enum GAME_STATE
    {
        INIT = 0,
        PLAYING = 1,
        END = 2,
        DEAD = 3,
    }

    /// <summary>
    /// Priority the finish camera gets when a level ends; ResetGame puts it back to 0.
    /// </summary>
    public const int FinishCameraPriority = 1000;

    [DoNotClone] private EventListener? m_eventListner;

    public GAME_STATE GameState { get; private set; } = GAME_STATE.INIT;

    public BasePlayer? MyPlayer;
    public BasePlayer? EnemyPlayer;
    public List<RoundStage> m_roundStages = new();
    // A busy level holds some 1,500 bodies at its peak (the cubes of four or five models out at once), about 300 of
    // them built with the level.
    private const int ReservedBodies = 1536;

    [DoNotClone] private readonly List<string> m_stockedFileNames = new();
    public Transform? m_finalStageCenterTransform;
    public VirtualCamera? m_finishStageCamera;
    public SceneObject? m_finishPlayerPlatform;
    public SceneObject? m_finishEnemyPlatform;
    public WaterPlane? m_waterPlane;
    public List<Color> m_shallowWaterColor = new();
    public List<Color> m_deepWaterColor = new();
    public bool UseTouchedBlockChangeType;
    public bool UseStackPlatform;
    private bool m_levelEnded;

    /// <summary>The manager of the running game; set in its creation hook.</summary>
    public static MainGameManager Instance => Runtime.CurrentInstance<MainGameManager>()!;

    /// <summary>True when a live manager exists and is in the given state (false before the main scene is up).</summary>
    public static bool IsInState(GAME_STATE state)
    {
        var manager = Instance;
        return manager.IsAlive() && manager.GameState == state;
    }

    /// <summary>The touched-model side rule of the live manager; off when there is none.</summary>
    internal static bool TouchedBlockChangesType
    {
        get
        {
            var manager = Instance;
            return manager.IsAlive() && manager.UseTouchedBlockChangeType;
        }
    }

    /// <summary>Whether taken cubes are stacked on the carrier; off when there is no manager.</summary>
    internal static bool StacksCarriedCubes
    {
        get
        {
            var manager = Instance;
            return manager.IsAlive() && manager.UseStackPlatform;
        }
    }

    public bool InGameState(GAME_STATE state) => GameState == state;

    protected override void OnCreate()
    {
        SceneObject.MarkPersistent();
        // Has to happen before OnStart: the stages place models during CreateLevel, and
        // CreateVoxelRoot reads the side rule through Instance.
        SceneObject.Runtime.Instances.Set(this);
        m_eventListner = new EventListener();
        m_eventListner.ListenForEvent((int)EGameEventTypes.MainGame_OnStartGameClick, OnStartGameClick);
        m_eventListner.ListenForEvent((int)EGameEventTypes.MainGame_OnHitByObstacle, OnHitByObstacle);
        m_eventListner.ListenForEvent((int)EGameEventTypes.MainGame_OnRetryClick, OnRetryClick);
        m_eventListner.ListenForEvent((int)EGameEventTypes.MainGame_OnLandingFinish, OnLandingFinish);
        m_eventListner.ListenForEvent((int)EGameEventTypes.MainGame_OnNextLevelClick, OnNextLevelClick);
        m_eventListner.ListenForEvent((int)EGameEventTypes.MainGame_BeforeLandingFinish, OnBeforeLandingFinish);
    }

    protected override void OnStart()
    {
        ResetGame();
        CreateLevel();
    }

    protected override void OnDestroy()
    {
        if (m_eventListner is null) return;
        m_eventListner.Destroy();
        m_eventListner = null;
    }

    /// <summary>
    /// Gives null both for an index out of range and for a destroyed stage, so callers need one
    /// check only.
    /// </summary>
    public RoundStage? GetRoundStage(int index)
    {
        if (index < 0 || index >= m_roundStages.Count) return null;
        var stage = m_roundStages[index];
        return stage.IsAlive() ? stage : null;
    }

    /// <summary>
    /// With three stages, index 0 leads to stage 1, while index 2 has no successor and leads to the
    /// final centre. A destroyed next stage also leads there, and without a live centre the result
    /// is the world origin.
    /// </summary>
    public Vector3 GetNextStageStartPosition(PlayerType type, int stageIndex)
    {
        var next = GetRoundStage(stageIndex + 1);
        if (stageIndex + 1 >= m_roundStages.Count || next is null)
        {
            return m_finalStageCenterTransform.IsAlive() ? m_finalStageCenterTransform.Position : Vector3.Zero;
        }
        // Any type other than MyPlayer gets the enemy spawn point.
        return type != PlayerType.MyPlayer ? next.GetEnemyInitPos() : next.GetPlayerInitPos();
    }

    public void ShowPlayerFinishPlatform(bool show)
    {
        if (m_finishPlayerPlatform.IsAlive()) m_finishPlayerPlatform.SetActive(show);
    }

    public void ShowEnemyFinishPlatform(bool show)
    {
        if (m_finishEnemyPlatform.IsAlive()) m_finishEnemyPlatform.SetActive(show);
    }

    public void SwitchToFinishStageCamera() => SetFinishCameraPriority(FinishCameraPriority);

    /// <summary>
    /// Changes the state alone; stages, contestants and panels stay as they are, unlike in
    /// ResetGame.
    /// </summary>
    public void OnResetButtonClick() => GameState = GAME_STATE.INIT;

    public void OnStartButtonClick() => GameState = GAME_STATE.PLAYING;

    public void CreateLevel()
    {
        if (VersusRound.TryBuild(this)) return;
        int level = Singleton<PlayerDataManager>.Instance.CurrentLevel;
        UseTouchedBlockChangeType = LevelRules.ModelsChangeSide(level);
        foreach (var stage in m_roundStages)
        {
            if (stage.IsAlive()) stage.Init(level);
        }
        StockModels();

        var enemyAI = EnemyPlayer.IsAlive() ? EnemyPlayer.SceneObject.GetComponent<EnemyAI>() : null;
        if (enemyAI is not null && LevelRules.AISpeedRatio(level) is float ratio) enemyAI.m_speedRatio = ratio;

        var startUI = MainGameUIMgr.Instance?.ShowUI<CommonStartUI>(Consts.UI.CommonStartUI);
        startUI?.Init(CommonStartUIType.JoyStick);
        // the finish panel is made with the level, not on the frame the level is decided; after the start panel, so
        // that it ticks after it, as a panel made at the finish would: the pad's A that leaves the finish must not
        // also start the next level on the start panel in the same frame
        MainGameUIMgr.Instance?.Prepare(Consts.UI.FinishUI);
        ReportProgression(ProgressionStatus.Start, level);
    }

    /// <summary>Clones of every model the stages may hand out, made now so that handing one out in play copies nothing.</summary>
    private void StockModels()
    {
        m_stockedFileNames.Clear();
        foreach (var stage in m_roundStages)
        {
            if (!stage.IsAlive()) continue;
            foreach (var fileName in stage.m_VoxelFileNames)
            {
                if (!m_stockedFileNames.Contains(fileName)) m_stockedFileNames.Add(fileName);
            }
        }
        Singleton<VoxelReader>.Instance.StockUp(m_stockedFileNames);
        // Jitter bodies for the cubes of the models out at once, built now rather than when a model is handed out or breaks.
        SceneObject.Runtime.Physics.ReserveBodies(ReservedBodies);
    }

    private void ResetGame()
    {
        GameState = GAME_STATE.INIT;
        m_levelEnded = false;
        // The stages must be emptied before CreateLevel calls their Init, which appends its four
        // model names without clearing; a skipped reset would leave eight.
        foreach (var stage in m_roundStages)
        {
            if (stage.IsAlive()) stage.Reset();
        }
        SetFinishCameraPriority(0);
        if (MyPlayer.IsAlive()) MyPlayer.Reset();
        if (EnemyPlayer.IsAlive()) EnemyPlayer.Reset();
        ShowPlayerFinishPlatform(false);
        ShowEnemyFinishPlatform(false);
        MainGameUIMgr.Instance?.CloseUI(Consts.UI.FinishUI);
        // the last level's cubes are gone and nobody is playing: give back what was grown for them
        SceneObject.Runtime.ReleaseMemoryBetweenLevels();
    }

    private void StartGame()
    {
        GameState = GAME_STATE.PLAYING;
        MainGameUIMgr.Instance?.CloseUI(Consts.UI.CommonStartUI);
    }

    private void LevelEnd(PlayerType playerType)
    {
        // one result per level: a late arrival (the other side, or a second trip after stray cubes
        // scored) must neither raise the stored level again nor turn a win into a loss
        if (m_levelEnded)
        {
            Log.Info($"[MainGameManager] - the level has already ended; the finish of {playerType} changes nothing.");
            return;
        }
        m_levelEnded = true;
        // Versus leaves before the stored level and the progression report are touched, but still
        // raises the finish camera.
        if (VersusSession.IsOn)
        {
            VersusRound.End(playerType);
            SetFinishCameraPriority(FinishCameraPriority);
            return;
        }
        // the panel waits for the winner's dance (the continue button) before it drops over the podium
        var finishUI = MainGameUIMgr.Instance?.ShowUI<FinishUI>(Consts.UI.FinishUI);
        var store = Singleton<PlayerDataManager>.Instance;
        if (playerType == PlayerType.MyPlayer)
        {
            // Storing the raised level here is what moves the game on: CreateLevel reads it back
            // after the next click, so a win on level 3 builds level 4.
            store.CurrentLevel = store.CurrentLevel + 1;
            finishUI?.Prepare(true, 0);
            ReportProgression(ProgressionStatus.Complete, store.CurrentLevel);
        }
        else
        {
            finishUI?.Prepare(false, 0);
            ReportProgression(ProgressionStatus.Fail, store.CurrentLevel);
        }
        SetFinishCameraPriority(FinishCameraPriority);
    }

    private void ChangeWaterColor(int level)
    {
        if (!m_waterPlane.IsAlive() || m_deepWaterColor.Count == 0) return;
        int i = ((level % m_deepWaterColor.Count) + m_deepWaterColor.Count) % m_deepWaterColor.Count;
        if (i >= m_shallowWaterColor.Count) return;
        m_waterPlane.ChangeWaterColor(m_deepWaterColor[i], m_shallowWaterColor[i]);
    }

    private void SetFinishCameraPriority(int priority)
    {
        if (m_finishStageCamera.IsAlive()) m_finishStageCamera.Priority = priority;
    }

    /// <summary>
    /// The invariant culture keeps the name the same under any system locale, such as "Level 12"
    /// for 12.
    /// </summary>
    private static void ReportProgression(ProgressionStatus status, int level) =>
        Runtime.Current.Services.Publisher.ReportProgression(status, "Level " + level.ToString(CultureInfo.InvariantCulture), 0);

    private EventResult? OnStartGameClick(object? eventData)
    {
        StartGame();
        return null;
    }

    private EventResult? OnHitByObstacle(object? eventData)
    {
        // DEAD fails the stages' PLAYING check, so cube removal and refills pause.
        GameState = GAME_STATE.DEAD;
        return null;
    }

    private EventResult? OnRetryClick(object? eventData)
    {
        ResetGame();
        CreateLevel();
        return null;
    }

    private EventResult? OnLandingFinish(object? eventData)
    {
        GameState = GAME_STATE.END;
        // A payload that is not a PlayerType becomes None, which LevelEnd treats as a loss outside
        // versus.
        LevelEnd(eventData is PlayerType side ? side : PlayerType.None);
        return null;
    }

    private EventResult? OnNextLevelClick(object? eventData)
    {
        // Same steps as a retry; the level differs only because a win has already stored a higher
        // number.
        ResetGame();
        CreateLevel();
        return null;
    }

    private EventResult? OnBeforeLandingFinish(object? eventData)
    {
        // Stops stage upkeep ahead of the landing itself; the result is recorded later, in
        // OnLandingFinish.
        GameState = GAME_STATE.END;
        return null;
    }
}
