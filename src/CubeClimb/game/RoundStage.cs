using Engine.Timers;
using QEL;

/// <summary>
/// One round stage: both sides' spawn points, ladders, score areas and doors, the score target, the movement
/// box, the voxel models standing on it and the contestants on it now. Models come in pairs, one per side.
/// </summary>
public class RoundStage : Behaviour
{
    private const float DefaultCheckCreateVoxelTime = 5f;
    private const int ModelRoom = 64;
    private const int SpawnPointRoom = 4;

    public int m_stageIndex;
    public Transform? m_playerInitTransform;
    public Transform? m_enemyInitTransform;
    public Ladder? m_playerLadder;
    public Ladder? m_enemyLadder;
    public ScoreArea? m_playerScoreArea;
    public ScoreArea? m_enemyScoreArea;
    public Door? m_playerDoor;
    public Door? m_enemyDoor;
    /// <summary>
    /// OnCreate computes this from the stage index, replacing any value set earlier.
    /// </summary>
    public int ScoreForNextStage;
    public List<SceneObject> m_playerVoxelRootInitPositions = new();
    public List<SceneObject> m_enmeyVoxelRootInitPositions = new();
    private int m_currentUsedVoxelRootIndex;
    /// <summary>
    /// Models placed and not yet cleared away. An entry may have been destroyed meanwhile, so each
    /// loop checks IsAlive first.
    /// </summary>
    public List<VoxelRoot> m_currentLevelVoxels = new();
    public SceneObject? m_playerPlatform;
    public SceneObject? m_enemyPlatform;
    public float m_CheckCreateVoxelTime = DefaultCheckCreateVoxelTime;
    [DoNotClone] private DelayedCall? m_createVoxelTimer;
    /// <summary>
    /// Holds no duplicates, because a count of 1 is read as "one contestant is alone here".
    /// </summary>
    private readonly List<BasePlayer> m_currentBasePlayers = new();
    /// <summary>
    /// Armed by Init and Reset, and spent the first time a contestant is found alone on the stage.
    /// </summary>
    private bool m_removePlayerCubes = true;
    /// <summary>
    /// Init appends and Reset clears. The random draw picks by position, so a name listed twice
    /// would come up more often.
    /// </summary>
    public List<string> m_VoxelFileNames = new();
    public Transform? LeftBoundary;
    public Transform? RightBoundary;
    public Transform? ForwardBoundary;
    public Transform? BackBoundary;
    /// <summary>
    /// The AI's own right limit; the other three limits are the ones without a side in their name.
    /// A missing limit leaves that direction open in IsInsideEnemyBounds.
    /// </summary>
    public Transform? RightBoundaryForEnemy;

    public int StageIndex => m_stageIndex;

    /// <summary>The contestants on this stage now.</summary>
    public IReadOnlyList<BasePlayer> CurrentBasePlayers => m_currentBasePlayers;

    /// <summary>The spawn index random placement used last.</summary>
    public int CurrentUsedVoxelRootIndex => m_currentUsedVoxelRootIndex;

    /// <summary>True while the one-time removal of the user's models is still to come.</summary>
    public bool RemovePlayerCubesPending => m_removePlayerCubes;

    /// <summary>True while the looping refill timer runs.</summary>
    public bool IsRefillTimerRunning => m_createVoxelTimer is not null && !m_createVoxelTimer.IsCancelled;

    protected override void OnCreate()
    {
        ScoreForNextStage = m_stageIndex * Consts.DefaultScoreForNextStage + Consts.DefaultScoreForNextStage;
        // a level hands out a few dozen models here: room up front, not a doubling at a refill
        if (m_currentLevelVoxels.Capacity < ModelRoom) m_currentLevelVoxels.Capacity = ModelRoom;
        // and so does the first model a spawn point takes
        foreach (var point in m_playerVoxelRootInitPositions) point?.Transform.EnsureChildCapacity(SpawnPointRoom);
        foreach (var point in m_enmeyVoxelRootInitPositions) point?.Transform.EnsureChildCapacity(SpawnPointRoom);
    }

    protected override void OnUpdate()
    {
        // Outside play a stage may hold models but no contestants yet, and the check below would
        // then clear the models and stop the timer.
        if (!MainGameManager.IsInState(MainGameManager.GAME_STATE.PLAYING)) return;
        CheckRemoveUnUsedCubes();
    }

    protected override void OnDestroy()
    {
        // a looping call must not outlive its stage
        CancelTimer();
    }

