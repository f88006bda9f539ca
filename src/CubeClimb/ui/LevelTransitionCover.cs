using QEL.Event;

/// <summary>
/// Continue and Try Again rebuild the level at once; this brings the new level in through the loading cover's
/// fade and cuts the camera back to the start under it, instead of a pan back down through every stage.
/// </summary>
public sealed class LevelTransitionCover : Behaviour
{
    public const float FadeSeconds = 0.45f;

    private EventListener? m_listener;

    protected override void OnCreate()
    {
        m_listener = new EventListener();
        m_listener.ListenForEvent((int)EGameEventTypes.MainGame_OnNextLevelClick, OnNewLevel);
        m_listener.ListenForEvent((int)EGameEventTypes.MainGame_OnRetryClick, OnNewLevel);
    }

    protected override void OnDestroy()
    {
        m_listener?.Destroy();
        m_listener = null;
    }

    private EventResult? OnNewLevel(object? eventData)
    {
        SceneObject.Runtime.Cameras.CutToNextWinner();
        LoadingTransitionMgr.Instance?.PlayFadeOut(UIStyle.Ink, FadeSeconds, null);
        return null;
    }
}
