using Engine.Rendering;

/// <summary>
/// The two-player view: blue's camera on the left half of the window, red's own camera on the right, each over
/// its own side of the stage it stands on. The halves join again when the finish camera takes over, so the
/// winner's moment fills the window; outside versus the one camera has the whole window, as always.
/// </summary>
public sealed class SplitScreenView : Behaviour
{
    public Camera? m_blueCamera;
    public Camera? m_redCamera;
    public CameraAnchor? m_blueAnchor;
    public Engine.Cameras.VirtualCamera? m_blueRig;
    public Transform? m_redTarget;
    /// <summary>Both halves' camera height and distance from their anchors: steeper than the single view, since a half is narrow and tall.</summary>
    public Vector3 m_cameraOffset;
    /// <summary>How far the anchor stands out from the middle line, so each half shows its own side.</summary>
    public float m_laneShift;

    private Vector3 m_singleOffset;
    private Vector3 m_singleRigOffset;
    private bool m_split;

    public bool IsSplit => m_split;

    protected override void OnCreate()
    {
        if (m_blueAnchor.IsAlive()) m_singleOffset = m_blueAnchor.Offset;
        if (m_blueRig.IsAlive()) m_singleRigOffset = m_blueRig.FollowOffset;
        Apply(false);
    }

    protected override void OnLateUpdate()
    {
        bool split = VersusSession.IsOn && !FinishCameraLeads();
        if (split != m_split) Apply(split);
        if (split) PlaceRedCamera();
    }

    private void Apply(bool split)
    {
        m_split = split;
        if (m_blueCamera.IsAlive()) m_blueCamera.Viewport = split ? ViewportRect.LeftHalf : ViewportRect.Full;
        if (m_blueAnchor.IsAlive()) m_blueAnchor.Offset = split ? m_singleOffset + new Vector3(-m_laneShift, 0f, 0f) : m_singleOffset;
        if (m_blueRig.IsAlive()) m_blueRig.FollowOffset = split ? m_cameraOffset : m_singleRigOffset;
        if (m_redCamera.IsAlive())
        {
            m_redCamera.Viewport = ViewportRect.RightHalf;
            m_redCamera.Enabled = split;
        }
        if (split) PlaceRedCamera();
    }

    private void PlaceRedCamera()
    {
        if (!m_redCamera.IsAlive() || !m_redTarget.IsAlive() || !m_blueAnchor.IsAlive()) return;
        var target = m_redTarget.Position;
        float follow = m_blueAnchor.SideFollow;
        var anchor = new Vector3(target.X * follow, target.Y, target.Z) + m_singleOffset + new Vector3(m_laneShift, 0f, 0f);
        var t = m_redCamera.Transform;
        t.Position = anchor + m_cameraOffset;
        t.LookAt(anchor);
        if (m_blueCamera.IsAlive()) m_redCamera.FieldOfView = m_blueCamera.FieldOfView;
    }

    private static bool FinishCameraLeads()
    {
        var manager = MainGameManager.Instance;
        return manager.IsAlive() && manager.m_finishStageCamera.IsAlive() && manager.m_finishStageCamera.Priority >= MainGameManager.FinishCameraPriority;
    }
}
