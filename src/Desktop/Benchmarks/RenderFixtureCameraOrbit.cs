/*
 * Swings a camera to and fro on a sine, always turning the offset captured at start, so rounding
 * errors don't build up. Target and the camera's position must be set before OnStart.
 */
namespace Desktop.Benchmarks;

/// <summary>Swings the camera slowly around a target, keeping its height and distance.</summary>
public sealed class RenderFixtureCameraOrbit : Behaviour
{
    public Vector3 Target;
    public float DegreesPerSecond = 6f;
    public float Swing = 20f;

    private Vector3 m_offset;
    private float m_time;

    protected override void OnStart() => m_offset = Transform.Position - Target;

    protected override void OnUpdate()
    {
        m_time += Time.DeltaTime;
        // DegreesPerSecond drives the sine's phase, not the camera's turn: at 6 a full swing takes
        // 60 s, with the angle staying between -20 and 20.
        float angle = MathF.Sin(m_time * DegreesPerSecond * Rotations.Deg2Rad) * Swing;
        var offset = Vector3.Transform(m_offset, Rotations.FromHeading(angle));
        Transform.Position = Target + offset;
        Transform.Rotation = Rotations.LookRotation(-offset, Vector3.UnitY);
    }
}
