namespace Desktop.Rendering;

/// <summary>
/// Finds the ground under each character for its shadow disc: the highest floor-like surface (wide meshes, or
/// objects tagged "Ground") below the character's feet. A character over a hole or the water gets no shadow.
/// </summary>
internal sealed class ShadowPlacer
{
    public const string GroundTag = Consts.Tag.Ground;

    /// <summary>How far above its feet a surface may be and still count as under the character (it stands in it).</summary>
    private const float StepTolerance = 0.35f;
    private const float MinimumFloorWidth = 2f;
    public const float ShadowDiameter = 1.3f;
    public const float BaseAlpha = 0.42f;
    private const float FadeHeight = 8f;

    private readonly GrowList<Ground> m_grounds = new(1024);

    private struct Ground
    {
        public Vector3 Min;
        public Vector3 Max;
        public bool Round;
    }

    public void Clear() => m_grounds.Clear();

    /// <summary>Offers a drawn mesh (world box of the unit shape) as a possible floor.</summary>
    public void Offer(in Matrix4x4 world, bool round, bool taggedGround)
    {
        var centre = world.Translation;
        var extent = 0.5f * new Vector3(
            MathF.Abs(world.M11) + MathF.Abs(world.M21) + MathF.Abs(world.M31),
            MathF.Abs(world.M12) + MathF.Abs(world.M22) + MathF.Abs(world.M32),
            MathF.Abs(world.M13) + MathF.Abs(world.M23) + MathF.Abs(world.M33));
        if (!taggedGround && (extent.X * 2 < MinimumFloorWidth || extent.Z * 2 < MinimumFloorWidth)) return;
        m_grounds.Add(new Ground { Min = centre - extent, Max = centre + extent, Round = round });
    }

    /// <summary>The shadow's world matrix (a flat disc) for a character at <paramref name="feet"/>, or false.</summary>
    public bool TryPlace(Vector3 feet, float scale, out Matrix4x4 disc, out float alpha) => TryPlace(feet, scale, out disc, out alpha, out _);

    /// <summary>As above, also giving the height of the feet over the ground found.</summary>
    public bool TryPlace(Vector3 feet, float scale, out Matrix4x4 disc, out float alpha, out float height)
    {
        float best = float.NegativeInfinity;
        for (int i = 0; i < m_grounds.Count; i++)
        {
            ref var g = ref m_grounds[i];
            if (g.Max.Y > feet.Y + StepTolerance || g.Max.Y <= best) continue;
            if (feet.X < g.Min.X || feet.X > g.Max.X || feet.Z < g.Min.Z || feet.Z > g.Max.Z) continue;
            if (g.Round)
            {
                float rx = (g.Max.X - g.Min.X) * 0.5f, rz = (g.Max.Z - g.Min.Z) * 0.5f;
                float dx = (feet.X - (g.Min.X + rx)) / MathF.Max(rx, 1e-3f), dz = (feet.Z - (g.Min.Z + rz)) / MathF.Max(rz, 1e-3f);
                if (dx * dx + dz * dz > 1f) continue;
            }
            best = g.Max.Y;
        }
        if (float.IsNegativeInfinity(best))
        {
            disc = default;
            alpha = 0f;
            height = 0f;
            return false;
        }
        height = MathF.Max(0f, feet.Y - best);
        float size = ShadowDiameter * scale * (1f - 0.4f * MathF.Min(1f, height / FadeHeight));
        alpha = BaseAlpha * (1f - 0.75f * MathF.Min(1f, height / FadeHeight));
        disc = Matrix4x4.CreateScale(size, 1f, size) * Matrix4x4.CreateTranslation(feet.X, best + 0.03f, feet.Z);
        return true;
    }
}
