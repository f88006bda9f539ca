/*
 * Moves a transform from the position Begin captures to a fixed target, so Begin must run before
 * Apply.
 */
using System.Numerics;

namespace Engine.Tweens.Actions;

/// <summary>World or local position to a fixed point.</summary>
internal sealed class MoveAction : TweenAction
{
    private readonly Transform m_transform;
    private readonly Vector3 m_to;
    /// <summary>
    /// Selects the space for both the read in Begin and the write in Apply; mixing them would blend
    /// from a wrong start.
    /// </summary>
    private readonly bool m_local;
    private Vector3 m_from;

    public MoveAction(Transform transform, Vector3 to, bool local)
    {
        m_transform = transform;
        m_to = to;
        m_local = local;
    }

    public override void Begin() => m_from = m_local ? m_transform.LocalPosition : m_transform.Position;

    public override void Apply(float progress, float eased)
    {
        var p = Lerp(m_from, m_to, eased);
        if (m_local) m_transform.LocalPosition = p;
        else m_transform.Position = p;
    }
}
