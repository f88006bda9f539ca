namespace Desktop.Rendering;

/// <summary>
/// Shading baked into merged meshes when they are built, so it costs nothing per pixel: ambient occlusion at
/// every face corner (darker where cubes meet), and a tile grid with a faint checker on large tops (floors).
/// </summary>
internal static class VoxelShading
{
    /// <summary>Brightness of a corner with 0, 1, 2 or 3 of its neighbours in front of the face filled.</summary>
    private static readonly float[] s_occlusion = [1f, 0.82f, 0.68f, 0.56f];

    /// <summary>A top at least this wide both ways is a floor and gets tiles.</summary>
    public const float TiledTopSpan = 4f;
    public const float TileSize = 3f;
    private const float CheckerShade = 0.95f;

    /// <summary>
    /// The corner's brightness: <paramref name="corner"/> is the vertex in the unit cube (each part +-0.5),
    /// <paramref name="normal"/> the face's axis. Looks at the two edge neighbours and the diagonal one in the
    /// layer just outside the face; two filled edges close the corner whatever the diagonal.
    /// </summary>
    public static float Occlusion(Func<Vector3, bool> filled, in CubeBox box, Vector3 normal, Vector3 corner)
    {
        var tangent = corner * 2f - normal;
        var a = new Vector3(normal.X == 0f ? tangent.X : 0f, 0f, 0f);
        var b = new Vector3(0f, normal.Y == 0f ? tangent.Y : 0f, 0f);
        var c = new Vector3(0f, 0f, normal.Z == 0f ? tangent.Z : 0f);
        // the two tangent directions: whichever two of x, y, z are not the normal's
        Vector3 first, second;
        if (normal.X != 0f) (first, second) = (b, c);
        else if (normal.Y != 0f) (first, second) = (a, c);
        else (first, second) = (a, b);
        var front = box.Centre + normal * box.Extents;
        bool side1 = filled(front + first * box.Extents);
        bool side2 = filled(front + second * box.Extents);
        bool diagonal = filled(front + (first + second) * box.Extents);
        int count = side1 && side2 ? 3 : (side1 ? 1 : 0) + (side2 ? 1 : 0) + (diagonal ? 1 : 0);
        return s_occlusion[count];
    }

    public static bool IsTiledTop(in CubeBox box, Vector3 normal) =>
        box.AxisAligned && normal.Y > 0.5f && box.Extents.X >= TiledTopSpan && box.Extents.Z >= TiledTopSpan;

    /// <summary>Tiles across the box's top: the count along x and z, each tile about <see cref="TileSize"/>.</summary>
    public static (int X, int Z) TileCounts(in CubeBox box) =>
        (Math.Max(1, (int)MathF.Round(box.Extents.X / TileSize)), Math.Max(1, (int)MathF.Round(box.Extents.Z / TileSize)));

    public static float TileShade(int x, int z) => ((x + z) & 1) == 0 ? 1f : CheckerShade;
}
