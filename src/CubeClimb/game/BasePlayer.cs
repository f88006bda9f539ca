using Engine.Tweens;
using QEL;
using QEL.Event;

/// <summary>
/// A contestant, the user's or the AI's: keeps its score, stays inside its stage's box, and travels up its
/// ladder to the next stage (or to the finish) when its score reaches the stage target.
/// </summary>
public class BasePlayer : Behaviour
{
    private const float LookAtDuration = 0.3f;
    private const int PathResolution = 10;
    private const int TravelRoom = 16;
    // The sides boxed once: a cube delivered at the last stage sends the side again with every delivery.
    private static readonly object[] s_boxedSides = [PlayerType.MyPlayer, PlayerType.Enemy, PlayerType.None];

    public PlayerType m_PlayerType;
    public Collector? m_collector;
    public float m_Score;
    public PlayerModelCtrl? m_playerModelCtrl;
    private RoundStage? m_currentRoundStage;
    public float m_movingDuration = 5f;
    private JoyStickController? m_playerCotroller;
    private EnemyAI? m_enemyAI;
    private Vector3 m_initPosition = Vector3.Zero;
    private List<Vector3> m_currentMovingPoints = new();
    private bool m_isSwithcingToNextStage;
    [DoNotClone] private EventListener? m_eventListener;
    // two kept lists taken in turn, so each travel has a list of its own without making one: a delivery during the
    // climb starts the travel again, up to a few times a second in a busy level
    [DoNotClone] private readonly List<Vector3> m_travelA = new(TravelRoom);
    [DoNotClone] private readonly List<Vector3> m_travelB = new(TravelRoom);
    [DoNotClone] private Action<int>? m_lookAtWaypoint;
    [DoNotClone] private Action? m_movingEnded;

    public RoundStage? CurrentRoundStage => m_currentRoundStage.IsAlive() ? m_currentRoundStage : null;

    /// <summary>The points of the current or last travel, in order.</summary>
    public IReadOnlyList<Vector3> CurrentMovingPoints => m_currentMovingPoints;

    /// <summary>Travels started so far, restarts included: what tells a watcher that a new one began.</summary>
    public int TravelsStarted { get; private set; }

    /// <summary>True from the stage switch of a travel until that travel ends.</summary>
    public bool IsSwitchingToNextStage => m_isSwithcingToNextStage;

    protected override void OnCreate()
    {
        m_eventListener = new EventListener();
        m_eventListener.ListenForEvent((int)EGameEventTypes.MainGame_BeforeLandingFinish, BeforeLandingFinish);
        m_enemyAI = SceneObject.GetComponent<EnemyAI>();
        m_playerCotroller = SceneObject.GetComponent<JoyStickController>();
        m_initPosition = Transform.Position;
    }

    protected override void OnDestroy()
    {
        // a destroyed contestant must not keep answering the bus
        m_eventListener?.Destroy();
        m_eventListener = null;
    }

    protected override void OnLateUpdate()
    {
        if (!MainGameManager.IsInState(MainGameManager.GAME_STATE.PLAYING)) return;
        CheckMoveingBoundary();
        CheckAIBoundary();
    }

    /// <summary>
    /// Adds to the score, limits it, then tests it against the target, in that order, so the test
    /// sees the limited value. NaN is dropped first: it would pass through Max and Min, and as NaN
    /// &lt; target is false, it would start a climb.
    /// </summary>
    public void AddScore(float value)
    {
        if (float.IsNaN(value)) return;
        m_Score = MathF.Max(0f, m_Score + value);
        var stage = CurrentRoundStage;
        if (stage is null) return;
        CheckMaxMinScoreByStage(stage);
        CheckToMovingToNextStage(stage);
    }

    public Transform? GetScoreAreaTransform()
    {
        var stage = CurrentRoundStage;
        if (stage is null) return null;
        var area = m_PlayerType == PlayerType.Enemy ? stage.GetEnemyScoreArea() : stage.GetPlayerScoreArea();
        return area?.Transform;
    }

    public List<VoxelRoot> GetCurrentVoxelsForAI() => GetCurrentVoxelsForAI(new List<VoxelRoot>());

    /// <summary>The models on this stage the AI may take from, into <paramref name="result"/> (cleared first).</summary>
    public List<VoxelRoot> GetCurrentVoxelsForAI(List<VoxelRoot> result)
    {
        result.Clear();
        var stage = CurrentRoundStage;
        if (stage is null) return result;
        foreach (var root in stage.m_currentLevelVoxels)
        {
            if (root.IsAlive() && root.RootType != PlayerType.MyPlayer) result.Add(root);
        }
        return result;
    }

    public int GetCarringItemNumbers() => m_collector.IsAlive() ? m_collector.CarriedCount : 0;

    public bool IsCarryAnything() => GetCarringItemNumbers() != 0;