    public void Init(int level)
    {
        m_VoxelFileNames.Add(Consts.VoxelResource.Cube3x3);
        m_VoxelFileNames.Add(Consts.VoxelResource.CoinBlock);
        m_VoxelFileNames.Add(Consts.VoxelResource.Heart);
        m_VoxelFileNames.Add(Consts.VoxelResource.Strawberry);
        m_currentUsedVoxelRootIndex = 0;
        // Only the first stage starts with models. Later ones stay empty until a timer tick finds
        // a contestant on them.
        if (m_stageIndex == 0)
        {
            // Levels 1 to 3 have a fixed model, placed at spawn 0. The random path advances the
            // cursor first, so it starts at spawn 1 when there is more than one.
            if (LevelRules.FirstModel(level) is { } model) CreatePairAt(model, 0);
            else RandomCreateVoxelRoot(1);
        }
        m_removePlayerCubes = true;
        CreateTimer();
    }

    public void Reset()
    {
        m_currentUsedVoxelRootIndex = 0;
        m_currentBasePlayers.Clear();
        if (m_enemyLadder.IsAlive()) m_enemyLadder.Reset();
        if (m_playerLadder.IsAlive()) m_playerLadder.Reset();
        if (m_playerScoreArea.IsAlive()) m_playerScoreArea.Reset();
        if (m_enemyScoreArea.IsAlive()) m_enemyScoreArea.Reset();
        if (m_playerDoor.IsAlive()) m_playerDoor.Reset();
        if (m_enemyDoor.IsAlive()) m_enemyDoor.Reset();
        CancelTimer();
        // The models are reset while the list still refers to them; clearing it first would leave
        // them standing with nothing here to remove them.
        foreach (var root in m_currentLevelVoxels)
        {
            if (root.IsAlive()) root.Reset();
        }
        m_currentLevelVoxels.Clear();
        m_VoxelFileNames.Clear();
        ShowEnemyPlatform(false);
        ShowPlayerPlatform(false);
        m_removePlayerCubes = true;
    }

    /// <summary>
    /// Falls back to the stage's own position when the spawn point is missing or destroyed.
    /// </summary>
    public Vector3 GetPlayerInitPos() => m_playerInitTransform.IsAlive() ? m_playerInitTransform.Position : Transform.Position;

    public Vector3 GetEnemyInitPos() => m_enemyInitTransform.IsAlive() ? m_enemyInitTransform.Position : Transform.Position;

    /// <summary>
    /// Turns a destroyed ladder into a plain null, so a caller's null check is enough; the three
    /// getters below do the same.
    /// </summary>
    public Ladder? GetPlayerLadder() => m_playerLadder.IsAlive() ? m_playerLadder : null;

    public Ladder? GetEnemyLadder() => m_enemyLadder.IsAlive() ? m_enemyLadder : null;

    public ScoreArea? GetPlayerScoreArea() => m_playerScoreArea.IsAlive() ? m_playerScoreArea : null;

    public ScoreArea? GetEnemyScoreArea() => m_enemyScoreArea.IsAlive() ? m_enemyScoreArea : null;

    public void ShowPlayerPlatform(bool show)
    {
        if (m_playerPlatform.IsAlive()) m_playerPlatform.SetActive(show);
    }

    public void ShowEnemyPlatform(bool show)
    {
        if (m_enemyPlatform.IsAlive()) m_enemyPlatform.SetActive(show);
    }

    /// <summary>
    /// Prepares one side's score area and opens its door. Any type other than MyPlayer selects the
    /// enemy side.
    /// </summary>
    public void ReadyForNextRoundStage(PlayerType playerType)
    {
        var scoreArea = playerType == PlayerType.MyPlayer ? m_playerScoreArea : m_enemyScoreArea;
        var door = playerType == PlayerType.MyPlayer ? m_playerDoor : m_enemyDoor;
        if (scoreArea.IsAlive()) scoreArea.ReadyForNextRoundStage();
        if (door.IsAlive()) door.Open();
    }

    public void AddBasePlayer(BasePlayer player)
    {
        if (!m_currentBasePlayers.Contains(player)) m_currentBasePlayers.Add(player);
    }

    public void RemoveBasePlayer(BasePlayer player) => m_currentBasePlayers.Remove(player);

    /// <summary>
    /// Each round draws one model and one spawn index and uses them for both sides, so the two get
    /// the same model in matching places.
    /// </summary>
    public void RandomCreateVoxelRoot(int count)
    {
        if (m_VoxelFileNames.Count == 0)
        {
            Log.Warning($"[RoundStage] - stage {m_stageIndex} has no voxel file names to place; call Init first.");
            return;
        }
        for (int i = 0; i < count; i++)
        {
            var fileName = m_VoxelFileNames[EngineRandom.Range(m_VoxelFileNames.Count)];
            int index = GetNextVoxelRootIndex();
            CreateVoxelRootWithType(fileName, index, PlayerType.MyPlayer);
            CreateVoxelRootWithType(fileName, index, PlayerType.Enemy);
        }
    }

