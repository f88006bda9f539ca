using Engine.Rendering;

/// <summary>
/// Bobs a marker up and down around where it was placed, so the eye catches it in a still pile. The finish
/// camera's close-up needs no finding aid: there the arrow would hang over the HUD, so it hides.
/// </summary>
public sealed class MarkerBob : Behaviour
{
    public float Amplitude = 0.18f;
    public float Period = 0.9f;

    private Vector3 m_rest;
    private MeshRenderer? m_renderer;

    protected override void OnCreate()
    {
        m_rest = Transform.LocalPosition;
        m_renderer = SceneObject.GetComponent<MeshRenderer>();
    }

    protected override void OnUpdate()
    {
        float phase = (float)(SceneObject.Runtime.Clock.UnscaledTime * MathF.Tau / Period);
        Transform.LocalPosition = m_rest + new Vector3(0f, MathF.Sin(phase) * Amplitude, 0f);
        if (m_renderer is not null) m_renderer.Enabled = !FinishCameraLeads();
    }

    private static bool FinishCameraLeads()
    {
        var manager = MainGameManager.Instance;
        return manager.IsAlive() && manager.m_finishStageCamera.IsAlive() && manager.m_finishStageCamera.Priority >= MainGameManager.FinishCameraPriority;
    }
}
