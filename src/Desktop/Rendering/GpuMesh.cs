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

    public int IndexCount { get; }

    public static GpuMesh Upload(MeshKind kind) => Upload(MeshGeometry.Build(kind));

    /// <summary>A triangle list of our own (position + normal a vertex), indexed on the way up.</summary>
    public static GpuMesh Upload(float[] triangles)
    {
        var (vertices, indices) = MeshGeometry.Index(triangles);
        uint vbo, ebo;
        fixed (float* p = vertices) vbo = Rlgl.LoadVertexBuffer(p, vertices.Length * sizeof(float), false);
        fixed (ushort* p = indices) ebo = Rlgl.LoadVertexBufferElement(p, indices.Length * sizeof(ushort), false);
        return new GpuMesh(vbo, ebo, indices.Length);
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
