using Raylib_cs;

namespace Desktop.Rendering;

/// <summary>
/// Every instance of one mesh drawn with one program this frame: world rows, colour and (for the special shaders)
/// two parameter vectors, uploaded into a buffer that is kept and only grows, then drawn in one instanced call.
/// </summary>
internal sealed unsafe class InstanceBatch : IDisposable
{
    private const int GlFloat = 0x1406;

    private readonly GpuMesh m_mesh;
    private readonly int m_floatsPerInstance;
    private float[] m_data;
    private int m_capacity;
    private uint m_vao;
    private uint m_instanceVbo;

    public InstanceBatch(GpuMesh mesh, ShaderKind shader, bool translucent, bool withParams)
    {
        m_mesh = mesh;
        Shader = shader;
        Translucent = translucent;
        m_floatsPerInstance = withParams ? 24 : 16;
        // room for a busy level's loose cubes at once, so play does not grow it
        m_capacity = 1024;
        m_data = new float[m_capacity * m_floatsPerInstance];
        CreateVertexArray();
    }

    public ShaderKind Shader { get; }

    public bool Translucent { get; }

    public int Count { get; private set; }

    public void Clear() => Count = 0;

    /// <summary>Appends an instance with the world matrix <paramref name="m"/> (row-vector convention).</summary>
    public void Add(in Matrix4x4 m, Vector4 color, Vector4 paramA = default, Vector4 paramB = default)
    {
        if (Count == m_capacity) Grow();
        int o = Count * m_floatsPerInstance;
        var d = m_data;
        // Each group of four is a column of m, with the translation last, so a shader gets one
        // world coordinate as the dot product with (position, 1). The fourth column is not stored.
        d[o] = m.M11; d[o + 1] = m.M21; d[o + 2] = m.M31; d[o + 3] = m.M41;
        d[o + 4] = m.M12; d[o + 5] = m.M22; d[o + 6] = m.M32; d[o + 7] = m.M42;
        d[o + 8] = m.M13; d[o + 9] = m.M23; d[o + 10] = m.M33; d[o + 11] = m.M43;
        d[o + 12] = color.X; d[o + 13] = color.Y; d[o + 14] = color.Z; d[o + 15] = color.W;
        if (m_floatsPerInstance > 16)
        {
            d[o + 16] = paramA.X; d[o + 17] = paramA.Y; d[o + 18] = paramA.Z; d[o + 19] = paramA.W;
            d[o + 20] = paramB.X; d[o + 21] = paramB.Y; d[o + 22] = paramB.Z; d[o + 23] = paramB.W;
        }
        Count++;
    }

    /// <summary>Uploads this frame's instances and draws them; the caller has bound the program.</summary>
    public void Draw()
    {
        if (Count == 0) return;
        fixed (float* p = m_data) Rlgl.UpdateVertexBuffer(m_instanceVbo, p, Count * m_floatsPerInstance * sizeof(float), 0);
        Rlgl.EnableVertexArray(m_vao);
        m_mesh.UploadPendingIndices();
        if (m_mesh.IndexCount > 0) Rlgl.DrawVertexArrayElementsInstanced(0, m_mesh.IndexCount, null, Count);
        Rlgl.DisableVertexArray();
    }

    public void Dispose()
    {
        if (m_vao == 0) return;
        Rlgl.UnloadVertexBuffer(m_instanceVbo);
        Rlgl.UnloadVertexArray(m_vao);
        m_vao = 0;
    }

    private void Grow()
    {
        m_capacity *= 2;
        // Resize keeps the instances already added. The new GPU buffer starts without them, which
        // is fine because Draw uploads from the start of the array.
        Array.Resize(ref m_data, m_capacity * m_floatsPerInstance);
        Rlgl.EnableVertexArray(m_vao);
        Rlgl.UnloadVertexBuffer(m_instanceVbo);
        BindInstanceBuffer();
        Rlgl.DisableVertexArray();
    }

    private void CreateVertexArray()
    {
        m_vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(m_vao);
        Rlgl.EnableVertexBuffer(m_mesh.Vbo);
        int stride = MeshGeometry.FloatsPerVertex * sizeof(float);
        Rlgl.SetVertexAttribute(0, 3, GlFloat, false, stride, 0);
        Rlgl.EnableVertexAttribute(0);
        Rlgl.SetVertexAttribute(2, 3, GlFloat, false, stride, 3 * sizeof(float));
        Rlgl.EnableVertexAttribute(2);
        // The vertex array records the index buffer binding, so this must happen while it is
        // enabled; Draw then binds nothing else.
        Rlgl.EnableVertexBufferElement(m_mesh.Ebo);
        BindInstanceBuffer();
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
    }

    /// <summary>
    /// Needs m_vao enabled by the caller, since the attribute pointers are stored in the bound
    /// vertex array and refer to the buffer just loaded. The buffer is sized for m_capacity, so
    /// m_capacity must be set first.
    /// </summary>
    private void BindInstanceBuffer()
    {
        m_instanceVbo = Rlgl.LoadVertexBuffer(null, m_capacity * m_floatsPerInstance * sizeof(float), true);
        int stride = m_floatsPerInstance * sizeof(float);
        int vectors = m_floatsPerInstance / 4;
        for (int i = 0; i < vectors; i++)
        {
            uint location = (uint)(ShaderSources.RowAttribute + i);
            Rlgl.SetVertexAttribute(location, 4, GlFloat, false, stride, i * 4 * sizeof(float));
            Rlgl.EnableVertexAttribute(location);
            // A divisor of 1 advances the attribute once per instance instead of once per vertex.
            Rlgl.SetVertexAttributeDivisor(location, 1);
        }
    }
}
