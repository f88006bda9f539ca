/*
 * Polls the game once per late update, compares it with what was remembered from the frame before,
 * and raises a cue for each change it looks for. OnStart takes the first snapshot of the
 * contestants; OnLateUpdate then checks the level state, the models and each contestant, in that
 * order. Wins and losses take another path: the landing event calls OnLandingFinish directly. Both
 * paths share the level-decided flag, which the event sets and the polling clears for the next
 * level.
 */
using QEL;
using QEL.Event;

/// <summary>
/// Turns what the game already says into cues: the manager's state (a level starting), the models on the stages
/// (a new one is a refill, a touched one broke), each contestant's travel (door, ladder steps, the switch to the
/// next stage, the landing), its running (footsteps) and the bus's landing message (the win or the loss). It only
/// reads; deliveries come from <see cref="DeliveryCueSource"/> on the score areas.
/// </summary>
public sealed class GameCueProducer : Behaviour
{
    public const float StepLength = 0.9f;
    public const float RungHeight = 0.4f;
    /// <summary>
    /// Horizontal units per second that must be exceeded: 0.02 units in a 0.02 s frame is 1.0 and
    /// counts as running.
    /// </summary>
    private const float RunningSpeed = 0.8f;
    /// <summary>
    /// Horizontal units in a single frame; a jump this long or longer is treated as a relocation,
    /// so it adds nothing towards a footstep.
    /// </summary>
    private const float TeleportDistance = 2f;

    public MainGameManager? Manager;
    public List<BasePlayer> Contestants = new();

    // room for every model of a level's three stages, so a refill does not grow it in play
    private readonly List<ModelWatch> m_models = new(64);
    private readonly List<ContestantWatch> m_contestants = new();
    /// <summary>
    /// Starting at INIT means that a first update which already finds PLAYING still raises
    /// LevelStarted.
    /// </summary>
    private MainGameManager.GAME_STATE m_lastState = MainGameManager.GAME_STATE.INIT;
    private bool m_levelDecided;
    /// <summary>
    /// Stamp for the current pass over the models; an entry left with an older stamp was not found
    /// on any stage and is dropped.
    /// </summary>
    private int m_frame;
    [DoNotClone] private EventListener? m_listener;

    /// <summary>
    /// A value type: code that changes an entry works on a copy and must store it back in the list.
    /// </summary>
    private struct ModelWatch
    {
        public VoxelRoot Root;
        public bool Touched;
        public int SeenFrame;
    }

    private sealed class ContestantWatch
    {
        public BasePlayer Player = null!;
        public Vector3 LastPosition;
        public IReadOnlyList<Vector3>? Travel;
        public int TravelsStarted;
        public bool Travelling;
        public bool Switching;
        public float Walked;
        /// <summary>
        /// Height the next rung is measured from: the last rung's height, or lower if the
        /// contestant has sunk since.
        /// </summary>
        public float ClimbedFrom;
        /// <summary>
        /// Stage whose door cue was last handled. -1 means none, and also stands for a missing
        /// stage, so a travel without a stage raises no door cue after a reset.
        /// </summary>
        public int DoorStage = -1;
    }

    protected override void OnCreate()
    {
        m_listener = new EventListener();
        m_listener.ListenForEvent((int)EGameEventTypes.MainGame_OnLandingFinish, OnLandingFinish);
    }

    protected override void OnStart()
    {
        foreach (var player in Contestants)
        {
            if (!player.IsAlive()) continue;
            // Copying the current travel counter keeps a travel begun before this point from being
            // reported as new. Contestants added to the public list after this loop are not
            // watched.
            m_contestants.Add(new ContestantWatch { Player = player, LastPosition = player.Transform.Position, Travel = player.CurrentMovingPoints, TravelsStarted = player.TravelsStarted });
        }
    }

    protected override void OnDestroy()
    {
        m_listener?.Destroy();
        m_listener = null;
    }

