using Engine.Rendering;
using Raylib_cs;

namespace Desktop.Rendering;

/// <summary>One built-in mesh's vertices on the GPU, shared by every batch that draws that mesh.</summary>
internal sealed unsafe class GpuMesh : IDisposable
{
    private GpuMesh(uint vbo, uint ebo, int indexCount)
    {
        Vbo = vbo;
        Ebo = ebo;
        IndexCount = indexCount;
    }

    public uint Vbo { get; private set; }

    /// <summary>Index buffer: shared corners are shaded once, which is what a software rasteriser pays for.</summary>
    public uint Ebo { get; private set; }

    public int IndexCount { get; private set; }

    private ushort[]? m_pending;
    private int m_pendingCount;

    public static GpuMesh Upload(MeshKind kind) => Upload(MeshGeometry.Build(kind));

    /// <summary>A triangle list of our own (position + normal a vertex), indexed on the way up.</summary>
    public static GpuMesh Upload(float[] triangles) => Upload(triangles, out _);

    /// <summary>As <see cref="Upload(float[])"/>, handing back the indices: triangle t is indices 3t to 3t + 2.</summary>
    public static GpuMesh Upload(float[] triangles, out ushort[] indices)
    {
        (var vertices, indices) = MeshGeometry.Index(triangles);
        uint vbo, ebo;
        fixed (float* p = vertices) vbo = Rlgl.LoadVertexBuffer(p, vertices.Length * sizeof(float), false);
        fixed (ushort* p = indices) ebo = Rlgl.LoadVertexBufferElement(p, indices.Length * sizeof(ushort), false);
        return new GpuMesh(vbo, ebo, indices.Length);
    }

    /// <summary>
    /// Draws only the first <paramref name="count"/> of these indices from the next draw on (no more than it was
    /// uploaded with). The batch that draws the mesh uploads them with its vertex array bound.
    /// </summary>
    public void UseIndices(ushort[] indices, int count)
    {
        m_pending = indices;
        m_pendingCount = count;
    }

    /// <summary>Uploads indices handed to <see cref="UseIndices"/>; called with the drawing vertex array bound.</summary>
    public void UploadPendingIndices()
    {
        if (m_pending is null) return;
        if (m_pendingCount > 0)
        {
            fixed (ushort* p = m_pending) Rlgl.UpdateVertexBufferElements(Ebo, p, m_pendingCount * sizeof(ushort), 0);
        }
        IndexCount = m_pendingCount;
        m_pending = null;
    }

    public void Dispose()
    {
        if (Vbo == 0) return;
        Rlgl.UnloadVertexBuffer(Vbo);
        Rlgl.UnloadVertexBuffer(Ebo);
        Vbo = 0;
        Ebo = 0;
    }
}