    public void ChangeAnimation(PlayerAnimState playerAnimState, bool force)
    {
        if (m_playerModelCtrl.IsAlive()) m_playerModelCtrl.ChangeAnim(playerAnimState, force);
    }

    /// <summary>
    /// Clamps the user to the stage's box on X and Z; a boundary that is missing leaves its side
    /// open.
    /// </summary>
    public void CheckMoveingBoundary()
    {
        if (m_PlayerType != PlayerType.MyPlayer) return;
        var stage = CurrentRoundStage;
        if (stage is null) return;
        // Steering is off during a climb, which leaves the box on purpose; clamping then would
        // drag the climber back.
        if (m_playerCotroller.IsAlive() && !m_playerCotroller.m_AllowMoving) return;

        var position = Transform.Position;
        var clamped = position;
        if (stage.RightBoundary.IsAlive() && clamped.X > stage.RightBoundary.Position.X) clamped.X = stage.RightBoundary.Position.X;
        else if (stage.LeftBoundary.IsAlive() && clamped.X < stage.LeftBoundary.Position.X) clamped.X = stage.LeftBoundary.Position.X;
        if (stage.ForwardBoundary.IsAlive() && clamped.Z > stage.ForwardBoundary.Position.Z) clamped.Z = stage.ForwardBoundary.Position.Z;
        else if (stage.BackBoundary.IsAlive() && clamped.Z < stage.BackBoundary.Position.Z) clamped.Z = stage.BackBoundary.Position.Z;
        if (clamped != position) Transform.Position = clamped;
    }

    public void Reset()
    {
        // The score goes back to zero before stage 0 is assigned; the stage's own limits apply
        // from the next AddScore on.
        m_Score = 0f;
        m_isSwithcingToNextStage = false;
        // a travel still running from the last level would carry the contestant off its new start
        // and switch it out of stage 0 on the way
        Transform.KillTweens();
        // the killed travel would have handed the steering back when it landed
        if (m_playerCotroller.IsAlive()) m_playerCotroller.Reset();
        Transform.SetPositionAndRotation(m_initPosition, Quaternion.Identity);
        m_currentRoundStage = MainGameManager.Instance.IsAlive() ? MainGameManager.Instance.GetRoundStage(0) : null;
        m_currentRoundStage?.AddBasePlayer(this);
        if (m_collector.IsAlive())
        {
            m_collector.ReleaseDestroyedCubes();
            m_collector.SceneObject.SetActive(true);
        }
        if (m_PlayerType == PlayerType.Enemy && m_enemyAI.IsAlive()) m_enemyAI.Reset();
        ChangeAnimation(PlayerAnimState.Idle, false);
    }

    /// <summary>
    /// Unlike the user, the AI is not clamped: it is asked for a new target and walks back by
    /// itself. NeedResearchCube ignores the request unless the AI is walking, so a climb is not
    /// disturbed.
    /// </summary>
    private void CheckAIBoundary()
    {
        if (m_PlayerType != PlayerType.Enemy) return;
        var stage = CurrentRoundStage;
        if (stage is null) return;
        var p = Transform.Position;
        if (!stage.IsInsideEnemyBounds(p) && m_enemyAI.IsAlive()) m_enemyAI.NeedResearchCube();
    }

    /// <summary>
    /// Keeps the score within one default step below the target. If the target were 200 and the
    /// step 100, 230 would become 200 and 40 would become 100. The score is carried over between
    /// stages, so this lower end is also the least a contestant can have on a later stage.
    /// </summary>
    private void CheckMaxMinScoreByStage(RoundStage stage)
    {
        float target = stage.ScoreForNextStage;
        m_Score = MathF.Max(target - Consts.DefaultScoreForNextStage, MathF.Min(target, m_Score));
    }

    private void CheckToMovingToNextStage(RoundStage stage)
    {
        if (m_Score < stage.ScoreForNextStage) return;
        var manager = MainGameManager.Instance;
        var next = manager.IsAlive() ? manager.GetRoundStage(stage.StageIndex + 1) : null;
        if (next is not null)
        {
            if (m_PlayerType == PlayerType.MyPlayer) next.ShowPlayerPlatform(true);
            else if (m_PlayerType == PlayerType.Enemy) next.ShowEnemyPlatform(true);
        }
        else
        {
            if (manager.IsAlive())
            {
                if (m_PlayerType == PlayerType.MyPlayer) manager.ShowPlayerFinishPlatform(true);
                else if (m_PlayerType == PlayerType.Enemy) manager.ShowEnemyFinishPlatform(true);
            }
            Singleton<EventManager>.Instance.SendEvent((int)EGameEventTypes.MainGame_BeforeLandingFinish, BoxedSide);
        }
        MoveToNextStage();
    }

    private object BoxedSide => (uint)m_PlayerType < (uint)s_boxedSides.Length ? s_boxedSides[(int)m_PlayerType] : m_PlayerType;