    protected override void OnLateUpdate()
    {
        var manager = Manager;
        if (!manager.IsAlive()) return;
        var cues = Singleton<FeedbackCues>.Instance;
        m_frame++;
        var state = manager.GameState;
        if (state == MainGameManager.GAME_STATE.PLAYING && m_lastState != MainGameManager.GAME_STATE.PLAYING)
        {
            m_levelDecided = false;
            var user = manager.MyPlayer;
            cues.Raise(FeedbackCue.LevelStarted, PlayerType.MyPlayer, user.IsAlive() ? user.Transform.Position : Vector3.Zero);
        }
        if (state == MainGameManager.GAME_STATE.INIT) m_levelDecided = false;
        m_lastState = state;
        // Runs in every state, not just in play, so that models present before PLAYING are
        // registered silently and not mistaken for refills.
        WatchModels(manager, cues, state == MainGameManager.GAME_STATE.PLAYING);
        float dt = Time.DeltaTime;
        foreach (var watch in m_contestants) WatchContestant(watch, cues, state, dt);
    }

    private void WatchModels(MainGameManager manager, FeedbackCues cues, bool playing)
    {
        foreach (var stage in manager.m_roundStages)
        {
            if (!stage.IsAlive()) continue;
            var roots = stage.m_currentLevelVoxels;
            for (int r = 0; r < roots.Count; r++)
            {
                var root = roots[r];
                if (!root.IsAlive()) continue;
                int i = IndexOf(root);
                if (i < 0)
                {
                    // Copying the touched flag means a model first seen already touched never
                    // raises ModelBroken.
                    m_models.Add(new ModelWatch { Root = root, Touched = root.IsTouched, SeenFrame = m_frame });
                    // the models a level is built with are there before play; the ones that come later are refills
                    if (playing) cues.Raise(FeedbackCue.Refill, root.RootType, root.Transform.Position, AliveCubes(root, out _), root.SceneObject);
                    continue;
                }
                var watch = m_models[i];
                watch.SeenFrame = m_frame;
                if (!watch.Touched && root.IsTouched)
                {
                    watch.Touched = true;
                    // Counts the cubes still alive when the touch is noticed, and places the cue
                    // at their average position.
                    int cubes = AliveCubes(root, out var centre);
                    cues.Raise(FeedbackCue.ModelBroken, root.RootType, centre, cubes, root.SceneObject);
                }
                m_models[i] = watch;
            }
        }
        // Goes backwards because RemoveAt shifts later entries down. A dropped model that shows up
        // again during play would count as a refill.
        for (int i = m_models.Count - 1; i >= 0; i--)
        {
            if (m_models[i].SeenFrame != m_frame) m_models.RemoveAt(i);
        }
    }