    public void CreateVoxelRootWithType(string fileName, int positionIndex, PlayerType playerType)
    {
        // A type that is neither side has no spawn list, and nothing is placed.
        List<SceneObject>? spawnPoints = playerType switch
        {
            PlayerType.MyPlayer => m_playerVoxelRootInitPositions,
            PlayerType.Enemy => m_enmeyVoxelRootInitPositions,
            _ => null,
        };
        // The cursor follows the player's list, so an index may lie past the end of a shorter
        // enemy list; that side is then skipped and the other still gets its model.
        if (spawnPoints is null || positionIndex < 0 || positionIndex >= spawnPoints.Count) return;
        var spawnPoint = spawnPoints[positionIndex];
        if (!spawnPoint.IsAlive()) return;
        CreateVoxelRoot(fileName, spawnPoint.Transform, playerType);
    }

    public void CreateVoxelRoot(string fileName, Transform positionTrans, PlayerType playerType)
    {
        if (!positionTrans.IsAlive()) return;
        var root = Singleton<VoxelReader>.Instance.GetVoxel(fileName);
        if (root is null) return;
        root.Transform.SetParent(positionTrans, worldPositionStays: true);
        // Done after parenting, so that zero means the spawn point; set earlier, the position
        // would have been kept in world space.
        root.Transform.LocalPosition = Vector3.Zero;
        // Listed before the side rule can return, so that Reset and the refill count cover models
        // without a side too.
        m_currentLevelVoxels.Add(root);
        // With the touched-model rule on, the model takes its side from whoever breaks it, so none
        // is given here.
        if (MainGameManager.TouchedBlockChangesType) return;
        root.RootType = playerType;
        root.ChangeAllItemsByType(playerType);
    }

    /// <summary>
    /// Runs on each timer tick during play. Models of both sides count together: with 2 untouched a
    /// new pair makes 4, and the next tick then holds back until at most 2 are left. A stage
    /// without contestants gets nothing.
    /// </summary>
    public void CheckIsNeedNewVoxel()
    {
        if (m_currentBasePlayers.Count == 0) return;
        if (m_currentLevelVoxels.Count > 0)
        {
            int untouched = 0;
            foreach (var root in m_currentLevelVoxels)
            {
                // a destroyed model stands nowhere, so it is not waiting to be broken
                if (root.IsAlive() && !root.IsTouched) untouched++;
            }
            if (untouched > 2)
            {
                // those are the user's models, waiting for the user to break them; a user who stopped playing would
                // leave an AI that has taken all of its own standing idle for good, so the AI gets its half alone
                if (EnemyHasNothingToTake()) CreateEnemyVoxelRoot();
                return;
            }
        }
        RandomCreateVoxelRoot(1);
    }

    /// <summary>
    /// True when the AI is playing on this stage and none of the models it may pick from has a free cube inside the AI's
    /// bounds; a cube that came to rest on a rim wall stays free for good, and the AI would only ever walk at it.
    /// </summary>
    public bool EnemyHasNothingToTake()
    {
        if (VersusSession.IsOn) return false;
        bool enemyHere = false;
        foreach (var player in m_currentBasePlayers)
        {
            // An AI already on its way to the next stage does not count, since a model placed for
            // it here would go unused.
            if (player.IsAlive() && player.m_PlayerType == PlayerType.Enemy && !player.IsSwitchingToNextStage) enemyHere = true;
        }
        if (!enemyHere) return false;
        foreach (var root in m_currentLevelVoxels)
        {
            // Only models marked for the user are passed over; one without a side is open to the
            // AI as well.
            if (!root.IsAlive() || root.RootType == PlayerType.MyPlayer) continue;
            foreach (var item in root.CollectableItems)
            {
                // A single free cube within the AI's limits settles it.
                if (item.IsAlive() && item.ItemState == CollectableItemState.None && IsInsideEnemyBounds(item.Transform.Position)) return false;
            }
        }
        return true;
    }

