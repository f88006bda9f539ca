/*
 * Tweens one axis of a transform's local position: Begin stores that axis's start value, and Apply
 * blends from it to the target.
 */
using System.Numerics;

namespace Engine.Tweens.Actions;

/// <summary>One component of the local position; the other two are read fresh each step, so other motion composes.</summary>
internal sealed class LocalAxisMoveAction : TweenAction
{
    private readonly Transform m_transform;
    /// <summary>
    /// 0 is X, 1 is Y and any other value means Z; the switches in Apply and Component must agree
    /// on this.
    /// </summary>
    private readonly int m_axis;
    private readonly float m_to;
    private float m_from;

    public LocalAxisMoveAction(Transform transform, int axis, float to)
    {
        m_transform = transform;
        m_axis = axis;
        m_to = to;
    }

    public override void Begin() => m_from = Component(m_transform.LocalPosition, m_axis);

    public override void Apply(float progress, float eased)
    {
        var p = m_transform.LocalPosition;
        float v = Lerp(m_from, m_to, eased);
        switch (m_axis)
        {
            case 0: p.X = v; break;
            case 1: p.Y = v; break;
            default: p.Z = v; break;
        }
        // Vector3 is a struct, so the change to p reaches the transform only through this
        // assignment.
        m_transform.LocalPosition = p;
    }

    private static float Component(Vector3 v, int axis) => axis switch { 0 => v.X, 1 => v.Y, _ => v.Z };
}