    private void WatchContestant(ContestantWatch watch, FeedbackCues cues, MainGameManager.GAME_STATE state, float dt)
    {
        var player = watch.Player;
        if (!player.IsAlive()) return;
        var side = player.m_PlayerType;
        var position = player.Transform.Position;
        var source = player.SceneObject;

        // Comparing a counter catches a travel restarted while another is under way, which a
        // travelling flag would miss; several starts between two updates count as one.
        if (player.TravelsStarted != watch.TravelsStarted)
        {
            watch.TravelsStarted = player.TravelsStarted;
            watch.Travel = player.CurrentMovingPoints;
            // a delivery during the climb starts the travel again: that is still the one climb through one open door
            if (watch.Travel.Count > 0 && state != MainGameManager.GAME_STATE.INIT)
            {
                var stage = player.CurrentRoundStage;
                int stageIndex = stage is null ? -1 : stage.StageIndex;
                if (stageIndex != watch.DoorStage)
                {
                    watch.DoorStage = stageIndex;
                    var door = stage is null ? null : side == PlayerType.Enemy ? stage.m_enemyDoor : stage.m_playerDoor;
                    if (door.IsAlive()) cues.Raise(FeedbackCue.DoorOpened, side, door.Transform.Position, 1f, door.SceneObject);
                }
                if (!watch.Travelling)
                {
                    watch.Travelling = true;
                    watch.ClimbedFrom = position.Y;
                    cues.Raise(FeedbackCue.LadderTravelStarted, side, position, 1f, source);
                }
            }
        }

        bool switching = player.IsSwitchingToNextStage;
        // Fires on the frame switching begins, at the travel's last point, which is where the
        // contestant is heading and not where it stands.
        if (switching && !watch.Switching && watch.Travel is { Count: > 0 } travel && state == MainGameManager.GAME_STATE.PLAYING)
        {
            cues.Raise(FeedbackCue.StageReached, side, travel[^1], 1f, source);
        }
        // Landing is the end of switching, and only after a travel seen here, so a switch without
        // one raises nothing.
        if (!switching && watch.Switching && watch.Travelling && state != MainGameManager.GAME_STATE.INIT)
        {
            watch.Travelling = false;
            cues.Raise(FeedbackCue.Landed, side, position, 1f, source);
        }
        if (state == MainGameManager.GAME_STATE.INIT)
        {
            watch.Travelling = false;
            watch.DoorStage = -1;
        }
        // Must follow both edge tests above, which need the previous frame's value.
        watch.Switching = switching;

        var moved = position - watch.LastPosition;
        watch.LastPosition = position;
        if (watch.Travelling)
        {
            if (position.Y < watch.ClimbedFrom) watch.ClimbedFrom = position.Y;
            // At most one step per frame, and the surplus is dropped: from 1.0, a height of 1.3 is
            // silent, 1.45 raises a step, and the next needs about 1.85.
            if (position.Y - watch.ClimbedFrom >= RungHeight)
            {
                watch.ClimbedFrom = position.Y;
                cues.Raise(FeedbackCue.LadderStep, side, position, 1f, source);
            }
            // Leaves before the footstep code, so sideways movement during a climb makes no
            // footsteps.
            return;
        }
        moved.Y = 0f;
        float distance = moved.Length();
        // The dt test comes before the division, so a paused frame counts as not running.
        bool running = state == MainGameManager.GAME_STATE.PLAYING && dt > 0f && distance < TeleportDistance && distance / dt > RunningSpeed;
        if (!running)
        {
            // the first step of a run lands soon after setting off
            watch.Walked = StepLength * 0.75f;
            return;
        }
        watch.Walked += distance;
        if (watch.Walked < StepLength) return;
        // Keeps the remainder so the spacing stays even: 0.88 walked plus 0.05 gives 0.93, a
        // footstep, and 0.03 carried over.
        watch.Walked -= StepLength;
        cues.Raise(FeedbackCue.Footstep, side, position, 1f, source);
    }

    private int IndexOf(VoxelRoot root)
    {
        for (int i = 0; i < m_models.Count; i++)
        {
            if (ReferenceEquals(m_models[i].Root, root)) return i;
        }
        return -1;
    }

    /// <summary>
    /// With no living cube it returns 0 and the model's own position, which also avoids dividing by
    /// zero.
    /// </summary>
    private static int AliveCubes(VoxelRoot root, out Vector3 centre)
    {
        int n = 0;
        var sum = Vector3.Zero;
        foreach (var item in root.CollectableItems)
        {
            if (!item.IsAlive()) continue;
            sum += item.Transform.Position;
            n++;
        }
        centre = n > 0 ? sum / n : root.Transform.Position;
        return n;
    }

    private EventResult? OnLandingFinish(object? eventData)
    {
        // the first arrival decides the level; a late one changes nothing, here as in the rules
        if (m_levelDecided || eventData is not PlayerType winner) return null;
        // Set before the user is checked, so the level counts as decided even when no cue can be
        // raised. A payload that is not a PlayerType returns earlier and leaves the flag alone.
        m_levelDecided = true;
        var manager = Manager;
        var user = manager.IsAlive() ? manager.MyPlayer : null;
        if (!user.IsAlive()) return null;
        var cues = Singleton<FeedbackCues>.Instance;
        // Both outcomes are told from the user's side: an enemy win is raised as Lost for
        // MyPlayer, at the user's position.
        if (winner == PlayerType.MyPlayer)
        {
            var finish = manager!.m_finalStageCenterTransform;
            cues.Raise(FeedbackCue.Won, PlayerType.MyPlayer, finish.IsAlive() ? finish.Position : user.Transform.Position, 1f, user.SceneObject);
        }
        else
        {
            cues.Raise(FeedbackCue.Lost, PlayerType.MyPlayer, user.Transform.Position, 1f, user.SceneObject);
        }
        return null;
    }
}
