using Raylib_cs;

namespace Desktop.Rendering;

/// <summary>
/// A still group of cubes baked into one mesh in its parent's space, the faces between touching cubes left out.
/// Vertices carry their cube's colour, darkened where cubes meet (see <see cref="VoxelShading"/>); one instance row
/// set places the whole group in the world.
/// </summary>
internal sealed unsafe class MergedCubeMesh : IDisposable
{
    private const int GlFloat = 0x1406;
    /// <summary>Position, normal, colour, and the distances from the point to its face's four edges (for edge lines).</summary>
    public const int FloatsPerVertex = 14;

    private uint m_vao, m_vbo, m_ebo, m_instanceVbo;
    private int m_vertexCapacity, m_indexCapacity;   // floats and indices the GPU buffers hold
    private readonly float[] m_instance = new float[16];

    public int IndexCount { get; private set; }

    public Vector3 LocalCentre { get; private set; }

    public float LocalRadius { get; private set; }

    /// <summary>The corners of the box around every vertex, in the parent's space.</summary>
    public Vector3 LocalMin { get; private set; }

    public Vector3 LocalMax { get; private set; }

    private static readonly float[] s_unitCube = MeshGeometry.Cube();   // 6 faces x 6 vertices, wound for our view

    /// <summary>The mesh data as arrays: a cube per box, minus hidden faces; null when it would not fit 16-bit indices.</summary>
    public static (float[] Vertices, ushort[] Indices)? Bake(ReadOnlySpan<CubeBox> boxes)
    {
        var scratch = new MergedMeshScratch();
        return Bake(boxes, scratch) ? (scratch.Vertices.ToArray(), scratch.Indices.ToArray()) : null;
    }

    /// <summary>Bakes into buffers kept between bakes; false when the mesh would not fit 16-bit indices.</summary>
    public static bool Bake(ReadOnlySpan<CubeBox> boxes, MergedMeshScratch scratch)
    {
        scratch.Clear();
        var occupied = scratch.Occupied;
        occupied.EnsureCapacity(boxes.Length);
        for (int i = 0; i < boxes.Length; i++)
        {
            if (boxes[i].AxisAligned) occupied.TryAdd(Key(boxes[i].Centre, boxes[i].Extents), i);
        }
        var vertices = scratch.Vertices;
        var indices = scratch.Indices;
        vertices.EnsureCapacity(boxes.Length * 24 * FloatsPerVertex);
        indices.EnsureCapacity(boxes.Length * 36);
        var unit = s_unitCube;
        var filled = scratch.Filled;
        Span<Vector3> corners = stackalloc Vector3[4];
        Span<ushort> cornerIndex = stackalloc ushort[4];
        for (int i = 0; i < boxes.Length; i++)
        {
            ref readonly var box = ref boxes[i];
            scratch.ProbeExtents = box.Extents;
            for (int face = 0; face < 6; face++)
            {
                int o = face * 6 * MeshGeometry.FloatsPerVertex;
                var normal = new Vector3(unit[o + 3], unit[o + 4], unit[o + 5]);
                if (box.AxisAligned && filled(box.Centre + normal * box.Extents)) continue;
                if (VoxelShading.IsTiledTop(box, normal))
                {
                    if (!AddTiledTop(vertices, indices, unit, o, box)) return false;
                    continue;
                }
                if (vertices.Count / FloatsPerVertex + 6 > ushort.MaxValue) return false;
                // The face's two triangles share two corners: each corner is one vertex, shaded once.
                int cornerCount = 0;
                for (int v = 0; v < 6; v++)
                {
                    int p = o + v * MeshGeometry.FloatsPerVertex;
                    var corner = new Vector3(unit[p], unit[p + 1], unit[p + 2]);
                    int known = corners[..cornerCount].IndexOf(corner);
                    if (known >= 0)
                    {
                        indices.Add(cornerIndex[known]);
                        continue;
                    }
                    float light = box.AxisAligned ? VoxelShading.Occlusion(filled, box, normal, corner) : 1f;
                    cornerIndex[cornerCount] = (ushort)(vertices.Count / FloatsPerVertex);
                    corners[cornerCount++] = corner;
                    AddVertex(vertices, indices, box, normal, corner, corner, box.Extents, light);
                }
            }
        }
        return true;
    }

