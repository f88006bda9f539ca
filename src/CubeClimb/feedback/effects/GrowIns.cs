using Engine.Rendering;

/// <summary>
/// New models grow in from nothing with an overshoot. Only the cubes' drawn sizes and offsets change (about the
/// model's foot), so the standing model's colliders are in place from the first frame.
/// </summary>
public sealed class GrowIns
{
    public const int Capacity = 16;
    public const float Duration = 0.45f;

    private readonly Grow[] m_grows = new Grow[Capacity];
    private int m_count;

    private struct Grow
    {
        public VoxelRoot Root;
        public Vector3 BaseSize;
        public Vector3 BaseOffset;
        public Vector3 Pivot;
        public float Age;
    }

    public int LiveCount => m_count;

    /// <summary>Drawn scale at a point of the grow: out-back, from 0 past 1 and back.</summary>
    public static float ScaleAt(float t)
    {
        const float c1 = 1.70158f, c3 = c1 + 1f;
        float u = t - 1f;
        return 1f + c3 * u * u * u + c1 * u * u;
    }

    public bool Start(VoxelRoot root)
    {
        if (m_count == Capacity) return false;
        for (int i = 0; i < m_count; i++)
        {
            if (ReferenceEquals(m_grows[i].Root, root)) return false;
        }
        var first = FirstRenderer(root);
        if (first is null) return false;
        m_grows[m_count++] = new Grow { Root = root, BaseSize = first.Size, BaseOffset = first.Offset, Pivot = FootOf(root) };
        Apply(m_grows[m_count - 1], 0f);
        return true;
    }

    /// <summary>Sets a model straight to its full size (it broke while growing).</summary>
    public void Finish(VoxelRoot root)
    {
        for (int i = 0; i < m_count; i++)
        {
            if (!ReferenceEquals(m_grows[i].Root, root)) continue;
            Remove(i);
            return;
        }
    }

    public void Step(float dt)
    {
        int i = 0;
        while (i < m_count)
        {
            ref var g = ref m_grows[i];
            g.Age += dt;
            if (!g.Root.IsAlive() || g.Root.IsTouched || g.Age >= Duration)
            {
                Remove(i);
                continue;
            }
            Apply(g, ScaleAt(g.Age / Duration));
            i++;
        }
    }

    public void Clear()
    {
        while (m_count > 0) Remove(m_count - 1);
    }

    private void Remove(int i)
    {
        if (m_grows[i].Root.IsAlive()) Apply(m_grows[i], 1f);
        m_grows[i] = m_grows[--m_count];
        m_grows[m_count] = default;
    }

    private static void Apply(in Grow g, float scale)
    {
        var items = g.Root.CollectableItems;
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (!item.IsAlive()) continue;
            var renderer = item.Renderer;
            if (renderer is null) continue;
            renderer.Size = g.BaseSize * scale;
            // the cube's own place scales about the model's foot: shift the drawing back towards it
            renderer.Offset = g.BaseOffset + (item.Transform.LocalPosition - g.Pivot) * (scale - 1f);
        }
    }

    // the middle of the model's footprint, at the height of its lowest cubes
    private static Vector3 FootOf(VoxelRoot root)
    {
        var sum = Vector3.Zero;
        float lowest = float.MaxValue;
        int n = 0;
        foreach (var item in root.CollectableItems)
        {
            if (!item.IsAlive()) continue;
            var p = item.Transform.LocalPosition;
            sum += p;
            lowest = MathF.Min(lowest, p.Y);
            n++;
        }
        if (n == 0) return Vector3.Zero;
        var centre = sum / n;
        return new Vector3(centre.X, lowest, centre.Z);
    }

    private static MeshRenderer? FirstRenderer(VoxelRoot root)
    {
        foreach (var item in root.CollectableItems)
        {
            if (item.IsAlive() && item.Renderer is not null) return item.Renderer;
        }
        return null;
    }
}
