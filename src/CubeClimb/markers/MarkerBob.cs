/// <summary>Bobs a marker up and down around where it was placed, so the eye catches it in a still pile.</summary>
public sealed class MarkerBob : Behaviour
{
    public float Amplitude = 0.18f;
    public float Period = 0.9f;

    private Vector3 m_rest;

    protected override void OnCreate() => m_rest = Transform.LocalPosition;

    protected override void OnUpdate()
    {
        float phase = (float)(SceneObject.Runtime.Clock.UnscaledTime * MathF.Tau / Period);
        Transform.LocalPosition = m_rest + new Vector3(0f, MathF.Sin(phase) * Amplitude, 0f);
    }
}
