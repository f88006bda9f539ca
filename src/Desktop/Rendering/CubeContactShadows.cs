namespace Desktop.Rendering;

/// <summary>
/// Soft contact shadows under loose cubes: a faint disc on the ground under each unit-sized cube that rests on or
/// near it. Cubes are collected during the pass and placed once every floor is known; a cap keeps a heap cheap.
/// </summary>
internal sealed class CubeContactShadows
{
    public const int MaxShadows = 400;
    /// <summary>Higher than this above the ground (a cube in flight, the top of a pile) casts nothing.</summary>
    private const float ContactHeight = 0.6f;
    private const float Alpha = 0.3f;
    private const float Spread = 1.35f;

    private readonly GrowList<Vector4> m_cubes = new(1024);

    public void Clear() => m_cubes.Clear();

    /// <summary>Offers a drawn cube by its world matrix; only cubes about one unit across count.</summary>
    public void Offer(in Matrix4x4 m)
    {
        if (m_cubes.Count >= MaxShadows) return;
        float sx = MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12 + m.M13 * m.M13);
        float sy = MathF.Sqrt(m.M21 * m.M21 + m.M22 * m.M22 + m.M23 * m.M23);
        float sz = MathF.Sqrt(m.M31 * m.M31 + m.M32 * m.M32 + m.M33 * m.M33);
        if (sx < 0.6f || sx > 1.6f || MathF.Abs(sx - sy) > 0.2f || MathF.Abs(sx - sz) > 0.2f) return;
        var centre = m.Translation;
        m_cubes.Add(new Vector4(centre.X, centre.Y - sx * 0.5f, centre.Z, sx));
    }

    public void Place(ShadowPlacer placer, InstanceBatch discs)
    {
        for (int i = 0; i < m_cubes.Count; i++)
        {
            var c = m_cubes[i];
            var bottom = new Vector3(c.X, c.Y, c.Z);
            if (!placer.TryPlace(bottom, c.W * Spread / ShadowPlacer.ShadowDiameter, out var disc, out float alpha, out float height)) continue;
            if (height > ContactHeight) continue;
            float fade = 1f - height / ContactHeight;
            discs.Add(disc, new Vector4(0.05f, 0.07f, 0.12f, Alpha * fade * alpha / ShadowPlacer.BaseAlpha));
        }
    }
}
