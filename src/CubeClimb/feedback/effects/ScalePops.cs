using Engine.Rendering;

/// <summary>
/// Short swells of size on visuals only: a score label punching when its number changes, the cubes of a broken
/// model bulging outwards as they come loose. Renderers' sizes and offsets change, never a transform or a collider,
/// and each ends exactly where it began.
/// </summary>
public sealed class ScalePops
{
    public const int LabelCapacity = 16;
    public const int CubeCapacity = 1024;
    public const float LabelDuration = 0.22f;
    public const float CubeDuration = 0.2f;
    private const float LabelPeak = 0.32f;
    private const float CubePeak = 0.24f;
    private const float CubePush = 0.12f;

    private readonly LabelPop[] m_labels = new LabelPop[LabelCapacity];
    private readonly CubePop[] m_cubes = new CubePop[CubeCapacity];
    // a cube already popping keeps its one pop: a second would take the swollen size for its base
    private readonly HashSet<MeshRenderer> m_popping = new(CubeCapacity, ReferenceEqualityComparer.Instance);
    private int m_labelCount;
    private int m_cubeCount;

    private struct LabelPop
    {
        public WorldLabel Label;
        public float BaseSize;
        public float Age;
    }

    private struct CubePop
    {
        public MeshRenderer Renderer;
        public Vector3 BaseSize;
        public Vector3 BaseOffset;
        public Vector3 LocalPush;
        public float Age;
    }

    public int LiveCount => m_labelCount + m_cubeCount;

    /// <summary>1 at both ends, swelling by <paramref name="peak"/> early on and settling with a small dip.</summary>
    public static float Punch(float t, float peak) => 1f + peak * MathF.Sin(t * MathF.PI * 1.25f) * (1f - t) * 1.6f;

    /// <summary>Starts (or restarts) a label's punch; a running punch keeps its true base size.</summary>
    public void PunchLabel(WorldLabel label)
    {
        for (int i = 0; i < m_labelCount; i++)
        {
            if (!ReferenceEquals(m_labels[i].Label, label)) continue;
            m_labels[i].Age = 0f;
            return;
        }
        if (m_labelCount == LabelCapacity) return;
        m_labels[m_labelCount++] = new LabelPop { Label = label, BaseSize = label.FontSize };
    }

    /// <summary>Starts a cube's outward pop away from <paramref name="centre"/>; false when the pool is full.</summary>
    public bool PopCube(MeshRenderer renderer, Vector3 centre)
    {
        if (m_cubeCount == CubeCapacity || !m_popping.Add(renderer)) return false;
        var t = renderer.Transform;
        var away = t.Position - centre;
        away = away.LengthSquared() > 1e-6f ? Vector3.Normalize(away) : Vector3.UnitY;
        var local = Vector3.Transform(away, Quaternion.Inverse(t.Rotation));
        var scale = t.LossyScale;
        if (scale.X > 1e-4f && scale.Y > 1e-4f && scale.Z > 1e-4f) local /= scale;
        m_cubes[m_cubeCount++] = new CubePop { Renderer = renderer, BaseSize = renderer.Size, BaseOffset = renderer.Offset, LocalPush = local };
        return true;
    }

    public void Step(float dt)
    {
        int i = 0;
        while (i < m_labelCount)
        {
            ref var p = ref m_labels[i];
            p.Age += dt;
            if (!p.Label.IsAlive() || p.Age >= LabelDuration)
            {
                if (p.Label.IsAlive()) p.Label.FontSize = p.BaseSize;
                m_labels[i] = m_labels[--m_labelCount];
                m_labels[m_labelCount] = default;
                continue;
            }
            p.Label.FontSize = p.BaseSize * Punch(p.Age / LabelDuration, LabelPeak);
            i++;
        }
        i = 0;
        while (i < m_cubeCount)
        {
            ref var p = ref m_cubes[i];
            p.Age += dt;
            if (!p.Renderer.IsAlive() || p.Age >= CubeDuration)
            {
                if (p.Renderer.IsAlive()) Restore(p);
                m_popping.Remove(p.Renderer);
                m_cubes[i] = m_cubes[--m_cubeCount];
                m_cubes[m_cubeCount] = default;
                continue;
            }
            float t = p.Age / CubeDuration;
            float swell = Punch(t, CubePeak);
            p.Renderer.Size = p.BaseSize * swell;
            p.Renderer.Offset = p.BaseOffset + p.LocalPush * (CubePush * MathF.Sin(t * MathF.PI));
            i++;
        }
    }

    /// <summary>Ends every pop at once, sizes back to where they began.</summary>
    public void Clear()
    {
        for (int i = 0; i < m_labelCount; i++)
        {
            if (m_labels[i].Label.IsAlive()) m_labels[i].Label.FontSize = m_labels[i].BaseSize;
            m_labels[i] = default;
        }
        for (int i = 0; i < m_cubeCount; i++)
        {
            if (m_cubes[i].Renderer.IsAlive()) Restore(m_cubes[i]);
            m_cubes[i] = default;
        }
        m_labelCount = 0;
        m_cubeCount = 0;
        m_popping.Clear();
    }

    private static void Restore(in CubePop p)
    {
        p.Renderer.Size = p.BaseSize;
        p.Renderer.Offset = p.BaseOffset;
    }
}