    private void MoveToNextStage()
    {
        var stage = CurrentRoundStage;
        if (stage is null) return;
        stage.ReadyForNextRoundStage(m_PlayerType);

        var ladder = m_PlayerType == PlayerType.MyPlayer ? stage.GetPlayerLadder() : stage.GetEnemyLadder();
        if (m_PlayerType != PlayerType.MyPlayer && m_enemyAI.IsAlive()) m_enemyAI.ReadyForMovingToNextStage();
        var travel = ReferenceEquals(m_currentMovingPoints, m_travelA) ? m_travelB : m_travelA;
        travel.Clear();
        if (ladder is not null)
        {
            foreach (var point in ladder.m_ladderPathPoints)
            {
                if (point.IsAlive()) travel.Add(point.Transform.Position);
            }
        }
        if (travel.Count == 0) return;

        if (m_playerCotroller.IsAlive()) m_playerCotroller.m_AllowMoving = false;
        var manager = MainGameManager.Instance;
        travel.Add(manager.IsAlive() ? manager.GetNextStageStartPosition(m_PlayerType, stage.StageIndex) : travel[^1]);
        ChangeAnimation(PlayerAnimState.Running, false);
        if (m_collector.IsAlive()) m_collector.SceneObject.SetActive(false);
        m_currentMovingPoints = travel;
        TravelsStarted++;
        Transform.KillTweens();
        // nothing keeps these tweens past their end, so the engine may make the next ones out of them
        Transform.TweenPath(travel, m_movingDuration, PathType.Linear, PathMode.Full3D, PathResolution)
            .SetRecyclable()
            .OnWaypointChange(m_lookAtWaypoint ??= DoLookAt)
            .OnComplete(m_movingEnded ??= OnMovingEnd);
    }

    private void DoLookAt(int point)
    {
        int n = m_currentMovingPoints.Count;
        if (point + 1 < n && point + 1 >= 0)
        {
            // turn about the vertical axis only: look at the next point at our own height
            var next = m_currentMovingPoints[point + 1];
            next.Y = Transform.Position.Y;
            Transform.TweenLookAt(next, LookAtDuration).SetRecyclable();
        }
        if (n == point + 3) SwitchToNewStage();
    }

    private void SwitchToNewStage()
    {
        if (m_isSwithcingToNextStage) return;
        m_isSwithcingToNextStage = true;
        var stage = CurrentRoundStage;
        if (stage is null) return;
        stage.RemoveBasePlayer(this);
        var manager = MainGameManager.Instance;
        var next = manager.IsAlive() ? manager.GetRoundStage(stage.StageIndex + 1) : null;
        if (next is not null)
        {
            m_currentRoundStage = next;
            next.AddBasePlayer(this);
            return;
        }
        Singleton<EventManager>.Instance.SendEvent((int)EGameEventTypes.MainGame_OnLandingFinish, BoxedSide);
    }

    /// <summary>
    /// Runs when the path completes, not when it is killed; Reset does the matching clean-up for
    /// that case. Steering returns in any game state, while the collector comes back in PLAYING
    /// only.
    /// </summary>
    private void OnMovingEnd()
    {
        if (m_playerCotroller.IsAlive()) m_playerCotroller.m_AllowMoving = true;
        if (MainGameManager.IsInState(MainGameManager.GAME_STATE.PLAYING))
        {
            if (m_collector.IsAlive())
            {
                m_collector.ReleaseDestroyedCubes();
                m_collector.SceneObject.SetActive(true);
            }
            ChangeAnimation(PlayerAnimState.Idle, false);
        }
        // The level was decided during this climb: the contestant dances and the finish screen
        // offers to continue.
        if (MainGameManager.IsInState(MainGameManager.GAME_STATE.END))
        {
            ChangeAnimation(PlayerAnimState.RobotDance, false);
            var finishUI = MainGameUIMgr.Instance?.ShowUI<FinishUI>(Consts.UI.FinishUI);
            finishUI?.ShowContinueButton(true);
        }
        if (m_PlayerType == PlayerType.Enemy && m_enemyAI.IsAlive()) m_enemyAI.OnMovingToNextStageEnd();
        m_isSwithcingToNextStage = false;
    }

    /// <summary>
    /// Reacts to the other side's final climb and ignores its own, so the climber keeps its running
    /// animation.
    /// </summary>
    private EventResult? BeforeLandingFinish(object? eventData)
    {
        if (eventData is not PlayerType sender) return null;
        if ((sender == PlayerType.MyPlayer && m_PlayerType == PlayerType.Enemy)
            || (sender != PlayerType.MyPlayer && m_PlayerType == PlayerType.MyPlayer))
        {
            ChangeAnimation(PlayerAnimState.Lose, false);
        }
        return null;
    }
}
