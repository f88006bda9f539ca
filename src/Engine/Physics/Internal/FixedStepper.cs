namespace Engine.Physics.Internal;

/// <summary>
/// The fixed-step accumulator: scaled frame time in, whole steps out. A frame that would need more than the cap
/// drops the excess, so one long stall slows the world for a moment instead of freezing the game.
/// </summary>
internal sealed class FixedStepper
{
    // Frames of exactly one step must not lose a step to rounding.
    private const double Tolerance = 1e-6;

    private double m_accumulator;

    public int DroppedSteps { get; private set; }

    public int StepsFor(float deltaTime, float stepSeconds, int maxSteps)
    {
        if (!(deltaTime > 0f) || !float.IsFinite(deltaTime) || !(stepSeconds > 0f)) return 0;
        m_accumulator += deltaTime;
        int steps = (int)Math.Floor((m_accumulator + Tolerance) / stepSeconds);
        if (steps > maxSteps)
        {
            DroppedSteps += steps - maxSteps;
            steps = Math.Max(maxSteps, 0);
            m_accumulator = 0;
            return steps;
        }
        m_accumulator = Math.Max(0, m_accumulator - steps * (double)stepSeconds);
        return steps;
    }

    public void Reset() => m_accumulator = 0;
}
