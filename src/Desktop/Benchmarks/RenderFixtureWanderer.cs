namespace Desktop.Benchmarks;

/// <summary>The demo's AI figure walks a slow loop on its half of the stage.</summary>
public sealed class RenderFixtureWanderer : Behaviour
{
    public float Radius = 2.5f;
    public float AngularSpeed = 0.6f;

    private Vector3 m_centre;
    private float m_angle;

    protected override void OnStart() => m_centre = Transform.Position - new Vector3(Radius, 0f, 0f);

    protected override void OnUpdate()
    {
        m_angle += AngularSpeed * Time.DeltaTime;
        var offset = new Vector3(MathF.Cos(m_angle), 0f, MathF.Sin(m_angle)) * Radius;
        Transform.Position = m_centre + offset;
        Transform.Rotation = Rotations.LookRotation(new Vector3(-MathF.Sin(m_angle), 0f, MathF.Cos(m_angle)), Vector3.UnitY);
    }
}
