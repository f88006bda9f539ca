/*
 * Holds a line's points in one list; SetPosition only overwrites existing slots, so raise
 * PositionCount first or use SetPositions, which resizes and fills.
 */
using System.Numerics;

namespace Engine.Rendering;

/// <summary>A polyline through world positions.</summary>
public sealed class LineRenderer : Behaviour
{
    private readonly List<Vector3> m_positions = new();

    public float Width = 0.1f;

    public Color Color = Color.White;

    public IReadOnlyList<Vector3> Positions => m_positions;

    public int PositionCount
    {
        get => m_positions.Count;
        set
        {
            // Negative counts become 0; shrinking drops points from the end, growing appends zero
            // vectors.
            value = Math.Max(0, value);
            while (m_positions.Count > value) m_positions.RemoveAt(m_positions.Count - 1);
            while (m_positions.Count < value) m_positions.Add(Vector3.Zero);
        }
    }

    public void SetPosition(int index, Vector3 position)
    {
        // The cast turns a negative index into a huge one, so one comparison ignores both
        // out-of-range sides.
        if ((uint)index < (uint)m_positions.Count) m_positions[index] = position;
    }

    /// <summary>Takes the given positions; the count follows them.</summary>
    public void SetPositions(IReadOnlyList<Vector3> positions)
    {
        // Resizing first gives each index below a slot to overwrite.
        PositionCount = positions.Count;
        for (int i = 0; i < positions.Count; i++) m_positions[i] = positions[i];
    }
}
