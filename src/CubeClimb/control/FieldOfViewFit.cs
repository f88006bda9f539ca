using Engine.Cameras;

/// <summary>Widens its virtual camera's vertical field of view in narrow windows, so the horizontal one never drops below a floor.</summary>
public sealed class FieldOfViewFit : Behaviour
{
    public float MinVertical = 50f;
    public float MinHorizontal = 50f;

    private VirtualCamera? m_camera;

    protected override void OnCreate() => m_camera = GetComponent<VirtualCamera>();

    protected override void OnLateUpdate()
    {
        if (m_camera is null || Screen.Height <= 0) return;
        m_camera.FieldOfView = VerticalFor((float)Screen.Width / Screen.Height, MinVertical, MinHorizontal);
    }

    /// <summary>The vertical field of view (degrees) that keeps at least both minimums at this aspect.</summary>
    public static float VerticalFor(float aspect, float minVertical, float minHorizontal)
    {
        const float toRadians = MathF.PI / 180f;
        float tanV = MathF.Max(MathF.Tan(minVertical * toRadians * 0.5f), MathF.Tan(minHorizontal * toRadians * 0.5f) / MathF.Max(0.1f, aspect));
        return 2f * MathF.Atan(tanV) / toRadians;
    }
}
