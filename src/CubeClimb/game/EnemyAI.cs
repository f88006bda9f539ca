/*
 * Drives the computer opponent as a small state machine that OnUpdate steps once per frame while
 * the game is in the PLAYING state and no versus session is on. A start click sets Wait, which
 * arms a timer; when it fires, the brain picks a cube, walks to the spot where it lay, then walks
 * to the score area and picks again. Events and calls from other code can break into that loop by
 * changing the state, asking for a new target or cancelling the timer. Steering moves the
 * contestant's transform directly, so picking up and scoring happen through contacts on the way.
 */
using Engine.Timers;
using QEL;
using QEL.Event;

/// <summary>
/// The opponent's brain: pause, pick a free cube on a model that is not the user's, walk to where it lay,
/// walk to the own score area, and pick again. Cubes are taken and scored by the contestant's own parts.
/// </summary>
public class EnemyAI : Behaviour
{
    /// <summary>
    /// OnUpdate acts only on Wait, WaittingForCarryTarget and WaittingForUnloadingItems; in any
    /// other state the contestant gets no steering from here.
    /// </summary>
    public enum AIState
    {
        None = 0,
        CheckMovingState = 1,
        Wait = 2,
        DoMove = 3,
        WaittingForCarryTarget = 4,
        WaittingForUnloadingItems = 5,
        Climbing = 6,
        ReadyForMovingToNextStage = 7,
        EnemyWin = 8,
    }

    private const int SearchAttempts = 20;
    /// <summary>
    /// Turns radians into degrees with the sign flipped, because Atan2 angles grow from X towards Z
    /// while headings grow from Z towards X.
    /// </summary>
    private const float HeadingFromAtan2 = -57.29578f;

    public BasePlayer? m_basePlayer;
    public float m_AIUpdateTime = 0.5f;
    public float m_speed = 14f;
    public float m_rotateSpeed = 1f;
    private CollectableItem? m_currentTargetItem;
    /// <summary>
    /// Copied once when the cube is chosen, so the walk's goal stays put even if the cube is pushed
    /// or taken.
    /// </summary>
    private Vector3 m_crrentTargetPosition = Vector3.Zero;
    public float m_checkRange = 2f;
    private AIState m_AIState = AIState.None;
    public float m_speedRatio = 1f;
    [DoNotClone] private EventListener? m_eventListener;
    [DoNotClone] private DelayedCall? m_AITimer;
    private bool m_needNewTarget = true;
    // room for every model a stage holds, so a search in play does not grow it
    [DoNotClone] private readonly List<VoxelRoot> m_candidates = new(64);

    public AIState State => m_AIState;

    public CollectableItem? CurrentTargetItem => m_currentTargetItem.IsAlive() ? m_currentTargetItem : null;

    public Vector3 CurrentTargetPosition => m_crrentTargetPosition;

    public bool NeedsNewTarget => m_needNewTarget;

    protected override void OnCreate()
    {
        // the brain sits on its contestant's object; take it from there when the scene left it unset
        if (!m_basePlayer.IsAlive()) m_basePlayer = SceneObject.GetComponent<BasePlayer>();
        m_eventListener = new EventListener();
        m_eventListener.ListenForEvent((int)EGameEventTypes.MainGame_OnStartGameClick, OnStartGameClick);
        m_eventListener.ListenForEvent((int)EGameEventTypes.MainGame_OnVoxelRootTouched, OnVoxelRootTouched);
        m_eventListener.ListenForEvent((int)EGameEventTypes.MainGame_BeforeLandingFinish, BeforeLandingFinish);
    }

    protected override void OnDestroy()
    {
        // A pending call would otherwise still fire into a destroyed component.
        ResetTimer();
        m_eventListener?.Destroy();
        m_eventListener = null;
    }

    protected override void OnUpdate()
    {
        if (!MainGameManager.IsInState(MainGameManager.GAME_STATE.PLAYING)) return;
        // two people at the machine: red is player 2's, the brain stands aside
        if (VersusSession.IsOn) return;
        switch (m_AIState)
        {
            case AIState.WaittingForUnloadingItems:
                {
                    var area = m_basePlayer.IsAlive() ? m_basePlayer.GetScoreAreaTransform() : null;
                    // With no score area the state is kept, so the lookup is repeated next frame.
                    if (area is null) break;
                    var target = area.Position;
                    MoveToTarget(target);
                    if (IsReachedTarget(target)) m_AIState = AIState.WaittingForCarryTarget;
                    break;
                }
            case AIState.WaittingForCarryTarget:
                if (m_needNewTarget)
                {
                    var item = SearchTarget();
                    if (item is null)
                    {
                        // Nothing free was found: m_needNewTarget stays true, and the search runs
                        // again after a pause instead of on every frame.
                        m_AIState = AIState.Wait;
                        break;
                    }
                    m_crrentTargetPosition = item.Transform.Position;
                    m_needNewTarget = false;
                }
                MoveToTarget(m_crrentTargetPosition);
                if (IsReachedTarget(m_crrentTargetPosition))
                {
                    m_needNewTarget = true;
                    m_AIState = AIState.WaittingForUnloadingItems;
                }
                break;
            case AIState.Wait:
                CreateTimer();
                ChangeAnimation(PlayerAnimState.Push);
                break;
        }
    }

    public void NeedResearchCube()
    {
        // Only a walking brain may be redirected; a pause, a stage change or a finished game keeps
        // its state.
        if (m_AIState != AIState.WaittingForCarryTarget && m_AIState != AIState.WaittingForUnloadingItems) return;
        m_needNewTarget = true;
        m_AIState = AIState.WaittingForCarryTarget;
    }

