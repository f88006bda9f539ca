using System.Numerics;

namespace Engine.Tweens.Actions;

/// <summary>
/// Shakes the local position through a series of random offsets that swing back and forth, each leg eased with
/// the tween's ease, ending on no offset. The offset is applied on top of whatever else moves the transform, so a
/// following camera can shake while it follows.
/// </summary>
internal sealed class ShakePositionAction : TweenAction
{
    private readonly Transform m_transform;
    private readonly float m_duration;
    private readonly float m_strength;
    private readonly int m_vibrato;
    private readonly float m_randomness;
    private readonly bool m_snapping;
    private readonly bool m_fadeOut;
    private Vector3[] m_offsets = Array.Empty<Vector3>();
    private float[] m_legEnds = Array.Empty<float>();
    private Vector3 m_applied;

    public ShakePositionAction(Transform transform, float duration, float strength, int vibrato, float randomness, bool snapping, bool fadeOut)
    {
        m_transform = transform;
        m_duration = duration;
        m_strength = float.IsFinite(strength) ? MathF.Abs(strength) : 0f;
        m_vibrato = Math.Max(1, vibrato);
        m_randomness = float.IsFinite(randomness) ? Math.Clamp(randomness, 0f, 180f) : 0f;
        m_snapping = snapping;
        m_fadeOut = fadeOut;
    }

    public override void Begin()
    {
        // vibrato is the number of swings per second of shaking
        int legs = Math.Max(2, (int)MathF.Round(m_vibrato * m_duration));
        m_offsets = new Vector3[legs];
        m_legEnds = new float[legs];

        float total = 0f;
        for (int i = 0; i < legs; i++)
        {
            // Fading shakes slow down as they calm, as a real one does.
            float weight = m_fadeOut ? (i + 1f) / legs : 1f;
            total += weight;
            m_legEnds[i] = total;
        }
        for (int i = 0; i < legs; i++) m_legEnds[i] /= total;
        m_legEnds[legs - 1] = 1f;

        var random = Runtime.HasCurrent ? Runtime.Current.Random : new RandomSource(1);
        var direction = RandomUnit(random);
        for (int i = 0; i < legs - 1; i++)
        {
            if (i > 0) direction = Swing(-direction, m_randomness, random);
            float magnitude = m_fadeOut ? m_strength * (1f - (float)i / (legs - 1)) : m_strength;
            m_offsets[i] = direction * magnitude;
        }
        m_offsets[legs - 1] = Vector3.Zero;
        m_applied = Vector3.Zero;
    }

    public override void Apply(float progress, float eased)
    {
        var offset = OffsetAt(progress);
        var basePosition = m_transform.LocalPosition - m_applied;
        var target = basePosition + offset;
        if (m_snapping && offset != Vector3.Zero) target = new Vector3(MathF.Round(target.X), MathF.Round(target.Y), MathF.Round(target.Z));
        m_transform.LocalPosition = target;
        m_applied = target - basePosition;
    }

    private Vector3 OffsetAt(float progress)
    {
        if (progress <= 0f || progress >= 1f) return Vector3.Zero;
        int leg = 0;
        while (leg < m_legEnds.Length - 1 && progress > m_legEnds[leg]) leg++;
        float legStart = leg == 0 ? 0f : m_legEnds[leg - 1];
        float legLength = m_legEnds[leg] - legStart;
        float u = legLength > 0f ? (progress - legStart) / legLength : 1f;
        var from = leg == 0 ? Vector3.Zero : m_offsets[leg - 1];
        return Vector3.Lerp(from, m_offsets[leg], Easing.Evaluate(Owner.Ease, u));
    }

    private static Vector3 RandomUnit(RandomSource random)
    {
        for (int i = 0; i < 16; i++)
        {
            var v = new Vector3(random.Range(-1f, 1f), random.Range(-1f, 1f), random.Range(-1f, 1f));
            float lengthSquared = v.LengthSquared();
            if (lengthSquared > 1e-4f && lengthSquared <= 1f) return v / MathF.Sqrt(lengthSquared);
        }
        return Vector3.UnitX;
    }

    /// <summary>Turns a direction by a random angle up to <paramref name="maxDegrees"/> about a random perpendicular axis.</summary>
    private static Vector3 Swing(Vector3 direction, float maxDegrees, RandomSource random)
    {
        if (maxDegrees <= 0f) return direction;
        var axis = Vector3.Cross(direction, RandomUnit(random));
        if (axis.LengthSquared() < 1e-8f) axis = Vector3.Cross(direction, MathF.Abs(direction.X) < 0.9f ? Vector3.UnitX : Vector3.UnitY);
        axis = Vector3.Normalize(axis);
        float angle = random.Range(-maxDegrees, maxDegrees) * Rotations.Deg2Rad;
        return Vector3.Normalize(Vector3.Transform(direction, Quaternion.CreateFromAxisAngle(axis, angle)));
    }
}
