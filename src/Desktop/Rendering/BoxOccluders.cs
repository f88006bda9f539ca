namespace Desktop.Rendering;

/// <summary>
/// The big solid blocks drawn this frame (floors, walls, rims), for skipping a merged model that lies wholly behind
/// one of them as seen from the camera. From the finish, the floor hides every model of the stages below; they were
/// still shaded vertex by vertex on the drawing thread only to fail the depth test.
/// </summary>
/// <remarks>
/// The points hidden behind a convex block from one eye form a convex set, so a box is hidden when its eight corners
/// are: each segment from the eye to a corner has to pass through the block, far enough out that the near plane
/// does not cut that part of the block away.
/// </remarks>
internal sealed class BoxOccluders
{
    // room for every stage's floor, walls and rims at once
    private const int Room = 128;

    private readonly GrowList<Matrix4x4> m_toUnit = new(Room);   // world to the block's own unit box
    private readonly GrowList<Vector3> m_eyeInUnit = new(Room);
    private readonly GrowList<object?> m_owners = new(Room);
    private Vector3 m_eye;
    private float m_nearest;

    public int Count => m_toUnit.Count;

    /// <summary>Starts a view: the camera's position and the nearest a hiding surface may be (past the near plane).</summary>
    public void Begin(Vector3 eye, float nearClip)
    {
        m_toUnit.Clear();
        m_eyeInUnit.Clear();
        m_owners.Clear();
        m_eye = eye;
        m_nearest = MathF.Max(2f * nearClip, 0.05f);
    }

    /// <summary>
    /// A solid block drawn this frame: the unit cube placed by <paramref name="world"/>. A block drawn as part of a
    /// merged model names that model as its <paramref name="owner"/>: a box touching its own block's faces would
    /// count as behind it.
    /// </summary>
    public void Offer(in Matrix4x4 world, object? owner = null)
    {
        if (!Matrix4x4.Invert(world, out var toUnit)) return;
        var eye = Vector3.Transform(m_eye, toUnit);
        // from inside a block (or right on it) it hides nothing reliably
        if (MathF.Abs(eye.X) <= 0.5f && MathF.Abs(eye.Y) <= 0.5f && MathF.Abs(eye.Z) <= 0.5f) return;
        m_toUnit.Add(toUnit);
        m_eyeInUnit.Add(eye);
        m_owners.Add(owner);
    }

    /// <summary>
    /// Whether the box from <paramref name="min"/> to <paramref name="max"/>, placed by <paramref name="world"/>, is
    /// hidden by one block that is not <paramref name="owner"/>'s own.
    /// </summary>
    public bool Hides(Vector3 min, Vector3 max, in Matrix4x4 world, object? owner = null)
    {
        if (m_toUnit.Count == 0) return false;
        Span<Vector3> corners = stackalloc Vector3[8];
        Span<float> distances = stackalloc float[8];
        for (int i = 0; i < 8; i++)
        {
            var local = new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z);
            corners[i] = Vector3.Transform(local, world);
            distances[i] = Vector3.Distance(corners[i], m_eye);
        }
        for (int o = 0; o < m_toUnit.Count; o++)
        {
            if (owner is not null && ReferenceEquals(m_owners[o], owner)) continue;
            ref readonly var toUnit = ref m_toUnit[o];
            var eye = m_eyeInUnit[o];
            int hidden = 0;
            while (hidden < 8 && SegmentEntersUnitBox(eye, Vector3.Transform(corners[hidden], toUnit), m_nearest / MathF.Max(distances[hidden], 1e-6f)))
            {
                hidden++;
            }
            if (hidden == 8) return true;
        }
        return false;
    }

    // Slab test in the block's own space; the segment's parameter is the same in world space, so an entry at t
    // lies t times the segment's length from the eye.
    private static bool SegmentEntersUnitBox(Vector3 from, Vector3 to, float earliest)
    {
        float enter = 0f, leave = 1f;
        var d = to - from;
        return Slab(from.X, d.X, ref enter, ref leave) && Slab(from.Y, d.Y, ref enter, ref leave) && Slab(from.Z, d.Z, ref enter, ref leave)
            && enter >= earliest && enter <= leave;
    }

    private static bool Slab(float start, float direction, ref float enter, ref float leave)
    {
        if (MathF.Abs(direction) < 1e-9f) return start is >= -0.5f and <= 0.5f;
        float a = (-0.5f - start) / direction, b = (0.5f - start) / direction;
        if (a > b) (a, b) = (b, a);
        enter = MathF.Max(enter, a);
        leave = MathF.Min(leave, b);
        return enter <= leave;
    }
}
