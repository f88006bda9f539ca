using Raylib_cs;

namespace Desktop.Rendering;

/// <summary>
/// A still group of cubes baked into one mesh in its parent's space, the faces between touching cubes left out.
/// Vertices carry their cube's colour; one instance row set places the whole group in the world.
/// </summary>
internal sealed unsafe class MergedCubeMesh : IDisposable
{
    private const int GlFloat = 0x1406;
    /// <summary>Position, normal, colour, the point in its own cube's unit space and that cube's size (for edge lines).</summary>
    public const int FloatsPerVertex = 16;

    private uint m_vao, m_vbo, m_ebo, m_instanceVbo;
    private readonly float[] m_instance = new float[16];

    private MergedCubeMesh(int indexCount, Vector3 centre, float radius)
    {
        IndexCount = indexCount;
        LocalCentre = centre;
        LocalRadius = radius;
    }

    public int IndexCount { get; }

    public Vector3 LocalCentre { get; }

    public float LocalRadius { get; }

    private static readonly float[] s_unitCube = MeshGeometry.Cube();   // 6 faces x 6 vertices, wound for our view

    /// <summary>Bakes the boxes into <paramref name="scratch"/>: a cube per box, minus hidden faces; false when it would not fit 16-bit indices.</summary>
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
        for (int i = 0; i < boxes.Length; i++)
        {
            ref readonly var box = ref boxes[i];
            for (int face = 0; face < 6; face++)
            {
                int o = face * 6 * MeshGeometry.FloatsPerVertex;
                var normal = new Vector3(unit[o + 3], unit[o + 4], unit[o + 5]);
                if (box.AxisAligned && occupied.ContainsKey(Key(box.Centre + normal * box.Extents, box.Extents))) continue;
                if (vertices.Count / FloatsPerVertex + 6 > ushort.MaxValue) return false;
                var n = Vector3.Normalize(Vector3.TransformNormal(normal, box.NormalMatrix));
                for (int v = 0; v < 6; v++)
                {
                    int p = o + v * MeshGeometry.FloatsPerVertex;
                    var local = Vector3.Transform(new Vector3(unit[p], unit[p + 1], unit[p + 2]), box.Matrix);
                    indices.Add((ushort)(vertices.Count / FloatsPerVertex));
                    Add(vertices, local);
                    Add(vertices, n);
                    Add(vertices, box.Color);
                    Add(vertices, new Vector3(unit[p], unit[p + 1], unit[p + 2]));
                    Add(vertices, box.Extents);
                }
            }
        }
        return true;
    }

    /// <summary>The mesh data as arrays (for tests); null when it would not fit 16-bit indices.</summary>
    public static (float[] Vertices, ushort[] Indices)? Bake(ReadOnlySpan<CubeBox> boxes)
    {
        var scratch = new MergedMeshScratch();
        return Bake(boxes, scratch) ? (scratch.Vertices.ToArray(), scratch.Indices.ToArray()) : null;
    }

    public static MergedCubeMesh? Upload(ReadOnlySpan<CubeBox> boxes, MergedMeshScratch scratch)
    {
        if (!Bake(boxes, scratch) || scratch.Indices.Count == 0) return null;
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
        var mesh = new MergedCubeMesh(indices.Length, (min + max) * 0.5f, Vector3.Distance(min, max) * 0.5f);
        mesh.Create(vertices, indices);
        return mesh;
    }

    private static void Add(List<float> to, Vector3 v)
    {
        to.Add(v.X);
        to.Add(v.Y);
        to.Add(v.Z);
    }

    private static void Add(List<float> to, Vector4 v)
    {
        to.Add(v.X);
        to.Add(v.Y);
        to.Add(v.Z);
        to.Add(v.W);
    }

    /// <summary>Draws the group placed by its parent's world matrix; the caller has bound the lit program.</summary>
    public void Draw(in Matrix4x4 world)
    {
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
        if (m_vao == 0) return;
        Rlgl.UnloadVertexBuffer(m_vbo);
        Rlgl.UnloadVertexBuffer(m_ebo);
        Rlgl.UnloadVertexBuffer(m_instanceVbo);
        Rlgl.UnloadVertexArray(m_vao);
        m_vao = 0;
    }

    private void Create(ReadOnlySpan<float> vertices, ReadOnlySpan<ushort> indices)
    {
        m_vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(m_vao);
        fixed (float* p = vertices) m_vbo = Rlgl.LoadVertexBuffer(p, vertices.Length * sizeof(float), false);
        int stride = FloatsPerVertex * sizeof(float);
        Rlgl.SetVertexAttribute(0, 3, GlFloat, false, stride, 0);
        Rlgl.EnableVertexAttribute(0);
        Rlgl.SetVertexAttribute(2, 3, GlFloat, false, stride, 3 * sizeof(float));
        Rlgl.EnableVertexAttribute(2);
        // The colour goes where the instanced batches put their per-instance colour, but per vertex here.
        Rlgl.SetVertexAttribute(ShaderSources.ColorAttribute, 4, GlFloat, false, stride, 6 * sizeof(float));
        Rlgl.EnableVertexAttribute(ShaderSources.ColorAttribute);
        Rlgl.SetVertexAttribute(ShaderSources.ParamAttribute, 3, GlFloat, false, stride, 10 * sizeof(float));
        Rlgl.EnableVertexAttribute(ShaderSources.ParamAttribute);
        Rlgl.SetVertexAttribute(ShaderSources.ParamAttribute + 1, 3, GlFloat, false, stride, 13 * sizeof(float));
        Rlgl.EnableVertexAttribute(ShaderSources.ParamAttribute + 1);
        fixed (ushort* p = indices) m_ebo = Rlgl.LoadVertexBufferElement(p, indices.Length * sizeof(ushort), false);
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

    private static (long, long, long, long, long, long) Key(Vector3 centre, Vector3 extents) => (
        (long)MathF.Round(centre.X * 1000f), (long)MathF.Round(centre.Y * 1000f), (long)MathF.Round(centre.Z * 1000f),
        (long)MathF.Round(extents.X * 1000f), (long)MathF.Round(extents.Y * 1000f), (long)MathF.Round(extents.Z * 1000f));
}