    private static void AddVertex(List<float> vertices, List<ushort> indices, in CubeBox box, Vector3 normal, Vector3 corner, Vector3 edgeSpace, Vector3 edgeSize, float light)
    {
        var local = Vector3.Transform(corner, box.Matrix);
        var n = Vector3.Normalize(Vector3.TransformNormal(normal, box.NormalMatrix));
        var c = box.Color;
        int at = vertices.Count;
        indices.Add((ushort)(at / FloatsPerVertex));
        // written in place: AddRange of a collection expression makes an array for every vertex
        System.Runtime.InteropServices.CollectionsMarshal.SetCount(vertices, at + FloatsPerVertex);
        var d = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(vertices).Slice(at, FloatsPerVertex);
        d[0] = local.X; d[1] = local.Y; d[2] = local.Z;
        d[3] = n.X; d[4] = n.Y; d[5] = n.Z;
        d[6] = c.X * light; d[7] = c.Y * light; d[8] = c.Z * light; d[9] = c.W;
        // the distances to the face's four edges, along its two axes: linear over the face, exact once interpolated
        var below = (new Vector3(0.5f) + edgeSpace) * edgeSize;
        var above = (new Vector3(0.5f) - edgeSpace) * edgeSize;
        var (b0, b1, a0, a1) = MathF.Abs(normal.X) > 0.5f ? (below.Y, below.Z, above.Y, above.Z)
            : MathF.Abs(normal.Y) > 0.5f ? (below.X, below.Z, above.X, above.Z)
            : (below.X, below.Y, above.X, above.Y);
        d[10] = b0; d[11] = b1; d[12] = a0; d[13] = a1;
    }

    // A floor's top as a grid of tiles: each tile its own little face, so the edge lines draw the grout and the
    // colour can alternate, all in the vertices.
    private static bool AddTiledTop(List<float> vertices, List<ushort> indices, float[] unit, int faceOffset, in CubeBox box)
    {
        var (nx, nz) = VoxelShading.TileCounts(box);
        if (vertices.Count / FloatsPerVertex + nx * nz * 6 > ushort.MaxValue) return false;
        var tileSize = new Vector3(box.Extents.X / nx, box.Extents.Y, box.Extents.Z / nz);
        for (int tx = 0; tx < nx; tx++)
        {
            for (int tz = 0; tz < nz; tz++)
            {
                float shade = VoxelShading.TileShade(tx, tz);
                for (int v = 0; v < 6; v++)
                {
                    int p = faceOffset + v * MeshGeometry.FloatsPerVertex;
                    // the unit face's corner (+-0.5 in x and z) moved to this tile's corner
                    float ux = unit[p], uz = unit[p + 2];
                    var corner = new Vector3((tx + ux + 0.5f) / nx - 0.5f, 0.5f, (tz + uz + 0.5f) / nz - 0.5f);
                    AddVertex(vertices, indices, box, Vector3.UnitY, corner, new Vector3(ux, 0.5f, uz), tileSize, shade);
                }
            }
        }
        return true;
    }

    /// <summary>An empty mesh: no GPU buffers until its first <see cref="Rebake"/>.</summary>
    public MergedCubeMesh()
    {
    }

    public static MergedCubeMesh? Upload(ReadOnlySpan<CubeBox> boxes, MergedMeshScratch scratch)
    {
        var mesh = new MergedCubeMesh();
        if (mesh.Rebake(boxes, scratch)) return mesh;
        mesh.Dispose();
        return null;
    }

