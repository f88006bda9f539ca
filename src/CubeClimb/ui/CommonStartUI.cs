/*
 * Shows one of three hints and turns the first press into the start of the level. Init picks the
 * hint, shows the start area and starts the hint's tween; the press ends in OnTap, which OnUpdate
 * also calls for a key or button. The start area's active state is the only record that a start is
 * still awaited: OnTap clears it and Init sets it again. The tweens loop without end, so OnTap and
 * OnDisable both stop them.
 */
using Engine.Tweens;
using Engine.UI;
using QEL;
using QEL.Event;

/// <summary>
/// The start hint window: an animated hint of how to steer, and a start area over the screen whose first
/// press starts the level.
/// </summary>
public class CommonStartUI : UIWindow
{
    public Transform? m_joytickHandImg;
    public List<Transform> m_joyStickMovePaths = new();
    public Transform? m_slidefinger;
    public Transform? m_slidefingerInitPos;
    public Transform? m_slidefingerTarget;
    public SceneObject? m_joyStickRoot;
    public SceneObject? m_slideRoot;
    public SceneObject? m_tapRoot;
    public SceneObject? m_tapStartArea;

    public void Init(CommonStartUIType uiType)
    {
        m_joyStickRoot?.SetActive(uiType == CommonStartUIType.JoyStick);
        m_slideRoot?.SetActive(uiType == CommonStartUIType.Slide);
        m_tapRoot?.SetActive(uiType == CommonStartUIType.Tap);
        if (m_tapStartArea is null) Log.Error("[CommonStartUI] - no start area is set; the level cannot be started from this window.");
        m_tapStartArea?.SetActive(true);
        // Tap needs no case, since its hint has no tween to start.
        switch (uiType)
        {
            case CommonStartUIType.JoyStick:
                StartJoyStickHint();
                break;
            case CommonStartUIType.Slide:
                StartSlideHint();
                break;
        }
    }

    /// <summary>The start area's press: once per Init, however many presses follow.</summary>
    public void OnTap()
    {
        // Hidden before the event goes out, so OnUpdate's check fails from here on and a later key
        // press cannot start the level again.
        m_tapStartArea?.SetActive(false);
        StopHints();
        UiCueSource.Raise(FeedbackCue.UiClick);
        Singleton<EventManager>.Instance.SendEvent((int)EGameEventTypes.MainGame_OnStartGameClick, null);
    }

    protected override void OnDisable() => StopHints();

    // keyboard and gamepad players give their first tap with a key or button
    protected override void OnUpdate()
    {
        // The pause check keeps a key pressed while paused from starting the level behind the
        // menu.
        if (m_tapStartArea is { ActiveInHierarchy: true } && !PauseController.IsGamePaused &&
            KeyboardSteeringKeys.IsStartPressed(SceneObject.Runtime.Input))
        {
            OnTap();
        }
    }

    private void StartJoyStickHint()
    {
        if (m_joytickHandImg is null || m_joyStickMovePaths.Count == 0)
        {
            Log.Error("[CommonStartUI] - the joystick hint needs its hand image and path markers.");
            return;
        }
        var points = new Vector3[m_joyStickMovePaths.Count];
        for (int i = 0; i < points.Length; i++)
        {
            // The layout is resolved first because positions are copied once; a marker that moves
            // later does not change the path.
            var marker = m_joyStickMovePaths[i];
            (marker as RectTransform)?.ResolveLayout();
            points[i] = marker.Position;
        }
        // Without this, a repeated Init would leave two endless tweens on the hand.
        m_joytickHandImg.KillTweens();
        m_joytickHandImg.TweenPath(points, 2f, PathType.Linear, PathMode.Sidescroller2D, 10).SetLoops(-1, LoopType.Restart);
    }

    private void StartSlideHint()
    {
        if (m_slidefinger is null || m_slidefingerInitPos is null || m_slidefingerTarget is null)
        {
            Log.Error("[CommonStartUI] - the slide hint needs its finger image and both markers.");
            return;
        }
        (m_slidefingerInitPos as RectTransform)?.ResolveLayout();
        (m_slidefingerTarget as RectTransform)?.ResolveLayout();
        // Only X is tweened afterwards, so the finger stays at the start marker's height and the
        // target's Y is ignored. Local positions are compared directly, so finger and markers need
        // the same parent space.
        m_slidefinger.LocalPosition = m_slidefingerInitPos.LocalPosition;
        m_slidefinger.KillTweens();
        m_slidefinger.TweenLocalMoveX(m_slidefingerTarget.LocalPosition.X, 2f).SetEase(Ease.InOutCubic).SetLoops(-1, LoopType.Yoyo);
    }

    private void StopHints()
    {
        m_joytickHandImg?.KillTweens();
        m_slidefinger?.KillTweens();
    }
}
