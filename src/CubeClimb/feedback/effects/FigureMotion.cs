/// <summary>
/// Squash and stretch and a lean for a contestant's figure: it stretches as it sets off, squashes as it stops or
/// lands, and leans into a push. Sits on the figure's "Model" object, whose own scale and tilt nothing else
/// touches (the animation poses the joints below it, the body and its collider are on the parent).
/// </summary>
public sealed class FigureMotion : Behaviour
{
    private const float MovingSpeed = 0.8f;
    private const float StartStretch = 0.12f;
    private const float StopSquash = -0.1f;
    private const float LandSquash = -0.24f;
    private const float LeanDegrees = 9f;
    private const float LeanRate = 10f;

    public BasePlayer? Player;

    private Vector3 m_lastPosition;
    private bool m_hasLast;
    private bool m_moving;
    private float m_impulse;
    private float m_impulseAge = 10f;
    private float m_lean;

    /// <summary>Current vertical stretch (1 is the figure's own height).</summary>
    public float Stretch { get; private set; } = 1f;

    public float LeanAngle => m_lean;

    public void Land() => Kick(LandSquash);

    public void Hop() => Kick(StartStretch);

    protected override void OnLateUpdate()
    {
        float dt = Time.DeltaTime;
        if (!(dt > 0f)) return;
        var body = Transform.Parent;
        if (body is null) return;
        var position = body.Position;
        float speed = 0f;
        if (m_hasLast)
        {
            var step = position - m_lastPosition;
            step.Y = 0f;
            speed = step.Length() / dt;
            // a teleport (a reset, a new level) is not a run
            if (speed > 40f) speed = 0f;
        }
        m_lastPosition = position;
        m_hasLast = true;

        bool moving = m_moving ? speed > MovingSpeed * 0.5f : speed > MovingSpeed;
        if (moving != m_moving)
        {
            m_moving = moving;
            Kick(moving ? StartStretch : StopSquash);
        }
        bool pushing = moving && Player.IsAlive() && Player.IsCarryAnything() && !Player.IsSwitchingToNextStage;
        float target = pushing ? LeanDegrees : 0f;
        m_lean += (target - m_lean) * MathF.Min(1f, LeanRate * dt);

        m_impulseAge += dt;
        // a damped wobble: the first swing carries the impulse, the rest settles within a quarter second
        float wobble = m_impulse * MathF.Exp(-m_impulseAge * 11f) * MathF.Cos(m_impulseAge * 26f);
        Stretch = 1f + wobble;
        float width = 1f - wobble * 0.5f;
        Transform.LocalScale = new Vector3(width, Stretch, width);
        Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, m_lean * (MathF.PI / 180f));
    }

    private void Kick(float amount)
    {
        m_impulse = amount;
        m_impulseAge = 0f;
    }
}
