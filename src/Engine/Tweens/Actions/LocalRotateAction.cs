using System.Numerics;

namespace Engine.Tweens.Actions;

/// <summary>Local rotation to Euler angles along the shortest arc (a spherical interpolation).</summary>
internal sealed class LocalRotateAction : TweenAction
{
    private Transform m_transform;
    private Quaternion m_to;
    private Quaternion m_from;

    public LocalRotateAction(Transform transform, Vector3 toEuler)
    {
        m_transform = transform;
        m_to = Rotations.FromEuler(toEuler);
    }

    /// <summary>The action of a spare tween made new, as the constructor leaves it.</summary>
    public void Reset(Transform transform, Vector3 toEuler)
    {
        m_transform = transform;
        m_to = Rotations.FromEuler(toEuler);
        m_from = default;
    }

    public override void Begin() => m_from = m_transform.LocalRotation;

    public override void Apply(float progress, float eased)
    {
        // Slerp takes the short way itself (it flips the far hemisphere) and extrapolates for overshooting eases.
        m_transform.LocalRotation = eased == 1f ? m_to : eased == 0f ? m_from : Quaternion.Slerp(m_from, m_to, eased);
    }
}