    /// <summary>
    /// Bakes the boxes into this mesh, keeping its GPU buffers when the new mesh fits in them: a model that is hit
    /// and settles again, or a model spawned in a forgotten one's place, costs no new buffers. False when there is
    /// nothing to draw or it would not fit 16-bit indices; the mesh then draws nothing until the next bake.
    /// </summary>
    public bool Rebake(ReadOnlySpan<CubeBox> boxes, MergedMeshScratch scratch)
    {
        IndexCount = 0;
        if (!Bake(boxes, scratch) || scratch.Indices.Count == 0) return false;
        var vertices = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(scratch.Vertices);
        var indices = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(scratch.Indices);
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (int i = 0; i < vertices.Length; i += FloatsPerVertex)
        {
            var p = new Vector3(vertices[i], vertices[i + 1], vertices[i + 2]);
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        LocalMin = min;
        LocalMax = max;
        LocalCentre = (min + max) * 0.5f;
        LocalRadius = Vector3.Distance(min, max) * 0.5f;
        if (m_vao == 0 || vertices.Length > m_vertexCapacity || indices.Length > m_indexCapacity)
        {
            Dispose();
            Create(vertices, indices);
        }
        else
        {
            fixed (float* p = vertices) Rlgl.UpdateVertexBuffer(m_vbo, p, vertices.Length * sizeof(float), 0);
            fixed (ushort* p = indices) Rlgl.UpdateVertexBufferElements(m_ebo, p, indices.Length * sizeof(ushort), 0);
        }
        IndexCount = indices.Length;
        return true;
    }

    /// <summary>Draws the group placed by its parent's world matrix; the caller has bound the lit program.</summary>
    public void Draw(in Matrix4x4 world)
    {
        if (IndexCount == 0) return;
        var d = m_instance;
        d[0] = world.M11; d[1] = world.M21; d[2] = world.M31; d[3] = world.M41;
        d[4] = world.M12; d[5] = world.M22; d[6] = world.M32; d[7] = world.M42;
        d[8] = world.M13; d[9] = world.M23; d[10] = world.M33; d[11] = world.M43;
        fixed (float* p = d) Rlgl.UpdateVertexBuffer(m_instanceVbo, p, 12 * sizeof(float), 0);
        Rlgl.EnableVertexArray(m_vao);
        Rlgl.DrawVertexArrayElementsInstanced(0, IndexCount, null, 1);
        Rlgl.DisableVertexArray();
    }

    public void Dispose()
    {
        IndexCount = 0;
        if (m_vao == 0) return;
        Rlgl.UnloadVertexBuffer(m_vbo);
        Rlgl.UnloadVertexBuffer(m_ebo);
        Rlgl.UnloadVertexBuffer(m_instanceVbo);
        Rlgl.UnloadVertexArray(m_vao);
        m_vao = 0;
    }

    // Room to spare, so a model that comes back a few faces larger still fits.
    private void Create(ReadOnlySpan<float> vertices, ReadOnlySpan<ushort> indices)
    {
        m_vertexCapacity = vertices.Length + vertices.Length / 4;
        m_indexCapacity = indices.Length + indices.Length / 4;
        m_vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(m_vao);
        m_vbo = Rlgl.LoadVertexBuffer(null, m_vertexCapacity * sizeof(float), true);
        fixed (float* p = vertices) Rlgl.UpdateVertexBuffer(m_vbo, p, vertices.Length * sizeof(float), 0);
        int stride = FloatsPerVertex * sizeof(float);
        Rlgl.SetVertexAttribute(0, 3, GlFloat, false, stride, 0);
        Rlgl.EnableVertexAttribute(0);
        Rlgl.SetVertexAttribute(2, 3, GlFloat, false, stride, 3 * sizeof(float));
        Rlgl.EnableVertexAttribute(2);
        // The colour goes where the instanced batches put their per-instance colour, but per vertex here.
        Rlgl.SetVertexAttribute(ShaderSources.ColorAttribute, 4, GlFloat, false, stride, 6 * sizeof(float));
        Rlgl.EnableVertexAttribute(ShaderSources.ColorAttribute);
        Rlgl.SetVertexAttribute(ShaderSources.ParamAttribute, 4, GlFloat, false, stride, 10 * sizeof(float));
        Rlgl.EnableVertexAttribute(ShaderSources.ParamAttribute);
        m_ebo = Rlgl.LoadVertexBufferElement(null, m_indexCapacity * sizeof(ushort), true);
        fixed (ushort* p = indices) Rlgl.UpdateVertexBufferElements(m_ebo, p, indices.Length * sizeof(ushort), 0);
        m_instanceVbo = Rlgl.LoadVertexBuffer(null, 12 * sizeof(float), true);
        for (int i = 0; i < 3; i++)
        {
            uint location = (uint)(ShaderSources.RowAttribute + i);
            Rlgl.SetVertexAttribute(location, 4, GlFloat, false, 12 * sizeof(float), i * 4 * sizeof(float));
            Rlgl.EnableVertexAttribute(location);
            Rlgl.SetVertexAttributeDivisor(location, 1);
        }
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
    }

    internal static (long, long, long, long, long, long) Key(Vector3 centre, Vector3 extents) => (
        (long)MathF.Round(centre.X * 1000f), (long)MathF.Round(centre.Y * 1000f), (long)MathF.Round(centre.Z * 1000f),
        (long)MathF.Round(extents.X * 1000f), (long)MathF.Round(extents.Y * 1000f), (long)MathF.Round(extents.Z * 1000f));
}
