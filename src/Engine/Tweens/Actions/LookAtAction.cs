using System.Numerics;

namespace Engine.Tweens.Actions;

/// <summary>
/// Turns about world up only, to face a point with the height difference ignored, the short way round; the tilt
/// (x and z angles) the transform had at the start is kept.
/// </summary>
internal sealed class LookAtAction : TweenAction
{
    private Transform m_transform;
    private Vector3 m_point;
    private Vector3 m_fromEuler;
    private float m_turn;

    public LookAtAction(Transform transform, Vector3 point)
    {
        m_transform = transform;
        m_point = point;
    }

    /// <summary>The action of a spare tween made new, as the constructor leaves it.</summary>
    public void Reset(Transform transform, Vector3 point)
    {
        m_transform = transform;
        m_point = point;
        m_fromEuler = default;
        m_turn = 0f;
    }

    public override void Begin()
    {
        m_fromEuler = m_transform.EulerAngles;
        var flat = m_point - m_transform.Position;
        flat.Y = 0f;
        if (flat.LengthSquared() < 1e-10f)
        {
            m_turn = 0f;
            return;
        }
        float heading = MathF.Atan2(flat.X, flat.Z) * Rotations.Rad2Deg;
        m_turn = Rotations.DeltaAngle(m_fromEuler.Y, heading);
    }

    public override void Apply(float progress, float eased)
    {
        float y = m_fromEuler.Y + m_turn * eased;
        m_transform.Rotation = Rotations.FromEuler(m_fromEuler.X, y, m_fromEuler.Z);
    }
}