    public void ReadyForMovingToNextStage() => m_AIState = AIState.ReadyForMovingToNextStage;

    public void OnMovingToNextStageEnd() => m_AIState = AIState.Wait;

    public void OnEnemyWin() => m_AIState = AIState.EnemyWin;

    public void SetSpeedRatio(float ratio) => m_speedRatio = ratio;

    public void Reset()
    {
        ResetTimer();
        m_AIState = AIState.None;
        m_currentTargetItem = null;
        m_crrentTargetPosition = Vector3.Zero;
        m_needNewTarget = true;
        ChangeAnimation(PlayerAnimState.Idle);
        // Full speed is the default; on levels 1 to 4 MainGameManager.CreateLevel writes a lower
        // ratio over it.
        m_speedRatio = 1f;
    }

    /// <summary>Arrival: the horizontal squared distance to the point is within the check range.</summary>
    public bool IsReachedTarget(Vector3 point)
    {
        var position = MovedTransform.Position;
        // Taking the mover's own height leaves only X and Z to compare.
        var flat = new Vector3(point.X, position.Y, point.Z);
        // The range is compared with a squared distance, so the default 2 means a radius of about
        // 1.41 units.
        return Vector3.DistanceSquared(position, flat) <= m_checkRange;
    }

    private Transform MovedTransform => m_basePlayer.IsAlive() ? m_basePlayer.Transform : Transform;

    private void MoveToTarget(Vector3 point)
    {
        var t = MovedTransform;
        var d = SafeNormalize(point - t.Position) * m_speed;
        var flat = new Vector2(d.X, d.Z);
        if (flat.LengthSquared() > 1f) flat = Vector2.Normalize(flat);

        // A target straight along +Z gives Atan2 = 90 degrees, so -90 + 90 = heading 0; one along
        // +X gives 0 + 90 = heading 90.
        float wanted = MathF.Atan2(flat.Y, flat.X) * HeadingFromAtan2 + 90f;
        float current = t.EulerAngles.Y;
        // Closes a share of the remaining angle: with a rotate speed of 1 and a 0.02 s frame, a 90
        // degree gap shrinks by 1.8 degrees.
        float heading = Rotations.LerpAngle(current, wanted, Time.DeltaTime * m_rotateSpeed);
        t.Rotation = Rotations.FromHeading(heading);
        // The step follows the current facing, not the line to the point, so the path curves until
        // the turn catches up. At speed 14 and ratio 0.5 it covers 7 units per second.
        t.Position += t.Forward * (Time.DeltaTime * m_speed * m_speedRatio);
        ChangeAnimation(PlayerAnimState.Push);
    }

    private CollectableItem? SearchTarget()
    {
        if (!m_basePlayer.IsAlive()) return null;
        var candidates = m_basePlayer.GetCurrentVoxelsForAI(m_candidates);
        if (candidates.Count == 0) return null;
        m_currentTargetItem = null;
        for (int attempt = 0; attempt < SearchAttempts; attempt++)
        {
            // Draws may repeat a model, and the attempt limit bounds the work in one frame; a run
            // of misses returns null.
            var root = candidates[EngineRandom.Range(candidates.Count)];
            if (!root.IsAlive()) continue;
            var item = root.GetRandomUnCarryingItem();
            if (item is null) continue;
            m_currentTargetItem = item;
            return item;
        }
        return null;
    }

    private void CreateTimer()
    {
        // the AI pauses after every trip: one call armed again each time, not a new call and delegate per pause
        bool rearmed = m_AITimer is not null && m_AITimer.Period == m_AIUpdateTime && m_AITimer.Restart();
        // A changed m_AIUpdateTime no longer matches the old call's period, so that call is
        // cancelled and a new one registered.
        if (!rearmed)
        {
            ResetTimer();
            m_AITimer = DelayedCalls.Register(m_AIUpdateTime, OnTimerUp, loop: false);
        }
        // Leaving Wait here matters: otherwise the next frame would arm the timer again and the
        // pause would never end.
        m_AIState = AIState.None;
    }

    /// <summary>
    /// The cancelled call stays referenced so that CreateTimer can try to restart it.
    /// </summary>
    private void ResetTimer() => m_AITimer?.Cancel();

    private void OnTimerUp()
    {
        ResetTimer();
        m_AIState = AIState.WaittingForCarryTarget;
    }

    private void ChangeAnimation(PlayerAnimState state)
    {
        if (m_basePlayer.IsAlive()) m_basePlayer.ChangeAnimation(state, false);
    }

    private static Vector3 SafeNormalize(Vector3 v)
    {
        // Near-zero lengths give a zero vector, which keeps a division by zero from putting NaN
        // into the rotation.
        float length = v.Length();
        return length > 0.00001f ? v / length : Vector3.Zero;
    }

    private EventResult? OnStartGameClick(object? eventData)
    {
        m_AIState = AIState.Wait;
        return null;
    }

    private EventResult? OnVoxelRootTouched(object? eventData)
    {
        if (!m_currentTargetItem.IsAlive() || m_AIState != AIState.WaittingForCarryTarget) return null;
        var root = m_currentTargetItem.SceneObject.GetComponentInParent<VoxelRoot>(includeInactive: true);
        // Collector sends this event after the model's Touched call, so the side read here is the
        // one after the touch. A target now on the user's side is dropped, and the next update
        // searches again.
        if (root is not null && root.RootType == PlayerType.MyPlayer) m_needNewTarget = true;
        return null;
    }

    private EventResult? BeforeLandingFinish(object? eventData)
    {
        // Cancelled first, since a timer firing later would set the brain walking again.
        ResetTimer();
        m_AIState = AIState.None;
        return null;
    }
}
