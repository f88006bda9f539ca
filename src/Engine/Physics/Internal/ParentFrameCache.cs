using System.Numerics;

namespace Engine.Physics.Internal;

/// <summary>
/// World-to-local frames of the parents of dynamic bodies, computed once per parent per step: a voxel model's
/// cubes share one parent, so writing their poses back costs one matrix inverse, not one per cube.
/// </summary>
internal sealed class ParentFrameCache
{
    // Parents of a level's dynamic bodies at once (its models and their stages), with room.
    private readonly Dictionary<Transform, Frame> m_frames = new(64);
    private Transform? m_lastParent;
    private Frame m_last;

    public void Clear()
    {
        m_frames.Clear();
        m_lastParent = null;
    }

    /// <summary>Forgets a transform whose pose was just written, in case bodies are parented to it.</summary>
    public void Invalidate(Transform t)
    {
        if (t.ChildCount == 0) return;
        m_frames.Remove(t);
        if (ReferenceEquals(m_lastParent, t)) m_lastParent = null;
    }

    public ref readonly Frame Get(Transform parent)
    {
        if (!ReferenceEquals(m_lastParent, parent))
        {
            if (!m_frames.TryGetValue(parent, out m_last))
            {
                var world = parent.LocalToWorldMatrix;
                Matrix4x4.Invert(world, out var inverse);
                m_last = new Frame(world, inverse, Quaternion.Inverse(parent.Rotation));
                m_frames[parent] = m_last;
            }
            m_lastParent = parent;
        }
        return ref m_last;
    }

    internal readonly record struct Frame(Matrix4x4 World, Matrix4x4 WorldToLocal, Quaternion InverseRotation);
}
