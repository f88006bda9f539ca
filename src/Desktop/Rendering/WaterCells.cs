namespace Desktop.Rendering;

/// <summary>
/// The cells of the water's grid that big blocks hide from the eye. The water lies under every stage, so most of its
/// pixels sit beneath a floor; a software rasteriser still walks and depth-tests each of them. A cell is hidden when
/// every ray from the eye to it, at any height the swell lifts it to, passes through the top face of one solid block.
/// </summary>
internal sealed class WaterCells
{
    /// <summary>The grid of the built-in plane mesh: cell (i, j) is triangles 2 (i * Divisions + j) and the next.</summary>
    public const int Divisions = 48;

    // the water's vertex program lifts or lowers it by at most 0.12; a little more keeps the test on the safe side
    private const float Swell = 0.15f;

    // an edge of a cell this close to a block's rim stays drawn: the rim's own pixels may leave a sliver open
    private const float Margin = 0.05f;

    private readonly GrowList<(Vector3 Min, Vector3 Max)> m_blocks = new(128);
    private Vector3 m_eye;
    private float m_nearest;

    public int BlockCount => m_blocks.Count;

    /// <summary>Starts a view: the eye, and the nearest a hiding top face may be (past the near plane it is not drawn).</summary>
    public void Begin(Vector3 eye, float nearClip)
    {
        m_blocks.Clear();
        m_eye = eye;
        m_nearest = MathF.Max(2f * nearClip, 0.05f);
    }

    /// <summary>A solid block drawn this view: the unit cube placed by <paramref name="world"/>; turned ones are left out.</summary>
    public void Offer(in Matrix4x4 world)
    {
        if (!IsAxisAligned(world)) return;
        var half = 0.5f * new Vector3(MathF.Abs(world.M11), MathF.Abs(world.M22), MathF.Abs(world.M33));
        var centre = world.Translation;
        // a top face at or above the eye, or nearly touching it, hides nothing below it reliably
        if (m_eye.Y - (centre.Y + half.Y) < m_nearest) return;
        m_blocks.Add((centre - half, centre + half));
    }

    /// <summary>
    /// Marks the hidden cells of the water plane placed by <paramref name="water"/> (the unit plane of the built-in
    /// mesh); returns how many there are, or -1 when the plane is turned and nothing can be said.
    /// </summary>
    public int Mark(in Matrix4x4 water, Span<bool> hidden)
    {
        hidden.Clear();
        if (!IsAxisAligned(water)) return -1;
        var (y, x0, dx, z0, dz) = Grid(water);
        int count = 0;
        for (int b = 0; b < m_blocks.Count; b++)
        {
            var (min, max) = m_blocks[b];
            float top = max.Y;
            if (top <= y + Swell) continue;
            // from the eye, the top face's shadow on the water at height h is the face scaled by k about the eye
            float kLow = (m_eye.Y - (y - Swell)) / (m_eye.Y - top);
            float kHigh = (m_eye.Y - (y + Swell)) / (m_eye.Y - top);
            float minX = MathF.Max(Scaled(min.X, kLow, m_eye.X), Scaled(min.X, kHigh, m_eye.X)) + Margin;
            float maxX = MathF.Min(Scaled(max.X, kLow, m_eye.X), Scaled(max.X, kHigh, m_eye.X)) - Margin;
            float minZ = MathF.Max(Scaled(min.Z, kLow, m_eye.Z), Scaled(min.Z, kHigh, m_eye.Z)) + Margin;
            float maxZ = MathF.Min(Scaled(max.Z, kLow, m_eye.Z), Scaled(max.Z, kHigh, m_eye.Z)) - Margin;
            if (minX >= maxX || minZ >= maxZ) continue;
            var (i0, i1) = CellsWithin(minX, maxX, x0, dx);
            var (j0, j1) = CellsWithin(minZ, maxZ, z0, dz);
            for (int i = i0; i <= i1; i++)
            {
                for (int j = j0; j <= j1; j++)
                {
                    ref bool cell = ref hidden[i * Divisions + j];
                    if (cell) continue;
                    cell = true;
                    count++;
                }
            }
        }
        return count;
    }

    /// <summary>
    /// Marks the cells of the water plane placed by <paramref name="water"/> that lie wholly outside the view, on top
    /// of those already marked; returns how many it added. Only for a plane <see cref="Mark"/> accepted (axis-aligned):
    /// the water reaches far past the stages, and every cell sent costs vertex work and clipping even off screen.
    /// </summary>
    public static int MarkOutside(in Matrix4x4 water, in Frustum view, Span<bool> hidden)
    {
        var (y, x0, dx, z0, dz) = Grid(water);
        // a sphere around a cell and as high as the swell lifts it
        float radius = 0.5f * MathF.Sqrt(dx * dx + dz * dz + 4f * Swell * Swell);
        int count = 0;
        for (int i = 0; i < Divisions; i++)
        {
            float x = x0 + (i + 0.5f) * dx;
            for (int j = 0; j < Divisions; j++)
            {
                ref bool cell = ref hidden[i * Divisions + j];
                if (cell || view.IntersectsSphere(new Vector3(x, y, z0 + (j + 0.5f) * dz), radius)) continue;
                cell = true;
                count++;
            }
        }
        return count;
    }

    // the plane's height and its cell lines in world x and z: the corners at -0.5 and 0.5, a mirrored axis running
    // backwards (a negative step)
    private static (float Y, float X0, float Dx, float Z0, float Dz) Grid(in Matrix4x4 water) =>
        (water.M42, water.M41 - 0.5f * water.M11, water.M11 / Divisions, water.M43 - 0.5f * water.M33, water.M33 / Divisions);

    private static float Scaled(float v, float k, float eye) => eye + k * (v - eye);

    // the cells whose whole width lies in [lo, hi]; an empty range comes back with the first past the last
    private static (int First, int Last) CellsWithin(float lo, float hi, float start, float step)
    {
        float a = (lo - start) / step, b = (hi - start) / step;
        if (step < 0) (a, b) = (b, a);
        int first = Math.Max(0, (int)MathF.Ceiling(a));
        int last = Math.Min(Divisions, (int)MathF.Floor(b)) - 1;
        return (first, last);
    }

    private static bool IsAxisAligned(in Matrix4x4 m) =>
        MathF.Abs(m.M12) + MathF.Abs(m.M13) + MathF.Abs(m.M21) + MathF.Abs(m.M23) + MathF.Abs(m.M31) + MathF.Abs(m.M32) < 1e-4f
        && MathF.Abs(m.M11) > 1e-6f && MathF.Abs(m.M33) > 1e-6f;
}
