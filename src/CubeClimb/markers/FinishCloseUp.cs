using Engine.Rendering;

/// <summary>
/// Takes a contestant's finding aids away while the finish camera leads: in its close-up the arrow would hang
/// over the HUD, and the see-through outline would show the winner climbing the last ladder through the floor.
/// </summary>
public sealed class FinishCloseUp : Behaviour
{
    public MeshRenderer? m_arrow;
    public SeeThroughOutline? m_outline;

    private Color m_outlineColor;
    private bool m_closeUp;

    protected override void OnCreate()
    {
        if (m_outline is not null) m_outlineColor = m_outline.Color;
    }

    protected override void OnLateUpdate()
    {
        bool closeUp = FinishCameraLeads();
        if (closeUp == m_closeUp) return;
        m_closeUp = closeUp;
        if (m_arrow.IsAlive()) m_arrow.Enabled = !closeUp;
        if (m_outline is not null) m_outline.Color = closeUp ? m_outlineColor.WithAlpha(0f) : m_outlineColor;
    }

    private static bool FinishCameraLeads()
    {
        var manager = MainGameManager.Instance;
        return manager.IsAlive() && manager.m_finishStageCamera.IsAlive() && manager.m_finishStageCamera.Priority >= MainGameManager.FinishCameraPriority;
    }
}