    /// <summary>True when a point lies horizontally inside the box the AI's contestant may move in.</summary>
    public bool IsInsideEnemyBounds(Vector3 p) =>
        !(RightBoundaryForEnemy.IsAlive() && p.X > RightBoundaryForEnemy.Position.X)
        && !(LeftBoundary.IsAlive() && p.X < LeftBoundary.Position.X)
        && !(ForwardBoundary.IsAlive() && p.Z > ForwardBoundary.Position.Z)
        && !(BackBoundary.IsAlive() && p.Z < BackBoundary.Position.Z);

    public void CheckRemoveUnUsedCubes()
    {
        // This return also protects later stages: they have neither models nor contestants at
        // first, and going on would cancel the timer that is to fill them.
        if (m_currentLevelVoxels.Count == 0) return;
        if (m_currentBasePlayers.Count == 0)
        {
            // Everyone has left, so all models go and the timer stops; only a new Init starts it
            // again.
            foreach (var root in m_currentLevelVoxels)
            {
                if (root.IsAlive()) root.Reset();
            }
            m_currentLevelVoxels.Clear();
            CancelTimer();
            return;
        }
        // Applies once, when exactly one contestant remains. Outside versus that must be the AI; a
        // user alone on the stage leaves the AI's models standing.
        if (m_removePlayerCubes && m_currentBasePlayers.Count == 1 && m_currentBasePlayers[0].IsAlive()
            && (m_currentBasePlayers[0].m_PlayerType == PlayerType.Enemy || VersusSession.IsOn))
        {
            // alone against the AI only the user's leftovers go; in versus whoever left first takes theirs along
            var departed = m_currentBasePlayers[0].m_PlayerType == PlayerType.Enemy ? PlayerType.MyPlayer : PlayerType.Enemy;
            // Walks backwards because RemoveAt shifts later entries down: removing index 1 of 4
            // moves only entries already visited.
            for (int i = m_currentLevelVoxels.Count - 1; i >= 0; i--)
            {
                var root = m_currentLevelVoxels[i];
                // Only models marked for the side that left are removed; any other RootType stays.
                if (!root.IsAlive() || root.RootType != departed) continue;
                root.Reset();
                m_currentLevelVoxels.RemoveAt(i);
            }
            // Spent even if nothing matched, so the user's half of a pair added by a later refill
            // stays.
            m_removePlayerCubes = false;
        }
    }

    private void CreateEnemyVoxelRoot()
    {
        if (m_VoxelFileNames.Count == 0) return;
        var fileName = m_VoxelFileNames[EngineRandom.Range(m_VoxelFileNames.Count)];
        // Advances the same cursor as the pairs do, so the next pair skips this spawn index on
        // both sides.
        CreateVoxelRootWithType(fileName, GetNextVoxelRootIndex(), PlayerType.Enemy);
    }

    private void CreatePairAt(string fileName, int positionIndex)
    {
        CreateVoxelRootWithType(fileName, positionIndex, PlayerType.MyPlayer);
        CreateVoxelRootWithType(fileName, positionIndex, PlayerType.Enemy);
    }

    /// <summary>
    /// Steps before it returns: after Init sets 0, three spawn points give 1, 2, 0, 1. With no
    /// player spawn points it returns 0.
    /// </summary>
    private int GetNextVoxelRootIndex()
    {
        m_currentUsedVoxelRootIndex++;
        if (m_currentUsedVoxelRootIndex < m_playerVoxelRootInitPositions.Count) return m_currentUsedVoxelRootIndex;
        m_currentUsedVoxelRootIndex = 0;
        return 0;
    }

    private void CreateTimer()
    {
        // Drops a running loop first, so a repeated Init does not leave two timers refilling the
        // stage.
        CancelTimer();
        float period = m_CheckCreateVoxelTime;
        // Written as a negated test so that NaN, which fails every comparison, is caught along
        // with zero and negative periods.
        if (!(period > 0f) || float.IsInfinity(period))
        {
            Log.Warning($"[RoundStage] - stage {m_stageIndex} refill period {period} is not a positive number; using {DefaultCheckCreateVoxelTime} s.");
            period = DefaultCheckCreateVoxelTime;
        }
        m_createVoxelTimer = DelayedCalls.Register(period, OnTimerUp, loop: true);
    }

    private void CancelTimer()
    {
        m_createVoxelTimer?.Cancel();
        // Clearing the field makes a second cancel harmless and lets CreateTimer start afresh.
        m_createVoxelTimer = null;
    }

    private void OnTimerUp()
    {
        // The timer keeps looping outside play and those ticks do nothing, so the first check
        // after the tap comes within one period, not a full period later.
        if (!MainGameManager.IsInState(MainGameManager.GAME_STATE.PLAYING)) return;
        CheckIsNeedNewVoxel();
    }
}
