using Engine.Tweens;
using QEL.Event;

/// <summary>
/// The finish as a picture: when the winner lands on the podium, the loser is brought beside it, facing the
/// finish camera, and plays its lose animation there, so the win and the loss are seen together. The level is
/// decided by then; the next level's reset puts the loser back on its start like everyone else.
/// </summary>
public sealed class FinishShowcase : Behaviour
{
    /// <summary>
    /// How far from the podium's middle the loser stands, on its own side: far enough that its marker disc stays
    /// clear of the podium, which would otherwise hide part of it and show that part through as a tint.
    /// </summary>
    public const float LoserSideOffset = FinishAreaBuilder.PodiumWidth * 0.5f + ContestantMarkerBuilder.RingDiameter * 0.5f + 0.3f;
    public const float LoserForwardOffset = 1.5f;

    public Transform? m_finishPoint;

    private EventListener? m_listener;
    private bool m_shown;
    private BasePlayer? m_loser;

    protected override void OnCreate()
    {
        m_listener = new EventListener();
        m_listener.ListenForEvent((int)EGameEventTypes.MainGame_OnLandingFinish, OnLandingFinish);
        m_listener.ListenForEvent((int)EGameEventTypes.MainGame_OnStartGameClick, OnNewLevel);
        m_listener.ListenForEvent((int)EGameEventTypes.MainGame_OnNextLevelClick, OnNewLevel);
        m_listener.ListenForEvent((int)EGameEventTypes.MainGame_OnRetryClick, OnNewLevel);
    }

    protected override void OnDestroy()
    {
        m_listener?.Destroy();
        m_listener = null;
    }

    /// <summary>Where the loser of the given side stands: on the floor beside the podium, in front of it.</summary>
    public Vector3 LoserSpot(PlayerType loserSide)
    {
        var podium = m_finishPoint.IsAlive() ? m_finishPoint.Position : Vector3.Zero;
        float floor = podium.Y - FinishAreaBuilder.PodiumHeight;
        return new Vector3(podium.X + (loserSide == PlayerType.Enemy ? LoserSideOffset : -LoserSideOffset), floor, podium.Z + LoserForwardOffset);
    }

    private EventResult? OnLandingFinish(object? eventData)
    {
        if (m_shown || eventData is not PlayerType winner) return null;
        var manager = MainGameManager.Instance;
        if (!manager.IsAlive()) return null;
        var loser = winner == PlayerType.MyPlayer ? manager.EnemyPlayer : manager.MyPlayer;
        if (!loser.IsAlive()) return null;
        m_shown = true;
        m_loser = loser;
        if (loser.m_collector.IsAlive()) loser.m_collector.SceneObject.SetActive(false);
        Hold(loser);
        return null;
    }

    // cubes still sliding into the loser's area may start a climb that changes nothing now: it is not shown
    protected override void OnLateUpdate()
    {
        if (!m_shown || !m_loser.IsAlive()) return;
        if (Vector3.DistanceSquared(m_loser.Transform.Position, LoserSpot(m_loser.m_PlayerType)) > 0.01f) Hold(m_loser);
    }

    private void Hold(BasePlayer loser)
    {
        // a climb still running would carry the loser off the spot
        loser.Transform.KillTweens();
        // facing +z: towards the finish camera in front of the podium
        loser.Transform.SetPositionAndRotation(LoserSpot(loser.m_PlayerType), Quaternion.Identity);
        loser.ChangeAnimation(PlayerAnimState.Lose, true);
    }

    private EventResult? OnNewLevel(object? eventData)
    {
        m_shown = false;
        m_loser = null;
        return null;
    }
}
